using Cogwell.Framework;
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>The root UI's modal wait indicator, shown while something the player started completes.</summary>
public interface IWaitDialog
{
    void Show(string statusKey);

    void Hide(string statusKey);
}

/// <summary>The parts of the current content's root UI that game logic reaches.</summary>
public interface IFizzoUI
{
    IContentView? ContentView => null;

    /// <summary>The current stage's machines.</summary>
    IStageView? StageView => null;

    IWaitDialog? WaitDialog { get; }

    /// <summary>The trade view on screen: where a trade's reward animation starts.</summary>
    object? TradeView => null;

    /// <summary>The scrolling hall.</summary>
    RectTransform? WorldContainer => null;

    IUpgradeableCurrenciesListView? UpgradeableGeneratorsList => null;

    IUpgradeableCurrenciesListView? UpgradeableCharactersList => null;

    StoreView? StoreView => null;

    ConfirmPurchaseDialog? ConfirmPurchaseDialog => null;

    IEventView? EventView => null;

    AchievementsDialog? AchievementsDialog => null;

    /// <summary>The floor view of a generator or collector, or none.</summary>
    IBaseCollectorView? GetBaseCollectorView(IBaseCollectorEntity entity) => null;

    /// <summary>A view over the whole hall is open; what waits for the hall waits while it is.</summary>
    bool AnyFullScreenIsOpen => false;

    /// <summary>The layer flying coins are drawn on, over the HUD.</summary>
    RectTransform? FlyingCoinLayer => null;

    /// <summary>The claim button of the achievements screen's row of a goal; none while that screen is not built.</summary>
    Transform? GetAchievementClaimButton(IGoal goal) => null;
}

/// <summary>
/// Holds the root UI of the current content for services and views made outside it; none until the root UI
/// registers itself, and none again after a clean-up, so a reset never hands out the old root.
/// </summary>
public class UIReferenceService : IService, Cogwell.IoC.IInjectable
{
    public IFizzoUI? UI { get; set; }

    public void Inject(Cogwell.IoC.IResolver resolver)
    {
    }

    public void Initialize(Action<IService>? callback = null) => callback?.Invoke(this);

    public void Cleanup() => UI = null;
}
