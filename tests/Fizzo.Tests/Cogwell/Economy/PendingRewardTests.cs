/*
 * Checks how rewards waiting to be shown are queued in a content's saved record, and what a reload
 * keeps of them. One test walks the whole path: dispatched add actions fill the record, the
 * serializer writes it, a second economy on the same folder reads it back, and a remove action and
 * a reset empty it. The write has to happen before the second economy opens.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo.Tests;

public class PendingRewardTests
{
    private sealed class Hall(FizzoContentSavedData saved) : StandardContent("hall", "hall"), IFizzoContent
    {
        public IContentConfiguration ContentConfiguration => throw new NotSupportedException();
        public IFizzoContentSavedData? fizzoContentSavedData => saved;
    }

    /// <summary>
    /// Both economies build the record under the same id, which is how the second one finds what
    /// the first wrote. Injecting the container comes before any use of the record.
    /// </summary>
    private static FizzoContentSavedData Record(GameEconomy economy)
    {
        var record = new FizzoContentSavedData("hall_content");
        record.Inject(economy.container);
        return record;
    }

    [Fact]
    public void PendingRewardsQueueInOrderAndSurviveAReloadWithoutTheirButton()
    {
        var economy = new GameEconomy();
        var record = Record(economy);
        var hall = new Hall(record);
        var added = economy.Record<AddPendingRewardStateAction>(a => a.Reward!.Source);
        var mini = new PendingRewardSavedData([new CurrencyAmount("gems", 30, false)], ["finish"],
            PendingRewardSavedData.MiniGameSource, 55, sourceButton: new object());
        var level = new PendingRewardSavedData([new CurrencyAmount("coins", 9, true)], [], PendingRewardSavedData.AscensionCompleteSource, 3);
        foreach (var reward in new[] { mini, level })
        {
            var action = economy.actions.Get<AddPendingRewardStateAction>();
            action.Initialize(hall, reward);
            economy.actions.Dispatch(action);
        }
        Assert.Equal(["Mini Game Payout", "Level Up"], added);
        // Reading the next reward returns the queued instance without removing it: both are still
        // counted after the reload.
        Assert.Same(mini, record.GetNextPendingReward());
        record.newGoalDialogEnabled = false;
        economy.serializer.SerializeDirty();

        using var reopened = new GameEconomy(folder: economy.folder);
        var loaded = Record(reopened);
        Assert.Equal(2, loaded.QueuedPendingRewardCount);
        Assert.False(loaded.newGoalDialogEnabled);
        var first = loaded.GetNextPendingReward()!;
        // The source button is a live object, so it comes back null, while source, value, ids and
        // amounts survive.
        Assert.Equal(("Mini Game Payout", 55.0, "finish", null), (first.Source, first.Value, first.RewardIds.Single(), first.SourceButton));
        Assert.Equal(("gems", 30.0), (first.Amounts[0].currencyId, first.Amounts[0].currencyAmount));

        var remove = reopened.actions.Get<RemovePendingRewardStateAction>();
        remove.Initialize(new Hall(loaded), first);
        reopened.actions.Dispatch(remove);
        Assert.Equal("Level Up", loaded.GetNextPendingReward()!.Source);
        loaded.Reset();
        Assert.Equal((0, true), (loaded.QueuedPendingRewardCount, loaded.newGoalDialogEnabled));
        economy.Dispose();
    }
}
