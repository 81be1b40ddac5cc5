/*
 * Covers the story records and the provider that stores them: registering, looking up, removing,
 * copying and reordering, and the saved list of completed sequences. Most tests register records
 * through the StoryStage and read them back by contract and id, then look at the framework's log,
 * since a failed lookup answers null or false and logs an exception instead of throwing. Tests of
 * a single record work on it directly. The saved data tests go through the stage's container and
 * serializer, where a record must be injected before use and SerializeDirty must run before
 * another record can read the result.
 */
using System.Numerics;
using Cogwell.Framework;
using Cogwell.Implementation;
using static Cogwell.Tools.Tests.StoryRecords;

namespace Cogwell.Tools.Tests;

public sealed class PlotPointDataTests : IDisposable
{
    private readonly StoryStage _stage = new();

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void RegisteredRecordsReadBackAndTheFramesComeInTheSequencesOrder()
    {
        var collection = Collection("c", "stage1", false, ("start", "s"));
        var sequence = new PlotPointSequenceData("s", "f3", "f1", "f2");
        // Frames are registered as f1, f2, f3 while the sequence names f3, f1, f2, so the lookup
        // below can only pass by following the ids it is given.
        _stage.Register(collection, sequence, Frame("f1"), Frame("f2"), Frame("f3"));

        Assert.Same(collection, _stage.provider.GetData<IPlotPointSequenceCollectionData>("c"));
        Assert.Same(sequence, _stage.provider.GetData<IPlotPointSequenceData>("s"));
        Assert.Equal(["f3", "f1", "f2"], _stage.provider.GetData<IPlotPointFrameData>(sequence.frameIds)!.Select(f => f.id));
        Assert.Equal(["c"], _stage.provider.GetAllData<IPlotPointSequenceCollectionData>()!.Select(c => c.id));
        Assert.Empty(_stage.framework.log.exceptions);
    }

    [Fact]
    public void ASecondRecordWithARegisteredIdLeavesTheFirst()
    {
        var first = Frame("f", "a1");
        // The duplicate is dropped without an exception, so whichever record comes first under an
        // id wins.
        _stage.Register(first, Frame("f", "a2"));

        Assert.Same(first, _stage.provider.GetData<IPlotPointFrameData>("f"));
        Assert.Single(_stage.provider.GetAllData<IPlotPointFrameData>()!);
        Assert.Empty(_stage.framework.log.exceptions);
    }

    [Fact]
    public void CleanupUnregistersEveryRecordItAdded()
    {
        _stage.Register(new PlotPointSequenceData("s", "f"), Frame("f"), new WaitPlotPointActionData("w", 1));

        _stage.provider.Cleanup();

        Assert.Empty(_stage.provider.GetAllData<IPlotPointData>()!);
        // The container is asked by the concrete type as well, because a registration left there
        // would outlive the provider's own list.
        Assert.False(_stage.framework.container.CanResolve<PlotPointFrameData>("f"));
        // A cleaned provider takes the next stage's records again.
        _stage.Register(Frame("f"));
        Assert.NotNull(_stage.provider.GetData<IPlotPointFrameData>("f"));
    }

    [Fact]
    public void AMissingIdAnswersNothingAndIsLoggedOnce()
    {
        _stage.Register(Frame("f"));

        Assert.Null(_stage.provider.GetData<IPlotPointFrameData>("nope"));
        // One unknown id makes the whole answer null, even though "f" exists, and only the unknown
        // id is logged.
        Assert.Null(_stage.provider.GetData<IPlotPointFrameData>(["f", "nope"]));
        Assert.False(_stage.provider.RemoveData<IPlotPointSequenceData>("nope"));

        var messages = _stage.framework.log.exceptions.Select(e => Assert.IsType<PlotPointDataNotFoundException>(e).Message);
        Assert.Equal([
            "Cogwell.Framework.IPlotPointFrameData with ID nope could not be found",
            "Cogwell.Framework.IPlotPointFrameData with ID nope could not be found",
            "Cogwell.Framework.IPlotPointSequenceData with ID nope could not be found",
        ], messages);
    }

    [Fact]
    public void RemovingUnregistersUnderEveryContract()
    {
        _stage.Register(Frame("f"), Frame("g"));

        Assert.True(_stage.provider.RemoveData<IPlotPointFrameData>("f"));
        // No action is registered here and the answer is still true: removing all of nothing
        // counts as success.
        Assert.True(_stage.provider.RemoveAllData<IPlotPointActionData>());

        // Frame "f" was removed by its frame contract yet must also be gone when asked for by the
        // base contract.
        Assert.Equal(["g"], _stage.provider.GetAllData<IPlotPointData>()!.Select(r => r.id));
    }

