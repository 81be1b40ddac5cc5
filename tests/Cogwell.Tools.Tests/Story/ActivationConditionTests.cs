/*
 * Runs the framework's activation conditions against a sample park and checks which events make
 * them start a sequence. A row of the table holds a condition record, a step before the stories
 * load, a step after it and the expected outcome; the theory plays one row per run through World,
 * which wraps the stage and its loaded content. A reflection test keeps the table in line with the
 * condition kinds of the framework. The last two tests work outside the table, on a missing
 * generator and on the trade count after a cleanup.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.Implementation.Tests;
using static Cogwell.Tools.Tests.StoryRecords;

namespace Cogwell.Tools.Tests;

/// <summary>Each framework condition on the sample park: what makes it start its sequence, and what never does.</summary>
public sealed class ActivationConditionTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each theory row, so no coins, claims or loaded stories carry
    /// over from one row to the next.
    /// </summary>
    private readonly StoryStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// The record is a factory, so each use gets a new one. Before runs ahead of LoadPlotPoints and
    /// sets what is already true at load; act runs after it and is the event under test. Fires
    /// tells whether the sequence must be queued.
    /// </summary>
    private sealed record Case(Func<IPlotPointActivationConditionData> record, Action<World> before, Action<World> act, bool fires);

    /// <summary>
    /// Takes content that is already loaded, so the park must be loaded before a World is built.
    /// Its helpers cause the events that take more than one call.
    /// </summary>
    private sealed class World(StoryStage stage, IStandardContent content)
    {
        public StoryStage stage { get; } = stage;
        public IStandardContent content { get; } = content;
        public IActionService actions => stage.framework.actions;
        public Arcade arcade => stage.park.arcade;
        public Hall hall => arcade.hall;

        /// <summary>
        /// Five tokens bring the first goal to its target, as the ready to claim rows show, where
        /// one token falls short. The goal is looked up by slot at each call, not by a fixed id, so
        /// a row can call this twice.
        /// </summary>
        public void ClaimFirstGoal()
        {
            arcade.Currency("tokens").Add(5);
            var stage1 = content.currentStage!;
            stage1.ClaimGoal(stage1.GetActiveGoal(0)!);
        }

        /// <summary>
        /// The data goes in first because the entity is then loaded by the same id.
        /// </summary>
        public IMilestone Milestone(string id)
        {
            stage.framework.dataLoader.LoadData(new MilestoneData(id, "coins", 100));
            return stage.framework.entityLoader.LoadEntity<IMilestoneData, IMilestone>(id, null);
        }

        /// <summary>
        /// Sends the claimable action by hand, so a row needs no real progress on the milestone.
        /// </summary>
        public void Claimable(IMilestone milestone)
        {
            var action = actions.Get<MilestoneClaimableAction>();
            action.milestone = milestone;
            actions.Dispatch(action);
        }

        /// <summary>
        /// Stops the sequence right after it starts, so the end comes from Stop and not from
        /// playing through the frames.
        /// </summary>
        public void EndSequence(string id)
        {
            var sequence = new PlotPointSequenceData(id, "frame");
            stage.Register(sequence);
            stage.player.Play(sequence);
            stage.player.Stop();
        }
    }

    private static readonly Action<World> Nothing = _ => { };

    /// <summary>
    /// Each condition kind has one row that fires and one that must not. The silent rows use
    /// another id, another action, a state already reached at load, or a count that is missed. For
    /// trades, one trade fires a count of 1 but not a count of 2; for goals, a count of 1 already
    /// met before the load does not fire on the next claim. A new condition kind needs its rows
    /// here, or the coverage test below fails.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["ascension available: on the action"] = new(() => new AscensionAvailableActivationConditionData("k"), Nothing,
            w => w.actions.Dispatch<AscensionAvailableAction>(), true),
        ["ascension available: never on an ascension start"] = new(() => new AscensionAvailableActivationConditionData("k"), Nothing,
            w => w.actions.Dispatch<AscensionStartAction>(), false),
        ["ascension complete: on a completed ascension"] = new(() => new AscensionCompleteActivationConditionData("k"), Nothing, w =>
        {
            var complete = w.actions.Get<AscensionCompleteStateAction>();
            // This action carries its content, so it is filled in before it is sent, unlike the
            // rows that dispatch an action by type alone.
            complete.Initialize(w.content, 0);
            w.actions.Dispatch(complete);
        }, true),
        ["ascension complete: never when ascension becomes available"] = new(() => new AscensionCompleteActivationConditionData("k"),
            Nothing, w => w.actions.Dispatch<AscensionAvailableAction>(), false),
        ["automate generator: its generator automated"] = new(() => new AutomateGeneratorActivationConditionData("k", "genData"),
            Nothing, w =>
            {
                var generator = w.hall.BoughtGenerator();
                // Set after the purchase, so that buying the generator cannot take from the 100
                // coins needed to automate it.
                w.hall.coins = 100;
                generator.Automate();
            }, true),
        ["automate generator: never another generator"] = new(() => new AutomateGeneratorActivationConditionData("k", "other"),
            Nothing, w =>
            {
                // The same genData generator as in the row above, while the condition waits for
                // the id other; only the id keeps it silent.
                var generator = w.hall.BoughtGenerator();
                w.hall.coins = 100;
                generator.Automate();
            }, false),
        ["automation available: the coins to automate come"] = new(() => new AutomationAvailableActivationConditionData("k", "genData"),
            w => w.hall.BoughtGenerator(), w => w.hall.coins = 100, true),
        ["automation available: never when affordable at load"] = new(() => new AutomationAvailableActivationConditionData("k", "genData"),
            w =>
            {
                w.hall.BoughtGenerator();
                // Automation is affordable before the stories load, so going on to 200 crosses no
                // threshold. The condition reacts to becoming affordable, not to being so.
                w.hall.coins = 100;
            }, w => w.hall.coins = 200, false),
        ["buy generator: its generator bought"] = new(() => new BuyGeneratorActivationConditionData("k", "genData"), Nothing,
            w => w.hall.BoughtGenerator(), true),
        ["buy generator: never another generator"] = new(() => new BuyGeneratorActivationConditionData("k", "other"), Nothing,
            w => w.hall.BoughtGenerator(), false),
        ["currency available: its currency"] = new(() => new CurrencyAvailableActivationConditionData("k", "gems"), Nothing,
            w => w.arcade.Currency("gems").SetAvailability(true), true),
        ["currency available: never another currency"] = new(() => new CurrencyAvailableActivationConditionData("k", "tokens"), Nothing,
            w => w.arcade.Currency("gems").SetAvailability(true), false),
        ["currency obtained: its currency"] = new(() => new CurrencyObtainedActivationConditionData("k", "gems"), Nothing,
            w => w.arcade.Currency("gems").SetObtained(true), true),
        ["currency obtained: never another currency"] = new(() => new CurrencyObtainedActivationConditionData("k", "tokens"), Nothing,
            w => w.arcade.Currency("gems").SetObtained(true), false),
        ["generator available: the coins to buy come"] = new(() => new GeneratorAvailableActivationConditionData("k", "genData"), Nothing,
            w => w.hall.coins = 5, true),
        ["generator available: never when affordable at load"] = new(() => new GeneratorAvailableActivationConditionData("k", "genData"),
            w => w.hall.coins = 5, w => w.hall.coins = 6, false),
        ["goal claimed: its goal"] = new(() => new GoalClaimedActivationConditionData("k", "g1"), Nothing, w => w.ClaimFirstGoal(), true),
        ["goal claimed: never another goal"] = new(() => new GoalClaimedActivationConditionData("k", "g3"), Nothing,
            w => w.ClaimFirstGoal(), false),
        ["goal ready to claim: progressed to its target"] = new(() => new GoalReadyToClaimActivationConditionData("k", "g1"), Nothing,
            w => w.arcade.Currency("tokens").Add(5), true),
        ["goal ready to claim: never on progress short of it"] = new(() => new GoalReadyToClaimActivationConditionData("k", "g1"),
            Nothing, w => w.arcade.Currency("tokens").Add(1), false),
        ["milestone completed: its milestone"] = new(() => new MilestoneCompletedActivationConditionData("k", "m1"), Nothing,
            w => w.Claimable(w.Milestone("m1")), true),
        ["milestone completed: never another milestone"] = new(() => new MilestoneCompletedActivationConditionData("k", "m1"), Nothing,
            w => w.Claimable(w.Milestone("m2")), false),
        ["goals claimed: the claim that makes the count"] = new(() => new NumGoalsClaimedActivationConditionData("k", 1), Nothing,
            w => w.ClaimFirstGoal(), true),
        ["goals claimed: never a later claim"] = new(() => new NumGoalsClaimedActivationConditionData("k", 1),
            w => w.ClaimFirstGoal(), w => w.ClaimFirstGoal(), false),
        ["trades made: the trade that reaches the count"] = new(() => new NumTradesMadeActivationConditionData("k", 1), Nothing,
            w => w.arcade.Trade(), true),
        ["trades made: never short of the count"] = new(() => new NumTradesMadeActivationConditionData("k", 2), Nothing,
            w => w.arcade.Trade(), false),
        ["sequence ended: its target, stopped early"] = new(() => new PlotPointSequenceEndedActivationConditionData("k", "intro"),
            Nothing, w => w.EndSequence("intro"), true),
        ["sequence ended: never another sequence"] = new(() => new PlotPointSequenceEndedActivationConditionData("k", "intro"),
            Nothing, w => w.EndSequence("outro"), false),
        ["stage initialised: the stage's stories loaded"] = new(() => new StageInitializedActivationConditionData("k"), Nothing,
            w => w.actions.Dispatch<PlotPointsLoadedAction>(), true),
        ["stage initialised: never when they are cleared"] = new(() => new StageInitializedActivationConditionData("k"), Nothing,
            w => w.actions.Dispatch<PlotPointsClearedAction>(), false),
    };

    /// <summary>
    /// Rows carry only the name, and the test looks up the Case, because xUnit cannot serialize its
    /// delegates into separate rows.
    /// </summary>
    public static TheoryData<string> Names => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void AConditionStartsItsSequenceOnlyOnItsOwnEvent(string name)
    {
        var (record, before, act, fires) = Cases[name];
        var world = new World(_stage, _stage.park.Load());
        // Has to come before LoadPlotPoints, since rows such as those for affordable at load
        // depend on the state that the conditions meet there.
        before(world);
        var condition = record();
        // The collection ties the condition's id to sequence s on stage1. All of these records
        // must be registered before the service loads them.
        _stage.Register(new PlotPointSequenceData("s", "frame"), Frame("frame"), condition,
            Collection("c", "stage1", false, (condition.id, "s")));
        _stage.service.LoadPlotPoints();
        // Recording starts after the load, so only what act causes is counted.
        var queued = _stage.framework.Record<PlotPointSequenceQueuedAction>(a => a.sequenceData!.id);

        act(world);

        // Other sequences are filtered out, since a row may play one of its own, as EndSequence
        // does. The comparison asks for exactly one s, so a sequence queued twice fails too.
        Assert.Equal(fires ? ["s"] : [], queued.Where(id => id == "s"));
        // A condition that fired is dropped by the service: it never fires twice.
        Assert.Equal(!fires, _stage.framework.container.CanResolve<IPlotPointActivationCondition>(condition.id));
    }

    [Fact]
    public void EveryFrameworkConditionKindIsInTheTable()
    {
        // Collects the concrete condition records of the framework assembly by reflection, so a
        // newly added kind turns up here without being listed.
        var kinds = typeof(BasePlotPointActivationConditionData).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && t.IsSubclassOf(typeof(BasePlotPointActivationConditionData)))
            .Select(t => t.Name).ToHashSet();
        // Calls each factory only to learn the type, without loading a park. The set folds the two
        // rows of a kind into one name.
        var tabled = Cases.Values.Select(c => c.record().GetType().Name).ToHashSet();

        Assert.Equal(kinds.Order(), tabled.Order());
    }

    [Fact]
    public void AnAvailabilityConditionForAMissingGeneratorStaysSilent()
    {
        var world = new World(_stage, _stage.park.Load());
        var condition = new GeneratorAvailableActivationConditionData("k", "ghost");
        _stage.Register(new PlotPointSequenceData("s", "frame"), Frame("frame"), condition,
            Collection("c", "stage1", false, ("k", "s")));
        _stage.service.LoadPlotPoints();

        // The same amount fires the condition for genData in the table, so the silence here comes
        // from the missing generator alone.
        world.hall.coins = 5;

        Assert.False(_stage.player.isPlaying);
        Assert.Contains("No IGeneratorEntity with IGeneratorData that has id: ghost", _stage.framework.log.Texts("error"));
    }

    [Fact]
    public void TradesAreCountedAgainFromNoneAfterACleanup()
    {
        // Built by hand and not through LoadPlotPoints, so no collection is loaded. When the
        // condition fires, the service can only log a warning, and that warning is the sign the
        // test looks for.
        var condition = new NumTradesMadeActivationCondition("k");
        // The condition is given only its id, so the record that holds the count of 2 must be
        // registered before it is injected.
        _stage.Register(new NumTradesMadeActivationConditionData("k", 2));
        condition.Inject(_stage.framework.container);
        condition.Subscribe();
        _stage.park.arcade.Trade();

        // One trade has been counted by now. If the cleanup kept it, the next trade would make two
        // and fire.
        condition.Cleanup();
        condition.Inject(_stage.framework.container);
        condition.Subscribe();
        // Taken after the second Subscribe, so earlier warnings do not matter and only a new one
        // changes the number.
        var fired = _stage.framework.log.Texts("warning").Count();
        _stage.framework.actions.Dispatch<TradeAcceptedAction>();

        // One trade since the cleanup is short of two: nothing asks the service to play.
        Assert.Equal(fired, _stage.framework.log.Texts("warning").Count());
        // The second trade since the cleanup reaches two, which shows that the condition is
        // subscribed again and not merely silent.
        _stage.framework.actions.Dispatch<TradeAcceptedAction>();
        Assert.Contains("<b>[PLOT POINT]</b>: There is no activeSequenceCollectionData currently loaded.",
            _stage.framework.log.Texts("warning"));
    }
}
