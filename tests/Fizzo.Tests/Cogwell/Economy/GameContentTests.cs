using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo.Tests;

public class GameContentTests
{
    [Fact]
    public void FreeMachinesAreBoughtAtOnceAndLockedOnesBecomeAffordableFromTheirStage()
    {
        using var hall = new GameHall();
        var content = hall.Load();
        var coins = hall.economy.currencies;
        Assert.Equal((true, false, false), (hall.Machine(content, "free").IsBought(), hall.Machine(content, "gated").IsBought(),
            hall.Machine(content, "cup").IsBought()));
        Assert.Equal(0, coins.GetCurrencyAmount("coins"));
        Assert.False(content.timedAdReward!.isUnlocked);

        content.AdvanceStage();
        Assert.Equal(("s2", 50.0), (content.currentStageId, coins.GetCurrencyAmount("coins")));
        Assert.True(content.timedAdReward!.isUnlocked);

        // Spent before the next stage, the price is topped up again while the machine stays unbought.
        coins.RemoveCurrencyAmount(new CurrencyAmount("coins", 30, false));
        content.AdvanceStage();
        Assert.Equal(50, coins.GetCurrencyAmount("coins"));
        hall.Machine(content, "cup").Buy();
        content.AdvanceStage();
        Assert.Equal(0, coins.GetCurrencyAmount("coins"));
    }

    [Fact]
    public void AReplacementStageStandsAtThePlaceOfTheStageItReplaces()
    {
        using var hall = new GameHall();
        var content = hall.Load();
        (int index, string? next) On(string stageId)
        {
            content.contentSavedData!.currentStageId = stageId;
            content.EndStage();
            content.BeginStage();
            return (content.currentStageIndex, content.nextStageId);
        }

        Assert.Equal((1, "s3"), On("s2"));
        Assert.Equal((2, "s4"), On("s3b"));
        Assert.Equal((4, null), On("s5b"));
        Assert.Equal((4, null), On("s5"));
        On("s3b");
        content.AdvanceStage();
        Assert.Equal("s4", content.currentStageId);
    }

    [Fact]
    public void TheLastStageAscendsOnceAndAnnouncesTheEndUntilTheNoticeIsShown()
    {
        var hall = new GameHall();
        var content = hall.Load();
        content.contentSavedData!.currentStageId = "s5";
        content.EndStage();
        content.BeginStage();
        var stage = (FizzoStage)content.currentStage!;
        Assert.Equal((true, false, false), (stage.CanAscend(), stage.AtEndOfLastStage, stage.ShouldNotifyUserOfEnd));

        content.EndAscension(0);
        Assert.Equal((false, true, true), (stage.CanAscend(), stage.AtEndOfLastStage, stage.ShouldNotifyUserOfEnd));
        hall.economy.Step(1500);
        stage.fizzoStageSavedData!.MarkEndOfContentShown();
        Assert.Equal((false, true, false), (stage.CanAscend(), stage.AtEndOfLastStage, stage.ShouldNotifyUserOfEnd));
        var shownAt = stage.fizzoStageSavedData.endOfContentShownTime;
        Assert.Equal(hall.economy.timer.gameTimestamp, shownAt);

        hall.economy.serializer.SerializeDirty();
        using var reopened = new GameHall(hall.economy.folder);
        var again = (FizzoStage)reopened.Load().currentStage!;
        Assert.Equal(("s5", false, shownAt), (again.staticDataId, again.CanAscend(), again.fizzoStageSavedData!.endOfContentShownTime));
        hall.Dispose();
    }

    [Fact]
    public void AStageRecordKeepsTutorialProgressAndSeenGoalsAcrossARestart()
    {
        var hall = new GameHall();
        var saved = (FizzoStageSavedData)hall.Load().currentStage!.stageSavedData!;
        hall.economy.serializer.SerializeDirty();
        var writes = hall.economy.serializer.writes;

        // Asking for an unknown tutorial adds its empty record without saving it.
        Assert.Equal(new TutorialSavedData("intro", string.Empty, false), saved.GetTutorialProgress("intro"));
        Assert.Single(saved.GetAllTutorialProgress());
        hall.economy.serializer.SerializeDirty();
        Assert.Equal(writes, hall.economy.serializer.writes);

        saved.SetTutorialProgress(new TutorialSavedData("intro", "tapMachine", false));
        saved.SetTutorialProgress(new TutorialSavedData("shop", "open", true));
        saved.SetUserHasSeenGoal("g1");
        hall.economy.serializer.SerializeDirty();
        writes = hall.economy.serializer.writes;
        saved.SetUserHasSeenGoal("g1");
        hall.economy.serializer.SerializeDirty();
        Assert.Equal(writes, hall.economy.serializer.writes);

        using var reopened = new GameHall(hall.economy.folder);
        var loaded = (FizzoStageSavedData)reopened.Load().currentStage!.stageSavedData!;
        Assert.Equal([new("intro", "tapMachine", false), new("shop", "open", true)], loaded.GetAllTutorialProgress());
        Assert.True(loaded.HasUserSeenGoal("g1"));
        Assert.False(loaded.HasUserSeenGoal("g2"));
        Assert.True(loaded.hasStarted);

        // A reset forgets the tutorials and the ascension but not the goals already shown.
        loaded.MarkAscensionComplete();
        loaded.Reset();
        Assert.Equal((0, false, true), (loaded.GetAllTutorialProgress().Count, loaded.ascended, loaded.HasUserSeenGoal("g1")));
        hall.Dispose();
    }
}