    [Fact]
    public void ACopiedFrameHasANewIdAndActorsOfItsOwn()
    {
        var frame = Frame("f", "a1", "a2");
        var text = Text("Hello");
        frame.AddActor(text);
        frame.SetPanPosition(new Vector2(5, 6));

        var copy = PlotPointFrameData.Create(frame);
        var copied = Assert.IsType<PlotPointTextActorData>(Assert.Single(copy.actors));
        // Moves the copied actor and adds an action to the copy only; the original's position and
        // action ids are checked below to prove that neither is shared.
        copied.SetPosition(new Vector2(99, 0));
        copy.AddAction("a3", 2);

        Assert.NotEqual(frame.id, copy.id);
        // The new id is a GUID, so a copy can be registered beside its source without clashing.
        Assert.True(Guid.TryParse(copy.id, out _));
        Assert.NotSame(text, copied);
        Assert.Equal(("Hello", Vector3.Zero), (copied.text, text.position));
        Assert.Equal(["a1", "a2"], frame.actionIds);
        Assert.Equal(frame.panPosition, copy.panPosition);
    }

    [Fact]
    public void ActorsComeImagesFirstThenTextsThenBubbles()
    {
        var frame = Frame("f");
        var bubble = new PlotPointSpeechBubbleActorData();
        var text = Text("t");
        var image = new PlotPointImageActorData();
        // Added in the reverse of the expected order, so the result shows grouping by kind and not
        // the order of adding.
        frame.AddActor(bubble);
        frame.AddActor(text);
        frame.AddActor(image);

        Assert.Equal<object>([image, text, bubble], frame.actors);
        frame.DeleteActor(text);
        Assert.Equal<object>([image, bubble], frame.actors);
    }

    [Fact]
    public void AnActivatorForASequenceThatHasOneChangesItsConditionInPlace()
    {
        var collection = Collection("c", "stage1", false, ("a", "s1"), ("b", "s2"));

        // Sequence "s1" already has condition "a", so that entry becomes ("z", "s1") in its old
        // place and the count stays two.
        collection.AddActivator("z", "s1");

        Assert.Equal([("z", "s1"), ("b", "s2")],
            collection.activators.Select(a => (a.plotPointActivationConditionId, a.plotPointSequenceId)));
        Assert.True(collection.Contains("s2"));
        // Sequence ids are compared with case.
        Assert.False(collection.Contains("S2"));
    }

    [Theory]
    [InlineData(true, 2, "a,b,c")]
    [InlineData(true, -1, "a,b,c")]
    [InlineData(true, 0, "b,a,c")]
    [InlineData(false, 0, "a,b,c")]
    [InlineData(false, 2, "a,c,b")]
    public void FramesMoveOnlyWithinTheSequence(bool increment, int index, string expected)
    {
        // Incrementing index 0 swaps a and b, and decrementing index 2 swaps c and b. A move past
        // either end, or from an index of -1, leaves the order alone and does not throw.
        var sequence = new PlotPointSequenceData("s", "a", "b", "c");

        if (increment)
        {
            sequence.IncrementFrameOrder(index);
        }
        else
        {
            sequence.DecrementFrameOrder(index);
        }

        Assert.Equal(expected, string.Join(",", sequence.frameIds));
    }

    [Fact]
    public void ACompletedSequenceAddedTwiceIsStoredTwice()
    {
        var saved = new PlotPointSequenceCollectionSavedData("c");
        saved.Inject(_stage.framework.container);

        saved.AddCompletedSequence("s");
        saved.AddCompletedSequence("s");
        // Only what has been serialized can be read by the second record, which takes its list
        // from the save when it is injected.
        _stage.framework.serializer.SerializeDirty();
        var loaded = new PlotPointSequenceCollectionSavedData("c");
        loaded.Inject(_stage.framework.container);

        // Duplicates are kept, so code that counts entries must not take the count for the number
        // of different sequences.
        Assert.Equal(["s", "s"], loaded.completedSequenceIds);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReadingACollectionsRecordHandsOutARecordWhetherOrNotOneIsStored(bool stored)
    {
        if (stored)
        {
            var saved = new PlotPointSequenceCollectionSavedData("c");
            saved.Inject(_stage.framework.container);
            saved.AddCompletedSequence("s");
            _stage.framework.serializer.SerializeDirty();
        }

        var record = new ReadableRecord("c");
        record.Inject(_stage.framework.container);

        var (found, read) = record.Read();
        Assert.Equal(stored, found);
        // IsType demands the exact class, so what is read is a plain saved data record and not the
        // ReadableRecord that asked for it.
        var instance = Assert.IsType<PlotPointSequenceCollectionSavedData>(read);
        Assert.NotSame(record, instance);
        // With nothing stored the record is still handed out, with an empty list; only the
        // returned flag tells the two cases apart.
        Assert.Equal(stored ? ["s"] : [], instance.completedSequenceIds);
    }

    /// <summary>
    /// Opens the inherited Deserialize to the test, returning its flag together with the record it
    /// fills in by reference from a null start.
    /// </summary>
    private sealed class ReadableRecord(string id) : PlotPointSequenceCollectionSavedData(id)
    {
        public (bool found, ISavedData? read) Read()
        {
            ISavedData? read = null;
            var found = Deserialize(ref read);
            return (found, read);
        }
    }
}
