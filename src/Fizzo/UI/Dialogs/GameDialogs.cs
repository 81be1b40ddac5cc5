using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// The game's dialogs over the hall, built once with the HUD and kept on the root UI's object. Each opens itself on
/// the action that asks for it, so this only holds them for the UI and its tests.
/// </summary>
public class GameDialogs : MonoBehaviour
{
    public RewardEarnedDialog? RewardEarned { get; set; }

    public CardPackView? CardPack { get; set; }

    public ConfirmStartAscensionDialog? ConfirmStartAscension { get; set; }

    public ToBeContinuedDialog? ToBeContinued { get; set; }

    public ConfirmPurchaseDialog? ConfirmPurchase { get; set; }

    public PackOddsDialog? PackOdds { get; set; }

    public ConfirmPurchaseBoostDialogView? ConfirmBoost { get; set; }

    public MiniGameResultsDialog? MiniGameResults { get; set; }

    public ConflictResolutionView? ConflictResolution { get; set; }

    public NewGoalDialog? NewGoal { get; set; }

    /// <summary>Lays the dialogs out on the canvas, over the HUD, in the order they stack.</summary>
    public static GameDialogs Build(FizzoUI ui, RectTransform canvas)
    {
        var dialogs = ui.GameObject.AddComponent<GameDialogs>();
        dialogs.RewardEarned = ui.RewardEarnedDialog = RewardLayout.BuildRewardEarned(canvas);
        dialogs.CardPack = RewardLayout.BuildCardPack(canvas);
        dialogs.ConfirmStartAscension = ui.ConfirmStartAscensionDialog = ConfirmationsLayout.BuildAscension(canvas);
        dialogs.ToBeContinued = ui.ToBeContinuedDialog = ConfirmationsLayout.BuildToBeContinued(canvas);
        dialogs.ConfirmPurchase = ui.ConfirmPurchaseDialog = PurchaseLayout.BuildConfirmPurchase(canvas);
        dialogs.PackOdds = PurchaseLayout.BuildPackOdds(canvas);
        dialogs.ConfirmBoost = PurchaseLayout.BuildConfirmBoost(canvas);
        dialogs.MiniGameResults = ui.MiniGameResultsDialog = MiniGameResultsLayout.Build(canvas);
        dialogs.NewGoal = NewGoalLayout.Build(ui, canvas);
        dialogs.ConflictResolution = ConflictResolutionLayout.Build(canvas);
        return dialogs;
    }
}
