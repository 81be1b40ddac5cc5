/*
 * Covers edge cases of stage goals and ascension on the standard park: claiming a goal that is not
 * active, restoring saved slot positions when the stage data has changed, and ascending from a
 * stage without a reward. Each goal sequence is one slot, and the saved data keeps one index per
 * slot pointing at its active goal.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation.Tests;

public class StageTests
{
    [Fact]
    public void AClaimOfAGoalInNoActiveSlotIsReportedAndCountsNothing()
    {
        using var park = new Park();
        var content = park.Load();
        var stage = content.currentStage!;
        // g2 waits behind g1 in the first sequence, so the stage knows the goal but no slot has it
        // active.
        var waiting = stage.GetGoal("g2")!;
        var claim = park.framework.actions.Get<ClaimGoalStateAction>();
        claim.Initialize(stage, waiting);
        park.framework.actions.Dispatch(claim, waiting);

        Assert.Equal([0, 0, 0], stage.stageSavedData!.activeGoalIndices);
        Assert.Equal("Goal with data id g2 not found in active goal slots for stage stage1 ",
            Assert.IsType<GoalNotFoundException>(park.framework.log.exceptions.Last()).Message);
        // The third sequence is empty: its index is still 0, but its active goal is null.
        Assert.Equal(["g1", "g3", null], stage.activeGoals.Select(g => g?.instanceId));
    }

    [Fact]
    public void StoredSlotsFollowTheSequencesTheDataHasNow()
    {
        using var park = new Park();
        var content = park.Load();
        // Five tokens meet g1's target, and claiming it moves slot 0 from index 0 to 1.
        // Serializing afterwards lets the parks below, opened on the same folder, read that
        // position.
        park.arcade.Currency("tokens").Add(5);
        content.currentStage!.ClaimGoal(content.currentStage.GetActiveGoal(0)!);
        park.framework.serializer.SerializeDirty();

        var records = Park.Records();
        // Index 6 in Park.Records is the stage1 record, so this replacement depends on the order
        // of that array.
        records[6] = new StageData("stage1", null, null, ["gen"], [new GoalDataSequence(["g1", "g2"])], 2, "asc");
        using var fewer = new Park(park.framework.folder, records);
        Assert.Equal([1], fewer.Load().currentStage!.stageSavedData!.activeGoalIndices);

        records[6] = new StageData("stage1", null, null, ["gen"], [new GoalDataSequence(["g1", "g2"]),
            new GoalDataSequence(["g3"]), new GoalDataSequence([]), new GoalDataSequence(["g1"])], 2, "asc");
        using var more = new Park(park.framework.folder, records);
        var stage = more.Load().currentStage!;
        // Slot 0 keeps its stored index 1, and sequences without a usable stored value start at 0.
        // The added fourth slot therefore shows g1 while slot 0 has moved on to g2.
        Assert.Equal([1, 0, 0, 0], stage.stageSavedData!.activeGoalIndices);
        Assert.Equal(["g2", "g3", null, "g1"], stage.activeGoals.Select(g => g?.instanceId));
    }

    [Fact]
    public void AnAscensionWithoutARewardPaysNothing()
    {
        using var park = new Park();
        var content = park.Load();
        // stage1 has the reward "asc", so the test moves on to stage2, whose ascension reward id
        // is empty. The ascension still completes there, with zero payouts.
        content.AdvanceStage();
        var completed = park.framework.Record<AscensionCompleteStateAction>(a => $"{a.payoutResults.Count}");
        content.EndAscension(1000);
        Assert.Equal(["0"], completed);
        Assert.Contains("Empty ascension reward id found for IStage [stage2].", park.framework.log.Texts("log"));
        Assert.Equal(0, park.arcade.Currency("gems").Get());
    }
}
