/*
 * Exercises milestone tracks through the arcade fixture: milestone and track data are loaded,
 * content is initialized, currency is added, and the resulting track state, saved data, recorded
 * actions and log texts are checked. LoadTrack sets up three milestones in order, m1 and m2
 * counting coins (100 and 50) and m3 counting tokens (10), each paired by position with a reward
 * id. The track starts when content "hall" is initialized, while its rewards are claimed from
 * "main". Rewards can be claimed only after the track has completed, so the claim tests finish,
 * deactivate or time out the track first.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation.Tests;

public class MilestoneTests
{
    private static MilestoneTrack LoadTrack(Arcade arcade, string[]? rewardIds = null, bool defaultActive = true)
    {
        arcade.framework.dataLoader.LoadData([
            new MilestoneData("m1", "coins", 100),
            new MilestoneData("m2", "coins", 50),
            new MilestoneData("m3", "tokens", 10),
            new MilestoneTrackData("mt", ["m1", "m2", "m3"], defaultActive, true, "main", "hall",
                rewardIds ?? ["r10", "r25", "r50"]),
        ]);
        // Single throws unless exactly one track is loaded, so a test using this helper must not
        // load a second one.
        return (MilestoneTrack)arcade.framework.container.Resolve<ITrackService>()!.GetAllTracks().Single();
    }

    private static double gems(Arcade arcade) => arcade.currencies.GetCurrencyAmount("gems");

    [Fact]
    public void SettingAMilestonesProgressIsHeardAsProgressFirstThenAsItself()
    {
        using var arcade = new Arcade();
        LoadTrack(arcade);
        var heard = arcade.framework.Record<ProgressMilestoneStateAction>(a => "progress " + a.GetType().Name);
        // Passing the first recorder's list puts both recorders' entries in one list, so its order
        // shows that listeners to the base action type are called before listeners to the concrete
        // type.
        arcade.framework.Record<SetMilestoneProgressStateAction>(a => "set " + a.milestone!.instanceId, heard);

        TrackTests.InitializeContent(arcade.framework, "hall");

        Assert.Equal(["progress SetMilestoneProgressStateAction", "set m1"], heard);
    }

    [Fact]
    public void AMilestoneTrackCarriesSurplusWithinOneCurrencyAndPaysItsCompletedMilestonesOnce()
    {
        using var arcade = new Arcade();
        var track = LoadTrack(arcade);
        var completed = arcade.framework.Record<TrackCompletedAction>(a => a.GetType().Name);
        var claimable = arcade.framework.Record<MilestoneClaimableAction>(a => a.milestone!.instanceId);
        // "main" is where this track is claimed, not where it runs, so initializing it leaves the
        // track inactive; "hall" then activates it.
        TrackTests.InitializeContent(arcade.framework, "main");
        Assert.False(track.isActive);
        TrackTests.InitializeContent(arcade.framework, "hall");
        Assert.True(track.isActive && track.milestones[0].isActive);

        // 130 coins complete m1 at 100, and the surplus 30 moves on to m2, which counts the same
        // currency. Removing 50 coins afterwards lowers the balance but not the progress, so m2
        // stays at 30.
        arcade.Currency("coins").Add(130);
        arcade.Currency("coins").Remove(50);
        Assert.Equal(["m1"], claimable);
        Assert.Same(track.milestones[1], track.currentMilestone);
        Assert.Equal((30.0, false), (track.milestones[1].currentProgression, track.milestones[0].isActive));
        // The completed milestone keeps the raw 130, while the normalized value is capped: 130 /
        // 100 gives 1, not 1.3.
        Assert.Equal(130, track.milestones[0].currentProgression);
        Assert.Equal(1, track.milestones[0].normalizedProgress);

        // m2 reaches 30 + 25 = 55 of 50. The surplus 5 is dropped because m3 counts tokens, so m3
        // starts at 0.
        arcade.Currency("coins").Add(25);
        Assert.Same(track.milestones[2], track.currentMilestone);
        Assert.Equal(0, track.milestones[2].currentProgression);
        // Even from the right content the claim is refused, because the track is still running.
        track.ClaimRewards("main");
        Assert.Contains("Could not claim MilestoneTrack with id mt while in Content main", arcade.framework.log.Texts("error"));
        Assert.Equal(["r10", "r25"], track.GetRewardIds());

        // Deactivating a running track completes it for good, although m3 was never reached.
        track.Deactivate();
        Assert.True(track.milestoneTrackSavedData!.isComplete);
        Assert.False(track.milestones[2].isActive);
        // The wrong content pays nothing. The first claim from "main" pays r10 and r25, 3 gems
        // together, and the repeated claim adds nothing.
        track.ClaimRewards("hall");
        Assert.Equal(0, gems(arcade));
        track.ClaimRewards("main");
        track.ClaimRewards("main");
        Assert.Equal(3, gems(arcade));
        // Completion through Deactivate dispatches no TrackCompletedAction, unlike completion by
        // finishing the last milestone.
        Assert.Empty(completed);

        track.Activate();
        Assert.Contains("Attempted to activate MilestoneTrack that has been deactivated and complete.",
            arcade.framework.log.Texts("error"));
        Assert.False(track.isActive);
    }

    [Fact]
    public void FinishingTheLastMilestoneCompletesTheTrackAsATrackCompletion()
    {
        using var arcade = new Arcade();
        var track = LoadTrack(arcade);
        var completed = arcade.framework.Record<TrackCompletedAction>(a => a.GetType().Name);
        TrackTests.InitializeContent(arcade.framework, "hall");
        // 150 coins are exactly 100 + 50, so m1 and m2 both finish in one change; 10 tokens then
        // finish m3 and with it the track.
        arcade.Currency("coins").Add(150);
        arcade.Currency("tokens").Add(10);
        // The recorder listens for the base TrackCompletedAction and receives the
        // milestone-specific action, so general track listeners hear this completion too.
        Assert.Equal(["CompleteMilestoneTrackStateAction"], completed);
        Assert.True(track.milestoneTrackSavedData!.isComplete);
        Assert.Null(track.currentMilestone);
        Assert.Equal(["r10", "r25", "r50"], track.GetRewardIds());
    }

    [Fact]
    public void AMilestoneAtItsTargetWhenTheTrackActivatesItEndsCompleteAndInactive()
    {
        using var arcade = new Arcade();
        var track = LoadTrack(arcade, defaultActive: false);
        var m1 = track.milestones[0];
        var currency = arcade.framework.Record<CurrencyChangedAction>(a => a.entity!.instanceId);
        // Activated directly with 120 of 100, the milestone becomes claimable but stays active,
        // since no track moves on from it. Deactivating it by hand keeps the 120 stored for the
        // track to find.
        m1.Activate(120);
        Assert.True(m1.canClaim && m1.isActive);
        m1.Deactivate();

        // Recording begins only now, so the list holds just what the track's own activation
        // announces.
        var claimable = arcade.framework.Record<MilestoneClaimableAction>(a => a.milestone!.instanceId);
        track.Activate();
        Assert.Equal(["m1"], claimable);
        Assert.False(m1.isActive);
        Assert.False(m1.milestoneSavedData!.isActive);
        Assert.Same(track.milestones[1], track.currentMilestone);
        // The track finds m1 already satisfied by the stored 120, ends it, and carries 120 - 100 =
        // 20 into m2.
        Assert.Equal(20, track.milestones[1].currentProgression);
        Assert.True(track.milestones[1].isActive);
        Assert.Contains("Requirements for newly activated <b>IMilestone: m1</b> already satisfied",
            arcade.framework.log.Texts("log"));
        // Surplus moves between milestones as progress alone; no currency change is dispatched, so
        // other currency listeners are not triggered.
        Assert.Empty(currency);
    }

    [Fact]
    public void AMilestoneKeepsTheLargerOfItsStoredAndInitialProgressAndRefusesNonPositiveProgress()
    {
        using var arcade = new Arcade();
        var track = LoadTrack(arcade, defaultActive: false);
        var m1 = (Milestone)track.milestones[0];
        m1.Activate(40);
        m1.Deactivate();
        // The larger value wins: 40 is stored and 10 is passed in, so progress stays at 40 rather
        // than becoming 10 or 50.
        m1.Activate(10);
        Assert.Equal(40, m1.currentProgression);
        // Zero is refused like a negative amount, with a log entry instead of an exception.
        m1.ProgressMilestone(0);
        Assert.Contains("progression:0 passed in is less than 0.", arcade.framework.log.Texts("log"));
        // Reset discards the stored progress and also deactivates the milestone, whereas
        // Deactivate keeps the progress.
        m1.Reset();
        Assert.Equal((0.0, false), (m1.currentProgression, m1.isActive));
    }

    [Fact]
    public void ExtraMilestonesBeyondTheRewardListPayNothingAndBadDataIsReported()
    {
        using var arcade = new Arcade();
        // Two reward ids for three milestones, one of them empty, break two rules at once. Both
        // are logged as exceptions, not thrown, so the track still loads and can be played.
        var track = LoadTrack(arcade, rewardIds: ["r10", ""]);
        Assert.Equal(
        [
            "MilestoneTrack mt does not contain the same number of activatableIds as rewardIds",
            "MilestoneTrack mt rewardIds contains a null entry.",
        ], arcade.framework.log.exceptions.Select(e => e.Message));
        TrackTests.InitializeContent(arcade.framework, "hall");
        arcade.Currency("coins").Add(150);
        arcade.Currency("tokens").Add(10);
        // All three milestones are finished, yet only the two listed ids come back, with the empty
        // one keeping its position.
        Assert.Equal(["r10", ""], track.GetRewardIds());
        Assert.Equal("r10", track.milestoneTrackData!.GetMappedRewardId("m1"));
        // m3 has index 2, past the end of a two-entry list, so a direct lookup throws where
        // GetRewardIds merely leaves it out.
        Assert.Equal("Could not find mapped rewardId for milestone: m3",
            Assert.Throws<DataNotFoundException>(() => track.milestoneTrackData.GetMappedRewardId("m3")).Message);
        // Clearing the earlier reports lets Assert.Single see only the one made by the constructor
        // below, which validates without the data being loaded.
        arcade.framework.log.exceptions.Clear();
        _ = new MilestoneData("zero", "coins", 0);
        Assert.Equal("targetAmount: 0 is <= 0",
            Assert.IsType<DataException>(Assert.Single(arcade.framework.log.exceptions)).Message);
    }

    [Fact]
    public void ATimedMilestoneTrackEndingCompletesTheWrappedTrackAndPaysWhatWasReached()
    {
        using var arcade = new Arcade();
        // The inner track is not active by default; its timed wrapper is, and so it starts the
        // track when "hall" is initialized.
        arcade.framework.dataLoader.LoadData([
            new MilestoneData("m1", "coins", 100),
            new MilestoneData("m2", "coins", 50),
            new MilestoneTrackData("mt", ["m1", "m2"], false, true, "main", "hall", ["r10", "r25"]),
            new TimedMilestoneTrackData("timed", "mt", 30, true, true),
        ]);
        var timed = (TimedMilestoneTrack)arcade.framework.container.Resolve<IEntityResolver>()!
            .Resolve<ITimedActivatable>("timed")!;
        var track = (IMilestoneTrack)timed.activatable!;
        TrackTests.InitializeContent(arcade.framework, "hall");
        // 120 coins finish m1 and leave m2 at 20 of 50. When the 30 s run out, only r10 has been
        // earned, worth 1 gem.
        arcade.Currency("coins").Add(120);
        arcade.framework.Step(30_000);
        Assert.True(track.milestoneTrackSavedData!.isComplete);
        Assert.Equal(["r10"], timed.GetRewardIds());
        timed.ClaimRewards("main");
        timed.ClaimRewards("main");
        Assert.Equal(1, gems(arcade));
    }
}
