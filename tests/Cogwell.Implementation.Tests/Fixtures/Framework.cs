/*
 * Builds an installed framework for one test: a container filled by the test installer, a manual
 * clock starting at a fixed instant, and a logger that captures messages. Dispose undoes this by
 * uninstalling, resetting the log and removing the folder. The service properties resolve on each
 * access, so after a reinstall they follow the container's current bindings.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;
using Cogwell.Testing;

namespace Cogwell.Implementation.Tests;

/// <summary>An installed framework in a temporary folder on a test clock, with the log recorded.</summary>
public sealed class Framework : IDisposable
{
    public static readonly DateTimeOffset START = new(2026, 1, 1, 12, 0, 0, TimeSpan.Zero);

    public Framework(string? folder = null)
    {
        // The random name keeps tests apart. A caller can pass a folder to work on files that
        // already exist, but Dispose deletes that folder too.
        this.folder = folder ?? Path.Combine(Path.GetTempPath(), "cogwell-tests-" + Guid.NewGuid().ToString("N"));
        clock = new ManualTimeProvider(START);
        installer = new TestInstaller(clock, this.folder);
        container = new Container();
        installer.Install(container);
        // Registered after the install, which puts the framework's own logger in place.
        log = new CapturingLogger();
    }

    public string folder { get; }
    public ManualTimeProvider clock { get; }
    public TestInstaller installer { get; }
    public Container container { get; }
    public CapturingLogger log { get; }

    public IActionService actions => container.Resolve<IActionService>()!;
    public ITimerService timer => container.Resolve<ITimerService>()!;
    public CountingSerializer serializer => installer.serializer!;
    public IUserSavedData user => container.Resolve<IUserSavedData>()!;
    public SerializationService serialization => container.Resolve<SerializationService>()!;
    public IDataLoaderService dataLoader => container.Resolve<IDataLoaderService>()!;
    public IEntityLoaderService entityLoader => container.Resolve<IEntityLoaderService>()!;

    /// <summary>Collects every dispatch of <typeparamref name="T"/> as text made by <paramref name="describe"/>.</summary>
    public List<string> Record<T>(Func<T, string> describe, List<string>? into = null) where T : IAction
    {
        // Passing one list to several calls puts different action types into a single sequence,
        // which shows their relative order.
        var list = into ?? new List<string>();
        actions.Subscribe<T>(action => list.Add(describe(action)), ListenerPriority.MEDIUM);
        return list;
    }

    public void Dispose()
    {
        installer.Uninstall(container);
        CogwellLog.Cleanup();
        // Directory.Delete throws on a missing folder, and a test that saved nothing may not have
        // one.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
