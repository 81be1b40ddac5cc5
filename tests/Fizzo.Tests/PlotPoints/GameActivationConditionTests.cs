/*
 * Checks when each kind of story condition starts its sequence. A test passes one condition record
 * to Load, which swaps the stage's stories for a single collection, and then reads _queued, the
 * ids the player has reported as queued. Some conditions are met before they are subscribed and
 * queue during Load itself; others need an action dispatched or a trigger afterwards. Several
 * tests therefore assert an empty queue between the two phases, which shows what caused the start.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using static Fizzo.Tests.PlotPoints.StoryGame;

namespace Fizzo.Tests.PlotPoints;

/// <summary>The game's conditions as the story service subscribes them, each starting a one-frame sequence.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Floor")]
public sealed class GameActivationConditionTests : IDisposable
{
    private readonly StoryGame _game = new();
    /// <summary>
    /// Filled by the handler the constructor attaches, so it is listening before any Load and also
    /// catches a condition that fires while being subscribed. A condition firing twice would show
    /// up as two entries.
    /// </summary>
    private readonly List<string> _queued = [];

    public GameActivationConditionTests() => _game.Player.onSequenceQueued += s => _queued.Add(s.id);

    public void Dispose() => _game.Dispose();

    /// <summary>Replaces the stage's stories with one collection whose only sequence starts on the condition.</summary>
    private void Load(BasePlotPointActivationConditionData condition)
    {
        // The stage's own stories go first; otherwise one of them could queue and be counted as
        // the tested condition's doing.
        _game.Stories.CleanupPlotPoints(false);
        var collection = new PlotPointSequenceCollectionData("t_collection");
        // The link is made by id alone, so the condition, the collection and the sequence must be
        // registered before LoadPlotPoints brings them together.
        collection.AddActivator(condition.id, "t_sequence");
        _game.Story("t_sequence", Frame("t_frame"));
        _game.Register(condition, collection);
        // Conditions are subscribed here, so one that is already met has queued t_sequence by the
        // time Load returns.
        _game.Stories.LoadPlotPoints();
    }

    /// <summary>
    /// Finds the live condition in the container under its record's id, so Load must have run with
    /// that id first.
    /// </summary>
    private IPlotPointActivationCondition Subscribed(string id) => _game.Container.Resolve<IPlotPointActivationCondition>(id)!;

    [Fact]
    public void AnOutsideTriggerBeforeTheStoriesLoadFiresOnSubscription()
    {
        // This instance has its own id and belongs to no collection, so its trigger queues
        // nothing, neither now nor when t_external is loaded. The sequence starts at the trigger
        // on the subscribed instance.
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
        // Owning zero units is met from the start and gd_nowhere matches no machine, yet both must
        // stay silent. This differs from the goal count further down, where a count already
        // reached does fire on subscription.
        Load(new GeneratorUnitsOwnedActivationConditionData("t_units", generator, units));
        _game.Step(2);

        Assert.Empty(_queued);
    }

    private IFizzoContent Content => _game.Hall.Content;

    /// <summary>
    /// Turns a share of the goal into absolute progress: 0.5 of a goal with a target of 200
    /// dispatches 100.
    /// </summary>
    private void SetProgress(IGoal goal, double normalized)
    {
        var action = _game.Hall.Actions.Get<SetGoalProgressStateAction>();
        action.Initialize(goal, normalized * goal.targetProgression);
        _game.Hall.Actions.Dispatch(action);
    }

    /// <summary>
    /// The band includes its lower end and excludes its upper one: with 0.5 and 0.8, progress 0.8
    /// does not fire but 0.6 does, even after an earlier 0.95. An upper end of 0 means no upper
    /// limit, so 0.9 fires there.
    /// </summary>
    [Theory]
    [InlineData(0.5, 0.0, new[] { 0.2, 0.5 }, 1)]
    [InlineData(0.5, 0.0, new[] { 0.9 }, 1)]
    [InlineData(0.5, 0.8, new[] { 0.8 }, 0)]
    [InlineData(0.5, 0.8, new[] { 0.95, 0.6 }, 1)]
    [InlineData(0.5, 0.0, new[] { 0.1, 0.49 }, 0)]
    public void AGoalProgressConditionFiresInsideItsBand(double from, double below, double[] progresses, int fired)
    {
        // Slots of activeGoals can be null, hence the filter before a goal is chosen.
        var goal = Content.currentStage!.activeGoals.First(g => g is not null)!;
        Load(new GoalProgressActivationConditionData("t_goal", goal.staticDataId, from, below));

        foreach (var progress in progresses)
        {
            SetProgress(goal, progress);
        }

        Assert.Equal(fired, _queued.Count);
    }

    [Fact]
    public void AGoalProgressConditionIgnoresOtherGoals()
    {
        var goals = Content.currentStage!.activeGoals.Where(g => g is not null).ToList();
        Assert.True(goals.Count > 1, "the first stage needs two goals");
        Load(new GoalProgressActivationConditionData("t_goal", goals[0]!.staticDataId, 0.5, 0));

        // The second goal is filled completely, well inside the band, so an empty queue can only
        // come from the goal id being compared.
        SetProgress(goals[1]!, 1);

        Assert.Empty(_queued);
    }

    /// <summary>
    /// The target id stands second in the first row, so a check of the first id alone would fail
    /// it.
    /// </summary>
    [Theory]
    [InlineData(new[] { "rw_other", "rw_target" }, 1)]
    [InlineData(new[] { "rw_other" }, 0)]
    public void ARewardConditionFiresWhenAnyIdOfThePendingRewardMatches(string[] ids, int fired)
    {
        Load(new CollectRewardActivationConditionData("t_reward", "rw_target"));
        var action = _game.Hall.Actions.Get<AddPendingRewardStateAction>();
        action.Initialize(Content, new PendingRewardSavedData([], ids, "Debug Reward"));

        _game.Hall.Actions.Dispatch(action);

        Assert.Equal(fired, _queued.Count);
    }

    [Fact]
    public void AMilestoneConditionOutsideAnEventNeverFires()
    {
        Load(new NumMilestonesReachedActivationConditionData("t_milestone", 1));
        _game.Step(2);

        Assert.Empty(_queued);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 0)]
    public void AGoalCountAlreadyReachedFiresOnSubscription(int count, int fired)
    {
        // A fresh game has no goals claimed, so a count of 0 is met during Load and 5 is not.
        // Nothing is dispatched afterwards.
        Load(new FizzoNumGoalsClaimedActivationConditionData("t_goals", count));

        Assert.Equal(fired, _queued.Count);
    }

    [Theory]
    [InlineData("cur_coins", 1)]
    [InlineData("cur_nowhere", 0)]
    public void ACurrencyObtainedBeforeSubscriptionFiresAtOnce(string currency, int fired)
    {
        // The coin is granted in both rows and before Load, so the condition has to find it in
        // what was already obtained; the second row shows that the currency id matters.
        _game.Hall.Currencies.AddCurrencyAmount("cur_coins", 1);
        Load(new FizzoCurrencyObtainedActivationConditionData("t_currency", currency));

        Assert.Equal(fired, _queued.Count);
    }

    [Theory]
    [InlineData("ascension", 1)]
    [InlineData("cup game bought", 1)]
    [InlineData("cup game bought, another collector wanted", 0)]
    [InlineData("leaderboard", 1)]
    public void AnAscensionAPurchaseOfTheNamedCollectorAndTheLeaderboardStartTheirStories(string trigger, int fired)
    {
        Load(trigger switch
        {
            "ascension" => new AscensionStartedActivationConditionData("t_ascend"),
            "cup game bought" => new BuyCollectorActivationConditionData("t_buy", "cd_skiball"),
            "cup game bought, another collector wanted" => new BuyCollectorActivationConditionData("t_buy", "cd_elsewhere"),
            _ => (BasePlotPointActivationConditionData)new ShowLeaderboardUIActivationConditionData("t_leaderboard"),
        });
        Assert.Empty(_queued);

        using (GameFixture.OnGameThread())
        {
            switch (trigger)
            {
                case "ascension":
                    _game.Hall.Actions.Dispatch<AscensionStartAction>();
                    break;
                case "leaderboard":
                    _game.Hall.Actions.Dispatch<ShowLeaderboardUIAction>();
                    break;
                // Both cup game rows come here and make the same purchase, so the collector id in
                // the condition alone decides between 1 and 0.
                default:
                    var cupGame = _game.Hall.Entity<FizzoCollectorEntity>("col_skiball");
                    // Without this check a purchase that could not happen would pass the row that
                    // expects nothing to fire.
                    Assert.True(cupGame.CanBuy(), "the cup game cannot be bought");
                    cupGame.Buy();
                    break;
            }
        }

        Assert.Equal(fired, _queued.Count);
    }

    [Fact]
    public void TheCollectConditionCountsCollectionsOfEveryMachineOnlyWhereAnEventExists()
    {
        // The expected result depends on whether the booted game has event content: with it the
        // two collections reach the count of 2 and fire once, without it nothing fires.
        var inEvent = _game.Container.Resolve<IEntityResolver>()!.ResolveAll<IEventContent>().Any();
        Load(new CollectFromAnyEventGeneratorActivationConditionData("t_collect", 2));
        // Two different machines collect once each, so the count of 2 is reached only if
        // collections are summed over machines.
        var machines = Content.currentStage!.generatorEntities.Take(2).ToArray();

        foreach (var machine in machines)
        {
            var action = _game.Hall.Actions.Get<CollectFromGeneratorStateAction>();
            action.Initialize(machine, 1);
            _game.Hall.Actions.Dispatch(action);
        }

        Assert.Equal(inEvent ? 1 : 0, _queued.Count);
    }
}
