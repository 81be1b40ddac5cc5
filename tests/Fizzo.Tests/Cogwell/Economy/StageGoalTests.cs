/*
 * Checks how stage goals get their starting progress and react to play: ascending, reaching an
 * event place and buying a machine. A helper loads the goal's data, creates the goal and activates
 * it, and the tests then drive the hall or dispatch an action and read progress and claimability.
 * The content must be loaded before the goal is activated, since starting progress comes from its
 * current state.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo.Tests;

[Trait("Category", "Booted")]
[Trait("Shard", "Main")]
public class StageGoalTests
{
    /// <summary>
    /// Activation is the last step: progress is read from it onwards, so set up the content first.
    /// </summary>
    private static IGoal Goal(GameHall hall, GoalData data)
    {
        hall.economy.Load(data);
        var goal = hall.economy.entityLoader.LoadEntity<IGoalData, IGoal>(data.id, null);
        goal.Activate();
        return goal;
    }

    [Fact]
    public void AnAscendGoalStartsAtTheStageNumberAndCountsEveryAscension()
    {
        using var hall = new GameHall();
        var content = hall.Load();
        // Changing the saved id alone does not switch the running stage, so the stage is ended and
        // begun again to play "s3".
        content.contentSavedData!.currentStageId = "s3";
        content.EndStage();
        content.BeginStage();
        var goal = Goal(hall, new AscendGoalData("reach5", string.Empty, 5));
        // The goal starts at 3 without a single ascension, because "s3" is the third stage.
        Assert.Equal(3, goal.currentProgression);

        content.EndAscension(0);
        Assert.Equal((4.0, false), (goal.currentProgression, goal.canClaim));
        content.EndAscension(0);
        Assert.Equal((5.0, true), (goal.currentProgression, goal.canClaim));
        content.EndAscension(0);
        // Progress stops at the target: a further ascension leaves it at 5 of 5.
        Assert.Equal(5, goal.currentProgression);
    }

    /// <summary>
    /// The goal's index is 9, so indexes 0 to 9 count and 10 is one too low in the ranking. A
    /// negative index is below 9 too but must not count.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(9, true)]
    [InlineData(10, false)]
    [InlineData(-1, false)]
    public void APlaceGoalCountsPlacesAtOrAboveItsIndex(int placeIndex, bool counted)
    {
        using var hall = new GameHall();
        hall.economy.Load(new FizzoEventSettingsData("run1-settings", "spring", "run1", "hall", [], null, null, null, null, null, null));
        var settings = (FizzoEventSettings)hall.economy.container.Resolve<IEventService>()!.GetEventSettings("run1")!;
        hall.Load();
        var goal = Goal(hall, new AchieveEventPlaceGoalData("top10", 9, string.Empty, 1));
        Assert.Equal(0, goal.currentProgression);

        var place = hall.economy.actions.Get<FizzoEventLeaderboardPlaceDeterminedStateAction>();
        place.Initialize(settings, placeIndex);
        hall.economy.actions.Dispatch(place, settings);
        Assert.Equal(counted, goal.canClaim);
    }

    /// <summary>
    /// "cupData" is still to be bought, so the goal waits for it. The other two ids leave nothing
    /// to buy and the goal completes on activation, so a player cannot get stuck on it.
    /// </summary>
    [Theory]
    [InlineData("cupData", false)]
    [InlineData("freeData", true)]
    [InlineData("nowhereData", true)]
    public void ABuyMachineGoalWaitsOnlyForAMachineStillToBuy(string collectorId, bool completeAtOnce)
    {
        using var hall = new GameHall();
        var content = hall.Load();
        content.AdvanceStage();
        var goal = Goal(hall, new BuyCollectorTypeGoalData("buy", string.Empty, 1, collectorId));
        Assert.Equal(completeAtOnce, goal.canClaim);

        hall.Machine(content, "cup").Buy();
        Assert.True(goal.canClaim);
    }

    [Fact]
    public void ABuyMachineGoalInAContentWithoutMachinesReportsItAndCountsNothing()
    {
        using var hall = new GameHall();
        hall.economy.Load(new ContentData("bare", ["s1"], null));
        // Makes "bare" the user's current content before it is loaded, so that the goal looks
        // there for machines.
        hall.economy.container.Resolve<IUserSavedData>()!.contentInstanceId = "bare";
        hall.economy.entityLoader.LoadEntity<IContentData, IContent>("bare", "bare");
        var goal = Goal(hall, new BuyCollectorTypeGoalData("buy", string.Empty, 1, "cupData"));
        Assert.Equal((0.0, false), (goal.currentProgression, goal.canClaim));
        // The failed cast ends up in the log with the content's id in its message, and activation
        // itself does not throw.
        Assert.Contains(hall.economy.log.exceptions, e => e is InvalidCastException && e.Message.Contains("bare"));
    }
}
