using Cogwell.Framework;
using Cogwell.Implementation;
using static Fizzo.Tests.PlotPoints.StoryGame;

namespace Fizzo.Tests.PlotPoints;

/// <summary>The game's conditions as the story service subscribes them, each starting a one-frame sequence.</summary>
public sealed class GameActivationConditionTests : IDisposable
{
    private readonly StoryGame _game = new();
    private readonly List<string> _queued = [];

    public GameActivationConditionTests() => _game.Player.onSequenceQueued += s => _queued.Add(s.id);

    public void Dispose() => _game.Dispose();

    /// <summary>Replaces the stage's stories with one collection whose only sequence starts on the condition.</summary>
    private void Load(BasePlotPointActivationConditionData condition)
    {
        _game.Stories.CleanupPlotPoints(false);
        var collection = new PlotPointSequenceCollectionData("t_collection");
        collection.AddActivator(condition.id, "t_sequence");
        _game.Story("t_sequence", Frame("t_frame"));
        _game.Register(condition, collection);
        _game.Stories.LoadPlotPoints();
    }

    private IPlotPointActivationCondition Subscribed(string id) => _game.Container.Resolve<IPlotPointActivationCondition>(id)!;

    [Fact]
    public void AnOutsideTriggerBeforeTheStoriesLoadFiresOnSubscription()
    {
        var early = new ExternalSourceActivationCondition("t_early");
        early.Trigger();
        Assert.Empty(_queued);

        Load(new ExternalSourceActivationConditionData("t_external"));
        var condition = (ExternalSourceActivationCondition)Subscribed("t_external");
        Assert.Empty(_queued);
        condition.Trigger();

        Assert.Equal(["t_sequence"], _queued);
    }

    [Fact]
    public void AStoreRequestStartsTheStoreStory()
    {
        Load(new ShowStoreUIActivationConditionData("t_store"));
        Assert.Empty(_queued);

        _game.Hall.Actions.Dispatch<ShowStoreUIAction>();

        Assert.Equal(["t_sequence"], _queued);
    }

    [Theory]
    [InlineData("gd_claw", 0)]
    [InlineData("gd_nowhere", 1)]
    public void AMachineUnitsConditionAlreadyMetOrForNoMachineNeverFires(string generator, int units)
    {
        Load(new GeneratorUnitsOwnedActivationConditionData("t_units", generator, units));
        _game.Step(2);

        Assert.Empty(_queued);
    }
}
