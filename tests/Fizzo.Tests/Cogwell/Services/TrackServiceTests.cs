/*
 * Checks the order of goal tracks and how they are repaired at game start. Each test loads
 * currencies and goals, then tracks, and asks the track service for its list. The repair test
 * first initialises the content, then spoils the saved goal data, and finally dispatches
 * CogwellInitializedAction, which triggers the repair.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo.Tests;

public class TrackServiceTests
{
    /// <summary>
    /// The goals ask for 10 to 50 coins in steps of ten, and each prize is one gem, so a payout is
    /// easy to count.
    /// </summary>
    private static GameEconomy Economy()
    {
        var economy = new GameEconomy();
        return economy.Load(new CurrencyData("coins", isContentSpecific: false), new CurrencyData("gems", isContentSpecific: false),
            new CurrencyRewardData("prize", "gems", 1, 1),
            new CollectCurrencyTypeGoalData("g1", "prize", "coins", 10), new CollectCurrencyTypeGoalData("g2", "prize", "coins", 20),
            new CollectCurrencyTypeGoalData("g3", "prize", "coins", 30), new CollectCurrencyTypeGoalData("g4", "prize", "coins", 40),
            new CollectCurrencyTypeGoalData("g5", "prize", "coins", 50));
    }

    private static ITrack[] Tracks(GameEconomy economy) => economy.container.Resolve<ITrackService>()!.GetAllTracks();

    /// <summary>
    /// The two actions keep their content under different property names, so it is filled in by
    /// type before being passed to the dispatcher as well.
    /// </summary>
    private static void Dispatch<T>(GameEconomy economy, IContent? content) where T : class, IAction
    {
        var action = economy.actions.Get<T>();
        switch (action)
        {
            case ContentInitializedAction initialized:
                initialized.entity = content;
                break;
            case CogwellInitializedAction ready:
                ready.content = content;
                break;
        }

        economy.actions.Dispatch(action, content);
    }

    [Fact]
    public void TracksAreListedInTheOrderTheirDataLoadedAndLeaveWithIt()
    {
        using var economy = Economy();
        economy.Load(new GoalTrackData("zeta", ["g1"], true, true, "main"));
        var alpha = new GoalTrackData("alpha", ["g2"], true, true, "main");
        economy.Load(alpha, new GoalTrackData("mid", ["g3"], true, true, "main"));
        // zeta stays ahead of alpha, so the list follows load order rather than the alphabet.
        Assert.Equal(["zeta", "alpha", "mid"], Tracks(economy).Select(t => t.instanceId));

        economy.dataLoader.ClearData(alpha);
        Assert.Equal(["zeta", "mid"], Tracks(economy).Select(t => t.instanceId));
    }

    [Fact]
    public void AtStartGoalTracksMovePastClaimedGoalsAndRefreshDriftedTargets()
    {
        using var economy = Economy();
        economy.Load(new GoalTrackData("claimed", ["g1", "g2"], true, true, "main"),
            new GoalTrackData("reached", ["g3"], true, true, "main"),
            new GoalTrackData("drifted", ["g4"], true, true, "main"),
            new GoalTrackData("close", ["g5"], true, true, "main"));
        // The array fixes the order, so the indices below match the order of loading.
        var tracks = Tracks(economy).Cast<IGoalTrack>().ToArray();
        var content = new StandardContent("main", "main");
        Dispatch<ContentInitializedAction>(economy, content);

        // A claim recorded while its track did not move on, and stored targets left behind by older data.
        tracks[0].currentGoal!.goalSavedData!.Claim();
        tracks[2].currentGoal!.goalSavedData!.SetTargetProgression(5);
        tracks[3].currentGoal!.goalSavedData!.SetTargetProgression(50.05);
        // Thirty coins reach the goal of g3 but not those of g4 or g5.
        economy.currencies.GetCurrency("coins")!.Add(30);
        Dispatch<CogwellInitializedAction>(economy, content);

        Assert.Equal(["g2", "g3", "g4", "g5"], tracks.Select(t => t.currentGoal?.staticDataId));
        // The stored 5 is far from 40 and is refreshed, while 50.05 is close enough to 50 to be
        // kept.
        Assert.Equal((40, 50.05), (tracks[2].currentGoal!.goalSavedData!.targetProgression,
            tracks[3].currentGoal!.goalSavedData!.targetProgression));
        // A reached goal of a plain track still waits for its claim, which pays.
        Assert.True(tracks[1].currentGoal!.canClaim);
        tracks[1].ClaimGoal(tracks[1].currentGoal!);
        // Exactly one gem shows that only this claim paid: neither reaching g3 nor moving past the
        // claimed g1 added any.
        Assert.Equal(1, economy.currencies.GetCurrencyAmount("gems"));
    }
}
