/*
 * Tests the installer components in a scene run by a headless host, from binding to the save file
 * on disk. Scene puts start-up, engine listener, installer and context on one game object; a test
 * then binds the context, resolves from its container and unbinds at the end. The persistent data
 * path is static state, set by the constructor and cleared by Dispose, so tests that depend on it
 * must not run at the same time.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;
using Engine;

namespace Cogwell.Implementation.Tests;

public sealed class CWMonoInstallerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// xUnit creates a new instance for each test and each theory row, so every run gets its own
    /// folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "cogwell-mono-" + Guid.NewGuid().ToString("N"));

    public CWMonoInstallerTests() => Application.PersistentDataPath = _folder;

    public void Dispose()
    {
        CogwellLog.Cleanup();
        Application.PersistentDataPath = null;
        _host.Dispose();
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, true);
        }
    }

    /// <summary>
    /// Wires the context to its installer but leaves Bind to the caller, so the save folder name is
    /// already set when the binding starts.
    /// </summary>
    private (MonoContext context, TestStartup startup) Scene(string saveFolder)
    {
        var gameObject = new GameObject("startup");
        var startup = gameObject.AddComponent<TestStartup>();
        gameObject.AddComponent<EngineEventListener>();
        var installer = gameObject.AddComponent<StandardMonoInstaller>();
        installer.saveFolderName = saveFolder;
        var context = gameObject.AddComponent<MonoContext>();
        context.monoInstaller = installer;
        return (context, startup);
    }

    [Theory]
    [InlineData("", "_gamesave")]
    [InlineData("save2", "_gamesave/save2")]
    public void TheSerializerWritesIntoTheSaveFolder(string saveFolder, string expected)
    {
        var (context, _) = Scene(saveFolder);
        context.Bind();

        var user = context.container.Resolve<IUserSavedData>()!;
        user.contentInstanceId = "main";
        // Called directly, so the test needs no frames or timer ticks to get a file.
        context.container.Resolve<SerializationService>()!.SerializeSavedData();

        // For save2 the file is expected in _gamesave/save2 under the temporary folder; an empty
        // name adds no further level.
        Assert.True(File.Exists(Path.Combine(_folder, expected, "user_saved_data.json")));
        context.Unbind();
    }

    [Fact]
    public void TheSceneBindingsAreTheComponentsOfTheInstallersObject()
    {
        var (context, startup) = Scene("");
        context.Bind();
        // Held in a local so that the checks after Unbind ask the same container; the last
        // assertion confirms that the context still returns it.
        var container = context.container;

        Assert.Same(startup, container.Resolve<IStartup>());
        Assert.Same(startup.GetComponent<EngineEventListener>(), container.Resolve<IEngineEventListener>());
        Assert.IsType<StandardInstaller>(container.Resolve<ICWInstaller>());
        // Compares two resolves of each type, so a binding that made a new action each time would
        // fail.
        Assert.All(StandardInstaller.StandardActionTypes, type => Assert.Same(container.Resolve(type), container.Resolve(type)));

        context.Unbind();
        Assert.All(StandardInstaller.StandardActionTypes, type => Assert.False(container.CanResolve(type)));
        Assert.False(container.CanResolve<IStartup>());
        Assert.False(container.CanResolve<IEngineEventListener>());
        Assert.False(container.CanResolve<ICWInstaller>());
        Assert.False(container.CanResolve<ISerializer>());
        Assert.Same(container, context.container);
    }

    [Fact]
    public void FramesReachTheTimerAndThePauseWritesTheSave()
    {
        var (context, _) = Scene("");
        context.Bind();
        var container = context.container;
        container.Resolve<IEngineEventListener>();
        container.Resolve<IUserSavedData>()!.contentInstanceId = "main";
        var timers = container.Resolve<ITimerService>()!;
        var journal = new List<string>();
        timers.Subscribe(new RecordingListener(journal, "tick", new TimerSubscription(1)));

        // Frames reach the timer through the scene's engine-event listener (the timer reads the wall clock).
        Assert.True(_host.RunUntil(() =>
        {
            Thread.Sleep(2);
            return journal.Count > 0;
        }, maxFrames: 100, dtSeconds: 0.02), "the timer never ticked");
        Assert.StartsWith("tick", journal[0]);

        // The test makes no call to the serialization service or the timer itself; the pause has
        // to reach both through the scene's listener.
        _host.SetPaused(true);

        Assert.True(File.Exists(Path.Combine(_folder, "_gamesave", "user_saved_data.json")));
        Assert.True(container.Resolve<ITimerService>()!.paused);
        context.Unbind();
    }
}
