/*
 * Checks how a root canvas UI answers actions: the dialogs for finished events once the main
 * content is initialized, and the stage switch that follows an ascension. Every test starts from a
 * loaded SampleHall, then Root builds a second UI root and injects it from a small container that
 * holds the hall's bus and two hand-written services, Runs and Startup. Because the bus is shared,
 * an action dispatched through _hall.actions reaches the new root. Outcomes are read from the
 * root's dialog, from the calls Startup records and, for the story case, from _playback.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Engine.UI;

namespace Cogwell.Tools.Tests;

public sealed class CanvasUITests : IDisposable
{
    private readonly SampleHall _hall = new();
    private readonly Runs _events = new();
    private readonly Startup _startup = new();
    private readonly List<string> _playback = new();

    public void Dispose() => _hall.Dispose();

    /// <summary>A finished or running event run that may or may not pay in the given content.</summary>
    private sealed class Run(string uniqueId, bool complete, bool claimable, params string[] rewardIds)
        : IEventSettings, IEventSettingsData, IEventSettingsSavedData
    {
        public IEventSettingsData eventSettingsData => this;
        public IEventSettingsSavedData eventSettingsSavedData => this;
        /// <summary>
        /// Runs share one event content id and differ by their unique id, which is also what the
        /// dialog title shows.
        /// </summary>
        public string eventContentId => "fair";
        public string uniqueEventContentId => uniqueId;
        public string claimInContentId => "hall";
        public string id => uniqueId;
        public string staticDataId => uniqueId;
        public string instanceId => uniqueId;
        public long timeStartedTimestamp => 1;
        public long timeCompletedTimestamp => 2;
        /// <summary>
        /// Fixed at false, so whether a run pays depends on CanClaimRewards alone.
        /// </summary>
        public bool areRewardsClaimed => false;
        public bool isComplete => complete;
        public long timeCreated => 0;
        public long timeModified => 0;
        public MilestoneRewardPair[] milestoneRewards => [];
        public MilestoneCompletionInfo[]? milestoneCompletionInfo => [];
        public bool isActive => !complete;
        public long timeRemaining => 0;
        public string GetMappedRewardId(string milestoneId) => "";
        public bool CanCompleteMilestone(IMilestone milestone) => false;
        public void SetMilestoneCompletionTime(IMilestone milestone, long timestamp) { }
        public MilestoneCompletionInfo? GetMilestoneCompletionInfo(string milestoneId) => null;
        public void StartEvent(long startTimestamp, long endTimestamp) { }
        public void EndEvent(long timestamp) { }
        public void SetEventEndTime(long timestamp) { }
        /// <summary>
        /// True only when the question is about "hall", the id Startup gives as the main content;
        /// with any other id even a claimable run refuses.
        /// </summary>
        public bool CanClaimRewards(string contentId) => claimable && contentId == "hall";
        public void ClaimRewards(string contentId) { }
        /// <summary>
        /// Empty when a run is built without reward ids, as "autumn" is; that leads to the dialog's
        /// "No rewards" text.
        /// </summary>
        public string[] GetRewardIds() => rewardIds;
        public bool CanCompleteMilestone(string milestoneId) => false;
        public void SetMilestoneCompletionTime(string milestoneId, long timestamp) { }
        public void SetMilestoneCompletionTime(string milestoneId, long timestamp, bool completed) { }
        public void StartEvent(long timestamp) { }
        public void EndEvent() { }
        public void SetRewardsClaimed() { }
        public void CompleteMilestone(string milestoneId, long timestamp) { }
        public void Inject(IResolver resolver) { }
        public void Initialize() { }
        public void Cleanup(IEntityLoaderService entityLoaderService) { }
        public void Load() { }
        public void Save() { }
        public void Delete() { }
        public void Reset() { }
    }

    /// <summary>
    /// An event service over a list the test fills. Lookups read the list at the time of the call,
    /// so a run added later is seen by the next call.
    /// </summary>
    private sealed class Runs : IEventService
    {
        public List<Run> runs { get; } = new();
        /// <summary>
        /// Copies the list in insertion order, which is the order the dialogs are expected to
        /// follow.
        /// </summary>
        public IEventSettings[] GetAllEventSettings() => runs.ToArray<IEventSettings>();
        /// <summary>
        /// Gives null for an id that no run has.
        /// </summary>
        public IEventSettings? GetEventSettings(string uniqueEventContentId) => runs.FirstOrDefault(r => r.uniqueEventContentId == uniqueEventContentId);
        public string? GetEventContentId(string uniqueEventContentId) => "fair";
        public string[] GetUniqueEventContentIds(string contentId) => runs.Select(r => r.uniqueEventContentId).ToArray();
        public void Inject(IResolver resolver) { }
        public void Initialize(Action<IService>? callback = null) { }
        public void Cleanup() { }
    }

    /// <summary>
    /// Performs no switch or reset; it only writes down which request came and in what order, so a
    /// test can compare the whole list.
    /// </summary>
    private sealed class Startup : IStartup
    {
        public List<string> calls { get; } = new();
        public string mainGameContentId => "hall";
        public List<string> contentIds => ["hall"];
        public void StartGame() => calls.Add("start");
        public void SwitchContent(string contentId) => calls.Add("content " + contentId);
        public void SwitchStage() => calls.Add("stage");
        public void ResetGame(bool resetUser) => calls.Add("reset");
    }

    /// <summary>The sample's bus, lent to another container without being injected again by it.</summary>
    private sealed class LentBus(IActionService bus) : IActionService
    {
        /// <summary>
        /// Subscriptions and dispatches go straight to the wrapped bus, so listeners added here
        /// also hear what the hall dispatches.
        /// </summary>
        public void Subscribe<T>(Action<T> listener, int priority) where T : IAction => bus.Subscribe(listener, priority);
        public void Subscribe<T>(Action<T> listener, object? instance, int priority) where T : IAction => bus.Subscribe(listener, instance, priority);
        public void Unsubscribe<T>(Action<T> listener) where T : IAction => bus.Unsubscribe(listener);
        public void Unsubscribe<T>(Action<T> listener, object? instance) where T : IAction => bus.Unsubscribe(listener, instance);
        public void Dispatch<T>() where T : IAction => bus.Dispatch<T>();
        public void Dispatch<T>(object? instance) where T : IAction => bus.Dispatch<T>(instance);
        public void Dispatch<T>(T actionTrigger) where T : IAction => bus.Dispatch(actionTrigger);
        public void Dispatch<T>(T actionTrigger, object? instance) where T : IAction => bus.Dispatch(actionTrigger, instance);
        public T Get<T>() where T : IAction => bus.Get<T>();
        public void Inject(IResolver resolver) { }
        public void Initialize(Action<IService>? callback = null) { }
        /// <summary>
        /// Empty like Inject, so a cleanup that reaches this wrapper stops here and leaves the
        /// hall's bus as it was.
        /// </summary>
        public void Cleanup() { }
    }

    /// <summary>A root of its own over the sample's action bus, with these events and this start-up.</summary>
    private T Root<T>(bool storyCondition = false) where T : CanvasUI
    {
        var go = new GameObject("root");
        // Kept inactive until _dialog is assigned below, so that the root is already complete when
        // it is activated.
        go.SetActive(false);
        var ui = go.AddComponent<T>();
        var shade = new GameObject("dialog");
        shade.Transform.SetParent(go.Transform);
        var dialog = shade.AddComponent<CanvasGenericDialog>();
        dialog._titleText = new GameObject("title").AddComponent<Label>();
        dialog._bodyText = new GameObject("body").AddComponent<Label>();
        // The dialog starts hidden; a later isShown or title therefore comes from the root's
        // reaction to an action.
        shade.SetActive(false);
        ui._dialog = dialog;
        go.SetActive(true);

        var container = new Container();
        container.Bind<IActionService>().ToInstance(new LentBus(_hall.actions)).Conclude();
        container.Bind<IEventService>().ToInstance(_events).Conclude();
        container.Bind<IStartup>().ToInstance(_startup).Conclude();
        // This binding is the difference between the two ascension tests: with it the next stage
        // waits for the story sequence, without it the switch is immediate.
        if (storyCondition)
        {
            container.Bind<AscensionCompleteActivationCondition>().ToInstance(new AscensionCompleteActivationCondition("after")).Conclude();
        }

        // Injection comes last because the root can only resolve what has been bound by then.
        ui.Inject(container);
        return ui;
    }

    /// <summary>
    /// Announces content as initialized without loading anything: takes the action from the bus,
    /// sets its entity and dispatches it.
    /// </summary>
    private void ContentInitialized(IContent content)
    {
        var action = _hall.actions.Get<ContentInitializedAction>();
        action.entity = content;
        _hall.actions.Dispatch(action);
    }

    /// <summary>
    /// Not null here, since the SampleHall constructor returns only after the content has loaded.
    /// </summary>
    private IContent Main => _hall.content.entity!;

    [Fact]
    public void TheMainContentShowsEachFinishedClaimableEventOnceInTheServicesOrder()
    {
        // Four runs cover the cases: "running" is not complete and "unpaid" is not claimable, so
        // only "spring" and "autumn" may get a dialog.
        _events.runs.AddRange([new Run("spring", true, true, "r1"), new Run("running", false, true), new Run("unpaid", true, false),
            new Run("autumn", true, true)]);
        var ui = Root<CanvasUI>();
        var main = Main;

        ContentInitialized(main);
        var dialog = ui.dialog!;
        Assert.Equal("Event: spring is over!", dialog._titleText!.Text);
        Assert.Equal("Claim your rewards now!", dialog._bodyText!.Text);
        Assert.Equal(CanvasGenericDialog.DialogId.EventEnded, dialog.currentDialogId);
        // Hiding the first dialog brings up the next one within the same call; no frame is run
        // before the following assertion.
        dialog.Hide();
        Assert.Equal("Event: autumn is over!", dialog._titleText.Text);
        Assert.Equal("No rewards, you did not complete any milestones", dialog._bodyText!.Text);
        dialog.Hide();

        // Clearing and initializing the same content again must not repeat the dialogs, because
        // the statuses survive the clear.
        _hall.actions.Dispatch(_hall.actions.Get<ClearContentAction>());
        ContentInitialized(main);
        Assert.False(dialog.isShown);
        // Only the two runs that were shown have an entry; the skipped ones are absent, not stored
        // as false.
        Assert.Equal(new Dictionary<string, bool> { ["spring"] = true, ["autumn"] = true }, ui.eventEndedDialogStatus);
    }

    [Fact]
    public void WithAStoryForTheAscensionNextStageWaitsForTheSequenceToEnd()
    {
        var ui = Root<StandardUI>(storyCondition: true);
        ContentInitialized(Main);
        // Subscribed before the ascension is dispatched, so that the "hold" it causes is recorded
        // as well as the later "play".
        _hall.actions.Subscribe<SetPlotPointPlaybackAvailabilityAction>(a => _playback.Add(a.canPlay ? "play" : "hold"), 500);

        var ascension = _hall.actions.Get<AscensionCompleteStateAction>();
        ascension.Initialize(Main, 4);
        _hall.actions.Dispatch(ascension);
        Assert.Equal("Ascension Achieved", ui.dialog!._titleText!.Text);
        ui.dialog.Hide();
        // Closing the dialog asks for nothing yet: the stage switch is still waiting for the
        // sequence to end.
        Assert.Empty(_startup.calls);

        // Sent twice on purpose: the first one releases the waiting switch, and the second must
        // add neither another "stage" nor another "play".
        _hall.actions.Dispatch(_hall.actions.Get<PlotPointSequenceEndedAction>());
        _hall.actions.Dispatch(_hall.actions.Get<PlotPointSequenceEndedAction>());
        Assert.Equal(["stage"], _startup.calls);
        Assert.Equal(["hold", "play"], _playback);
    }

    [Fact]
    public void WithoutAStoryNextStageSwitchesAtOnce()
    {
        var ui = Root<StandardUI>();
        ContentInitialized(Main);
        var ascension = _hall.actions.Get<AscensionCompleteStateAction>();
        ascension.Initialize(Main, 4);
        _hall.actions.Dispatch(ascension);
        // Compares only the beginning, so the list of rewards after the heading is left open.
        Assert.StartsWith("Ascension score: 4 \n Rewards:\n", ui.dialog!._bodyText!.Text);
        ui.dialog.Hide();
        Assert.Equal(["stage"], _startup.calls);
    }
}
