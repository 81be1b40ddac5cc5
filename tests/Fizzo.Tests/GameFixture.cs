using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Osprey.Startup;
using Osprey.Util;

namespace Fizzo.Tests;

/// <summary>
/// A fresh headless world with preferences and cache in a temporary folder, an idle container with the action bus and the
/// engine log recorded. <see cref="Restart"/> saves the preferences and starts a new world on the same folder.
/// </summary>
public sealed partial class GameFixture : IDisposable
{
    private readonly List<string> _log = [];
    private readonly TimeProvider? _wall;
    private readonly Func<long>? _bootMillis;

    /// <param name="folder">The data folder, e.g. one another process left; a new one when not given.</param>
    /// <param name="wall">The device's wall clock for every world of the fixture; the system's when not given.</param>
    /// <param name="bootMillis">The device's boot clock for every world of the fixture; the system's when not given.</param>
    public GameFixture(string? folder = null, TimeProvider? wall = null, Func<long>? bootMillis = null)
    {
        _wall = wall;
        _bootMillis = bootMillis;
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "fizzo-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Application.PersistentDataPath = Folder;
        Application.TemporaryCachePath = Path.Combine(Folder, "cache");
        Host = new HeadlessHost(_wall, _bootMillis);
        EngineLog.MessageReceivedThreaded += OnLog;
        StartAsNewProcess();
        // The failure of a start-up is kept for the process; a test's game starts without an earlier one's.
        FatalStartupError.Forget();
        Container = new Container();
        Container.Bind<IActionResolver>().To<ActionResolver>().AsSingleton().Conclude();
        Container.Bind<IActionService>().To<ActionService>().AsSingleton().Conclude();
        Actions = Container.Resolve<IActionService>()!;
        Actions.Initialize();
    }

    public string Folder { get; }
    public HeadlessHost Host { get; private set; }
    public Container Container { get; }
    public IActionService Actions { get; }

    public IEnumerable<string> Warnings => Lines("Warning:");
    public IEnumerable<string> Assertions => Lines("Assert:");
    public IEnumerable<string> Errors => Lines("Error:");
    public IEnumerable<string> Exceptions => Lines("Exception:");

    /// <summary>Every log line of any level, without its level.</summary>
    public IEnumerable<string> Lines()
    {
        lock (_log)
        {
            return _log.Select(l => l[(l.IndexOf(':') + 1)..]).ToList();
        }
    }

    /// <summary>Binds each action type as the one shared object the bus hands out.</summary>
    public GameFixture WithActions(params Type[] actionTypes)
    {
        foreach (var type in actionTypes)
        {
            Container.Bind(type).AsSingleton().Conclude();
        }

        return this;
    }

    public T Bind<T>(T instance) where T : class
    {
        Container.Bind<T>().ToInstance(instance).Conclude();
        return instance;
    }

    /// <summary>
    /// Runs the test's own calls (a dispatched action, a clicked button) as game-thread code until disposed: async work
    /// they start resumes in the game's next frames. Under the test runner's context it would resume through that
    /// context, which waits for it after the test, when no frame runs any more, forever.
    /// </summary>
    public static IDisposable OnGameThread() => HeadlessHost.GameCode();

    /// <summary>Counts the dispatches of <typeparamref name="T"/>.</summary>
    public Func<int> Count<T>() where T : IAction
    {
        var count = 0;
        Actions.Subscribe<T>(_ => count++, ListenerPriority.MEDIUM);
        return () => count;
    }

    /// <summary>Steps frames until the condition holds; fails the test when the frame budget runs out.</summary>
    public bool RunUntil(Func<bool> condition, int frames = FrameWait.DefaultFrames) => FrameWait.Until(condition, StepAndYield, frames);

    /// <summary>Steps frames until the condition holds or <paramref name="frames"/> have run (a time-out is expected).</summary>
    public bool TryRunUntil(Func<bool> condition, int frames) => FrameWait.TryUntil(condition, StepAndYield, frames);

    // Work on other threads gets a moment between frames.
    private void StepAndYield()
    {
        Host.Step();
        Thread.Sleep(1);
    }

    public void Restart()
    {
        PlayerPrefs.Save();
        Host.Dispose();
        // A new process on the same device: the same clocks.
        Host = new HeadlessHost(_wall, _bootMillis);
        EngineLog.MessageReceivedThreaded += OnLog;
        StartAsNewProcess();
    }

    // The world's dispatcher is made here on the test's thread: made at first use, it could be made by a worker an
    // earlier test's game left running, which would make its runner's scene object off the game thread. The time
    // references are taken now, from the clocks the test holds.
    private static void StartAsNewProcess()
    {
        _ = new ThreadingUtil(new GameObject("ThreadingUtilBehaviour").AddComponent<MonoMainThreadCallbackRunner>());
        TimeManager.UnitTestResetInstance();
    }

    public void Dispose()
    {
        // Process-wide hubs (the lifecycle hub, the link handler) must not keep a booted game's services.
        BootedStartup?.context.Unbind();
        EngineLog.MessageReceivedThreaded -= OnLog;
        Host.Dispose();
        Application.TemporaryCachePath = null;
        if (BootedStartup is not null || _booting)
        {
            Application.StreamingAssetsPath = null;
        }

        DeleteFolder();
    }

    // A worker of the finished game (a log line, the last analytics write) may still be adding a file for a moment.
    private void DeleteFolder()
    {
        for (var attempt = 1; Directory.Exists(Folder); attempt++)
        {
            try
            {
                Directory.Delete(Folder, recursive: true);
            }
            catch (IOException) when (attempt < 20)
            {
                Thread.Sleep(50);
            }
        }
    }

    private IEnumerable<string> Lines(string prefix)
    {
        lock (_log)
        {
            return _log.Where(l => l.StartsWith(prefix)).Select(l => l[prefix.Length..]).ToList();
        }
    }

    private void OnLog(string message, string stackTrace, LogType type)
    {
        lock (_log)
        {
            _log.Add(type + ":" + message);
        }
    }
}
