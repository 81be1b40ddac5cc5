/*
 * Tests goal tracks end to end: data is loaded, a content is initialised, coins are added, and
 * gems, the current goal and recorded actions show what the track did. GoalTrack moves on when its
 * current goal is claimed. PassiveGoalTrack moves on when the goal is reached and leaves the
 * reward for a later claim. The tests load the track before they initialise the content, so that
 * it hears the action.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation.Tests;

public class TrackTests
{
    /// <summary>
    /// Both steps count coins, with targets of 10 and 20, and the tests see one gem paid for
    /// either. A gem total of 1 or 2 therefore tells how many were claimed; new targets would upset
    /// the coin amounts below.
    /// </summary>
    private static readonly IStaticData[] Goals =
    [
        new CollectCurrencyTypeGoalData("g1", "prize", "coins", 10),
        new CollectCurrencyTypeGoalData("g2", "r10", "coins", 20),
    ];

    /// <summary>
    /// The entity is set before the dispatch because the track goes by the content's id to start
    /// and to allow claims.
    /// </summary>
    internal static void InitializeContent(Framework framework, string contentId)
    {
        var action = framework.actions.Get<ContentInitializedAction>();
        action.entity = new TestContent(contentId, contentId);
        framework.actions.Dispatch(action, action.entity);
    }

    /// <summary>
    /// Loads the goals in one batch with the track that names them by id. Single throws unless
    /// exactly one track exists, so this works once per Arcade, and the cast fails if the data
    /// produced a class other than T.
    /// </summary>
    private static T LoadTrack<T>(Arcade arcade, TrackData data) where T : class, ITrack
    {
        arcade.framework.dataLoader.LoadData([.. Goals, data]);
        return (T)arcade.framework.container.Resolve<ITrackService>()!.GetAllTracks().Single();
    }

    private static double gems(Arcade arcade) => arcade.currencies.GetCurrencyAmount("gems");

    [Fact]
    public void AGoalTrackClaimsItsGoalsInOrderInItsClaimContentAndAnnouncesTheEndOnce()
    {
        using var arcade = new Arcade();
        var track = LoadTrack<GoalTrack>(arcade, new GoalTrackData("gt", ["g1", "g2"], true, true, "main"));
        var completed = arcade.framework.Record<TrackCompletedAction>(a => a.track!.instanceId);
        Assert.False(track.isActive);

        InitializeContent(arcade.framework, "main");
        Assert.True(track.isActive);
        Assert.Same(track.goals[0], track.currentGoal);
        track.ClaimGoal(track.goals[0]);
        Assert.Contains("GoalTrack: Attempted to claim a track goal but g1 cannot be claimed.",
            arcade.framework.log.Texts("error"));

        arcade.Currency("coins").Add(25);
        track.ClaimGoal(track.goals[1]);
        Assert.Equal(0, gems(arcade));
        track.ClaimGoal(track.goals[0]);
        Assert.Equal(1, gems(arcade));
        Assert.Same(track.goals[1], track.currentGoal);
        Assert.False(track.goals[0].isActive && track.goals[0].canClaim);

        // Twenty more coins cover the second target alone, so the claim does not depend on whether
        // the earlier 25 counted towards it.
        arcade.Currency("coins").Add(20);
        track.ClaimGoal(track.goals[1]);
        Assert.Equal(2, gems(arcade));
        Assert.Null(track.currentGoal);
        Assert.Equal(["gt"], completed);
        // Index 2 equals the number of goals, one past the last, which is how a finished track is
        // stored.
        Assert.Equal(2, track.trackSavedData!.currentActivatableIndex);
    }

    [Fact]
    public void AClaimOutsideTheClaimContentIsRefused()
    {
        using var arcade = new Arcade();
        var track = LoadTrack<GoalTrack>(arcade, new GoalTrackData("gt", ["g1", "g2"], true, true, "main"));
        InitializeContent(arcade.framework, "event");
        arcade.Currency("coins").Add(10);
        track.ClaimGoal(track.goals[0]);
        Assert.Equal(0, gems(arcade));
        Assert.Same(track.goals[0], track.currentGoal);
    }

    [Fact]
    public void ANewTrackThatIsNotDefaultActiveWaitsButAnActiveRecordActivatesItAfterAReload()
    {
        using var arcade = new Arcade();
        var track = LoadTrack<GoalTrack>(arcade, new GoalTrackData("gt", ["g1", "g2"], false, false, "main"));
        InitializeContent(arcade.framework, "main");
        Assert.False(track.isActive);
        track.Activate();
        arcade.framework.serializer.SerializeDirty();

        // Opens the first Arcade's folder, so the record must have been written by now. The data
        // is as inactive as before, which leaves the stored record as the reason for an active
        // track.
        using var reopened = new Arcade(arcade.framework.folder);
        var again = LoadTrack<GoalTrack>(reopened, new GoalTrackData("gt", ["g1", "g2"], false, false, "main"));
        Assert.True(again.isActive);
        InitializeContent(reopened.framework, "main");
        Assert.True(again.currentGoal!.isActive);
    }

    [Fact]
    public void APassiveGoalTrackMovesOnWhenAGoalIsReachedAndPaysItOnceWhenClaimedLater()
    {
        using var arcade = new Arcade();
        var track = LoadTrack<PassiveGoalTrack>(arcade, new PassiveGoalTrackData("pt", ["g1", "g2"], true, true, "main"));
        var completed = arcade.framework.Record<TrackCompletedAction>(a => a.track!.instanceId);
        InitializeContent(arcade.framework, "main");
        // A second initialisation must not leave two listeners on the current goal.
        InitializeContent(arcade.framework, "main");
        var progress = arcade.framework.Record<ProgressTrackStateAction>(a => a.track!.instanceId);

        track.ClaimGoal(track.goals[0]);
        Assert.Contains("PassiveGoalTrack: Attempted to claim a track goal but goal is not part of Track activatables.",
            arcade.framework.log.Texts("error"));
        arcade.Currency("coins").Add(12);
        Assert.Equal(["pt"], progress);
        Assert.Same(track.goals[1], track.currentGoal);
        Assert.Equal(0, gems(arcade));

        // The passed goal pays on the first claim only. The second is refused with another message
        // than the claim made before the goal was reached.
        track.ClaimGoal(track.goals[0]);
        track.ClaimGoal(track.goals[0]);
        Assert.Equal(1, gems(arcade));
        Assert.Contains("PassiveGoalTrack: Attempted to claim a track goal but goal cannot be claimed.",
            arcade.framework.log.Texts("error"));

        arcade.Currency("coins").Add(20);
        Assert.Equal(["pt", "pt"], progress);
        Assert.Equal(["pt"], completed);
        track.ClaimGoal(track.goals[1]);
        Assert.Equal(2, gems(arcade));
    }

    [Fact]
    public void APassiveGoalTrackPassesAGoalThatIsReachedAlreadyWhenItBecomesCurrent()
    {
        using var arcade = new Arcade();
        var track = LoadTrack<PassiveGoalTrack>(arcade, new PassiveGoalTrackData("pt", ["g1", "g2"], true, true, "main"));
        // The second goal is reached before it becomes current, so no progress of it follows its activation.
        track.goals[1].Activate();
        arcade.Currency("coins").Add(20);
        Assert.True(track.goals[1].canClaim);
        InitializeContent(arcade.framework, "main");
        // Ten coins finish g1. As g2 can be claimed already, the track has to check it on
        // activation and run on to index 2 without waiting for another coin.
        arcade.Currency("coins").Add(10);
        Assert.Null(track.currentGoal);
        Assert.Equal(2, track.trackSavedData!.currentActivatableIndex);
    }

    [Fact]
    public void RemovingTheDataUnloadsTheTrackAndItsSteps()
    {
        using var arcade = new Arcade();
        var data = new GoalTrackData("gt", ["g1", "g2"], true, true, "main");
        var track = LoadTrack<GoalTrack>(arcade, data);
        var resolver = arcade.framework.container.Resolve<IEntityResolver>()!;
        Assert.True(resolver.CanResolve<IGoal>("g1"));
        // Only the track's data is cleared, not that of the goals, yet g1 stops resolving: the
        // goal entities go with their track.
        arcade.framework.dataLoader.ClearData(data);
        Assert.Empty(arcade.framework.container.Resolve<ITrackService>()!.GetAllTracks());
        Assert.False(resolver.CanResolve<IGoal>("g1"));
        Assert.Empty(track.activatables);
    }

    [Fact]
    public void AnEmptyStepListIsReportedAtConstruction()
    {
        // The framework has to exist first, as its log receives the report. The error is logged,
        // not thrown, so the constructor still returns.
        using var framework = new Framework();
        _ = new GoalTrackData("empty", [], false, false, "main");
        Assert.Equal("No IActivatables in ITrackData with id empty",
            Assert.IsType<DataException>(Assert.Single(framework.log.exceptions)).Message);
    }
}
