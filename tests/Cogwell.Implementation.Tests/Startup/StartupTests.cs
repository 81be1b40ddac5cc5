/*
 * Starts whole games through TestStartup, with a hand-set clock, a fake event service and a
 * temporary save folder, and checks which content ends up loaded. The constructor installs those
 * doubles and registers three contents before a test calls StartGame, which settles the content
 * from the saved user record. Tests then switch content, advance the stage or reset, and read the
 * result back from the startup's container. Dispose unbinds the context before it stops logging,
 * the host and the folder.
 */
using Cogwell.Framework;
using Cogwell.Logging;
using Engine;

namespace Cogwell.Implementation.Tests;

public sealed class StartupTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// The random part gives each test its own folder, so no saved user record carries over from
    /// another test.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "cogwell-startup-" + Guid.NewGuid().ToString("N"));
    private readonly ManualTimeProvider _clock = new(Framework.START);
    private readonly TestStartup _startup = new GameObject("startup").AddComponent<TestStartup>();
    private readonly List<string> _journal = new();
    private readonly TestInstaller _installer;

    public StartupTests()
    {
        _installer = _startup.Use(_clock, _folder);
        _installer.eventService = events;
        foreach (var id in new[] { "main", "event", "other" })
        {
            // Every content gets an extra "-gen" item, which lets tests check that a content's
            // data comes and goes together with it.
            _startup.contentData[id] = [new TestContentData(id), new TestData(id + "-gen")];
        }
    }

    private FakeEventService events { get; } = new();

    public void Dispose()
    {
        // Unbinding is skipped when no action service can be resolved, which is the case for a
        // context with nothing bound.
        if (_startup.context.container.CanResolve<IActionService>())
        {
            _startup.context.Unbind();
        }

        CogwellLog.Cleanup();
        _host.Dispose();
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, true);
        }
    }

    private IUserSavedData user => _startup.container.Resolve<IUserSavedData>()!;

    /// <summary>
    /// Writes a user record under the key and folder the game uses. It has to run before StartGame,
    /// which reads the saved id while starting.
    /// </summary>
    private void SaveContentId(string contentId)
    {
        var record = new UserSavedData(CWInstaller.USER_SAVED_DATA);
        record.contentInstanceId = contentId;
        new SimpleJsonSerializer(_folder).Serialize(CWInstaller.USER_SAVED_DATA, record);
    }

    private void Start()
    {
        _startup.StartGame();
        Journal();
    }

    /// <summary>
    /// Unsubscribing first keeps repeated calls from journalling an announcement twice. The
    /// container must already hold the action service, so the game has to be started.
    /// </summary>
    private void Journal()
    {
        var actions = _startup.container.Resolve<IActionService>()!;
        actions.Unsubscribe<CogwellInitializedAction>(OnInitialized);
        actions.Subscribe<CogwellInitializedAction>(OnInitialized, ListenerPriority.MEDIUM);
    }

    private void OnInitialized(CogwellInitializedAction action) => _journal.Add("initialized " + action.content!.instanceId);

    private string loadedContent => user.contentInstanceId;

    /// <summary>
    /// The cases are no saved file, a saved but empty id, a plain content, and a running event. The
    /// event is saved under its instance id "eventRun" while its data comes from "event".
    /// </summary>
    [Theory]
    [InlineData(null, "main")]
    [InlineData("", "main")]
    [InlineData("other", "other")]
    [InlineData("eventRun", "eventRun")]
    public void StartGamePicksTheSavedContentOrTheMainOne(string? saved, string expected)
    {
        events.Add("eventRun", "event", complete: false);
        if (saved is not null)
        {
            SaveContentId(saved);
        }

        _startup.StartGame();

        Assert.Equal(expected, loadedContent);
        var content = _startup.container.Resolve<IContent>(expected);
        Assert.NotNull(content);
        Assert.Equal(expected == "eventRun" ? "event" : expected, content.staticDataId);
        Assert.True(_startup.container.CanResolve<ITestData>((expected == "eventRun" ? "event" : expected) + "-gen"));
    }

    [Fact]
    public void AnEndedEventFallsBackToTheMainContent()
    {
        // The same saved id as in the running case, but the event is now complete, so the main
        // content must load instead.
        events.Add("eventRun", "event", complete: true);
        SaveContentId("eventRun");

        _startup.StartGame();

        Assert.Equal("main", loadedContent);
        Assert.NotNull(_startup.container.Resolve<IContent>("main"));
    }

    [Fact]
    public void StartGameAnnouncesTheContentAndTheEndOfLoadingToTheStartupObject()
    {
        var targeted = new List<string>();
        _startup.StartGame();
        var actions = _startup.container.Resolve<IActionService>()!;
        // These listeners are added after StartGame, so they hear the switch and not the first
        // load. Passing the startup object limits them to actions aimed at it.
        actions.Subscribe<AsyncLoadCompleteAction>(a => targeted.Add("complete"), _startup, ListenerPriority.MEDIUM);
        actions.Subscribe<AsyncLoadProgressAction>(a => targeted.Add("progress " + a.progress), _startup,
            ListenerPriority.MEDIUM);
        Journal();

        _startup.SwitchContent("other");

        Assert.Equal(["initialized other"], _journal);
        // Counting from the end leaves the number of earlier progress reports open and fixes only
        // that full progress comes right before completion.
        Assert.Equal("complete", targeted[^1]);
        Assert.Equal("progress 1", targeted[^2]);
        Assert.Equal("other", loadedContent);
    }

    [Fact]
    public void SwitchContentUnloadsTheOldContentAndItsData()
    {
        _startup.StartGame();
        // The instance is fetched before the switch because the container cannot resolve it
        // afterwards.
        var main = _startup.container.Resolve<TestContent>("main")!;

        _startup.SwitchContent("other");

        Assert.Equal(1, main.cleanups);
        Assert.False(_startup.container.CanResolve<IContent>("main"));
        Assert.False(_startup.container.CanResolve<ITestData>("main-gen"));
        Assert.True(_startup.container.CanResolve<ITestData>("other-gen"));
    }

    [Fact]
    public void SwitchStageAdvancesTheCurrentContent()
    {
        _startup.StartGame();
        _startup.SwitchStage();
        Assert.Equal(1, _startup.container.Resolve<TestContent>("main")!.stageAdvances);
    }

    [Theory]
    [InlineData(false, "other")]
    [InlineData(true, "main")]
    public void ResetGameStartsAgainKeepingOrDroppingTheUser(bool resetUser, string expected)
    {
        _startup.StartGame();
        // Leaving "main" makes the two cases differ: a kept user returns to "other", a dropped one
        // starts at "main" with no activity entries.
        _startup.SwitchContent("other");
        user.SetLastActivityTime(123);
        var first = _startup.container.Resolve<IContent>("other");

        _startup.ResetGame(resetUser);

        Assert.Equal(expected, loadedContent);
        Assert.Equal(resetUser ? [] : ["other"],
            ((UserSavedData)user).lastActivityTimes.Select(entry => entry.contentId));
        // When the user is kept, both ids are "other", so a different instance shows that the
        // content was built anew.
        Assert.NotSame(first, _startup.container.Resolve<IContent>(expected));
    }
}
