/*
 * Follows stories from stage data through the plot point service to the player, and back into the
 * save. Database builds the assets of one stage, LoadStage feeds their records through the load
 * phase, and the conditions of the loaded collection then queue their sequences. The service
 * records a sequence as completed when it ends, which keeps it from starting again after a reload
 * or restart. A current stage is needed for that path, so those tests call park.Load first; others
 * register records and call the service directly. Progress reaches the save only through
 * SerializeDirty.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using static Cogwell.Tools.Tests.StoryRecords;

namespace Cogwell.Tools.Tests;

public sealed class PlotPointServiceTests : IDisposable
{
    private readonly StoryStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>A stage database: one collection whose sequences each start when the stage's stories are loaded.</summary>
    private static SimplePlotPointDatabase Database(string collectionId, bool persistent, params string[] sequenceIds)
    {
        // For the sequence "intro" this gives the activator ("start intro", "intro"). The
        // conditions and frames below are built from the same patterns, "start " before and "
        // frame" after the id, and must match or the lookups fail.
        var collection = Collection(collectionId, "stage1", persistent,
            sequenceIds.Select(s => ("start " + s, s)).ToArray());
        return new SimplePlotPointDatabase
        {
            _sequenceCollection = new PlotPointSequenceCollectionDataAsset(collection),
            _sequences = sequenceIds.Select(s => new PlotPointSequenceDataAsset(new PlotPointSequenceData(s, s + " frame"))).ToArray(),
            _activationConditions = sequenceIds
                .Select(s => new StageInitializedActivationConditionDataAsset(new StageInitializedActivationConditionData("start " + s)))
                .ToArray<BasePlotPointActivationConditionDataAsset>(),
            _frames = sequenceIds.Select(s => new PlotPointFrameDataAsset(Frame(s + " frame"))).ToArray(),
        };
    }

    private bool LoadStage(params SimplePlotPointDatabase[] databases) => LoadStage(_stage, databases);

    private static bool LoadStage(StoryStage stage, params SimplePlotPointDatabase[] databases)
    {
        var phase = stage.framework.container.Resolve<LoadPlotPointDataLoadPhase>()!;
        // The phase asks by stage id; databases of other stages are filtered out, which gives an
        // empty array when none matches.
        phase.Initialize(stageId =>
            databases.Where(d => d.associatedStageId == stageId).SelectMany(d => d.staticData).ToArray());
        // Set by the completion callback, so the result is true only if the phase finishes inside
        // the Load call.
        var completed = false;
        phase.Load(null, _ => completed = true);
        return completed;
    }

    private string[] Completed(string collectionId) => Completed(_stage, collectionId);

    private static string[] Completed(StoryStage stage, string collectionId) =>
        stage.service.activeSequenceCollectionData!.Single(c => c.id == collectionId).savedData!.completedSequenceIds;

    [Fact]
    public void TheDatabaseOrderIsCollectionSequencesConditionsFramesActions()
    {
        var database = Database("c", false, "intro");
        // Database sets no actions of its own, so one is added to have all five kinds in the order
        // under test.
        database._actions = [new WaitPlotPointActionDataAsset(new WaitPlotPointActionData("w", 1))];

        Assert.Equal(["c", "intro", "start intro", "intro frame", "w"], database.staticData.Select(r => r.id));
        Assert.Equal("stage1", database.associatedStageId);
    }

    [Fact]
    public void TheStagesStoryPlaysWhenItsDataLoadsAndIsRememberedOnceEnded()
    {
        // Kept so that the second stage at the end can open the same save.
        var folder = _stage.framework.folder;
        _stage.park.Load();
        var journal = _stage.Journal();

        Assert.True(LoadStage(Database("c", false, "intro")));
        // The frame has no actions, so there is no "played" entry.
        Assert.Equal(["queued intro", "loaded intro", "frame 0", "started intro"], journal);

        // Leaves the only frame, which ends the sequence and makes the service add it to the
        // collection's saved data.
        _stage.Continue();
        Assert.Equal(["intro"], Completed("c"));
        // Writes the completed list out; the reloads below depend on it to know that the story has
        // been seen.
        _stage.framework.serializer.SerializeDirty();

        // The content is left and entered again: the data comes back, the story does not.
        _stage.framework.actions.Dispatch<ClearContentAction>();
        journal.Clear();
        Assert.True(LoadStage(Database("c", false, "intro")));
        Assert.Empty(journal);
        // The activator is still listed after the reload, but its condition is not registered, so
        // nothing is left that could start the story.
        Assert.Single(_stage.service.activeActivators);
        Assert.False(_stage.framework.container.CanResolve<IPlotPointActivationCondition>("start intro"));

        // Nor after a restart on the same save.
        using var restarted = new StoryStage(folder);
        restarted.park.Load();
        // The journal starts after the restart and before the load, so a replayed story would show
        // up in it.
        journal = restarted.Journal();
        Assert.True(LoadStage(restarted, Database("c", false, "intro")));
        Assert.Empty(journal);
        Assert.Equal(["intro"], Completed(restarted, "c"));
    }

    [Fact]
    public void AStageWithoutStoriesLoadsNothingAndAnnouncesNothing()
    {
        _stage.park.Load();
        var loaded = _stage.framework.Record<PlotPointsLoadedAction>(_ => "loaded");

        var elsewhere = Database("c", false, "intro");
        // Moves the collection to another stage, so the filter in LoadStage finds nothing for the
        // current one, stage1.
        elsewhere._sequenceCollection!.data.SetStage("stage2");

        // Having nothing to load is still a finished phase; otherwise stage loading would wait on
        // it.
        Assert.True(LoadStage(elsewhere));

        Assert.Empty(loaded);
        Assert.Contains("No IPlotPointData associated with the IStage: stage1.", _stage.framework.log.Texts("log"));
        Assert.Null(_stage.service.activeSequenceCollectionData);
    }

    [Fact]
    public void WithoutACurrentStageThePhaseStillAsksForTheEmptyStage()
    {
        var asked = new List<string>();
        var phase = _stage.framework.container.Resolve<LoadPlotPointDataLoadPhase>()!;
        phase.Initialize(stageId =>
        {
            // Records each id asked for and answers null, which the phase has to accept like an
            // empty result.
            asked.Add(stageId);
            return null;
        });
        var progress = new List<float>();

        phase.Load((_, p) => progress.Add(p), null);

        Assert.Equal([""], asked);
        // With no records, progress is reported once, straight at 1. The completion callback is
        // null here and may be left out.
        Assert.Equal([1f], progress);
        Assert.Contains("currentStageId is IsNullOrEmpty.", _stage.framework.log.Texts("error"));
    }

    [Fact]
    public void AStageAdvanceForgetsOnlyTheProgressThatIsNotPersistent()
    {
        var content = _stage.park.Load();
        LoadStage(Database("stage story", false, "a"), Database("kept story", true, "b"));
        // Both stories start on load but play one at a time: the first Continue ends "a" and lets
        // "b" begin, the second ends "b".
        _stage.Continue();
        _stage.Continue();
        Assert.Equal(["a"], Completed("stage story"));
        Assert.Equal(["b"], Completed("kept story"));
        // Stores both collections first, so that the advance has a saved record to remove and the
        // check below is not passed by an empty save.
        _stage.framework.serializer.SerializeDirty();
        var cleared = _stage.framework.Record<PlotPointsClearedAction>(_ => "cleared");

        content.AdvanceStage();
        // The removal reaches the save only with this second write.
        _stage.framework.serializer.SerializeDirty();

        Assert.Equal(["cleared"], cleared);
        Assert.Null(_stage.service.activeSequenceCollectionData);
        PlotPointSequenceCollectionSavedData? stored = null;
        // The record that is not persistent is gone altogether, not merely emptied, while the
        // persistent one below still lists "b".
        Assert.False(_stage.framework.serializer.Deserialize("stage story", ref stored));
        Assert.True(_stage.framework.serializer.Deserialize("kept story", ref stored));
        Assert.Equal(["b"], stored!.completedSequenceIds);
    }

    [Fact]
    public void ASequenceStoppedEarlyCountsAsCompleted()
    {
        _stage.park.Load();
        LoadStage(Database("c", false, "a"));

        // Stops on the first frame, without a Continue; the story is recorded all the same and so
        // will not start again.
        _stage.player.Stop();

        Assert.Equal(["a"], Completed("c"));
    }

    [Fact]
    public void AnActivatorNamingAMissingConditionOrSequenceIsLoggedOnceAndSkipped()
    {
        // Each activator has one half missing: "ghost" has no condition record, and "missing" has
        // no sequence record.
        var collection = Collection("c", "stage1", false, ("ghost", "s1"), ("start", "missing"));
        _stage.Register(new PlotPointSequenceData("s1"), new StageInitializedActivationConditionData("start"), collection);
        var journal = _stage.Journal();

        _stage.service.LoadPlotPoints();
        // Dispatched by hand because LoadPlotPoints is called without the load phase; this is the
        // signal the stage initialized conditions wait for.
        _stage.framework.actions.Dispatch<PlotPointsLoadedAction>();

        Assert.Empty(journal);
        // Two entries in all, one for each broken activator, although both the load and the
        // dispatch have run.
        Assert.Equal([
            "Cogwell.Framework.IPlotPointActivationConditionData with ID ghost could not be found",
            "Cogwell.Framework.IPlotPointSequenceData with ID missing could not be found",
        ], _stage.framework.log.exceptions.Select(e => Assert.IsType<PlotPointDataNotFoundException>(e).Message));
    }

    [Fact]
    public void ActivatorsSharingAConditionServeOnlyTheFirst()
    {
        var collection = Collection("c", "stage1", false, ("start", "s1"), ("start", "s2"));
        _stage.Register(new PlotPointSequenceData("s1"), new PlotPointSequenceData("s2"),
            new StageInitializedActivationConditionData("start"), collection);
        var queued = _stage.framework.Record<PlotPointSequenceQueuedAction>(a => a.sequenceData!.id);

        _stage.service.LoadPlotPoints();
        _stage.framework.actions.Dispatch<PlotPointsLoadedAction>();
        // The second dispatch shows that a condition serves once: "s1" is queued a single time,
        // and "s2" does not move up to take its turn.
        _stage.framework.actions.Dispatch<PlotPointsLoadedAction>();

        Assert.Equal(["s1"], queued);
        Assert.Empty(_stage.framework.log.exceptions);
    }

    [Fact]
    public void NothingLoadedMeansNothingToActivateOrClear()
    {
        var cleared = _stage.framework.Record<PlotPointsClearedAction>(_ => "cleared");
        _stage.Register(Frame("f"));

        // With no collection loaded this ends in a warning and not an exception.
        _stage.service.ActivatePlotPoint(new StageInitializedActivationCondition("start"));
        _stage.service.CleanupPlotPoints(false);

        Assert.Contains("<b>[PLOT POINT]</b>: There is no activeSequenceCollectionData currently loaded.",
            _stage.framework.log.Texts("warning"));
        Assert.Empty(cleared);
        // The frame was registered without a collection; the cleanup removes it even though no
        // clearing is announced.
        Assert.Empty(_stage.provider.GetAllData<IPlotPointFrameData>()!);
    }

    [Fact]
    public void PlaybackAvailabilityHoldsQueuedSequencesBack()
    {
        _stage.park.Load();
        var hold = _stage.framework.actions.Get<SetPlotPointPlaybackAvailabilityAction>();
        hold.canPlay = false;
        _stage.framework.actions.Dispatch(hold);

        // Loading still queues the sequence while playback is held; only its start is put off.
        LoadStage(Database("c", false, "a"));
        Assert.False(_stage.player.isPlaying);

        var release = _stage.framework.actions.Get<SetPlotPointPlaybackAvailabilityAction>();
        release.canPlay = true;
        _stage.framework.actions.Dispatch(release);
        // Allowing playback starts the waiting sequence within the dispatch, with no further Play
        // call.
        Assert.Equal("a", _stage.player.activeSequence?.id);
    }
}
