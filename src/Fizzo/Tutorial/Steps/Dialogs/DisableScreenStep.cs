/*
 * Start collects the controls of the area named by Data.Screen, makes them non-interactive and
 * shows their lock indicator; Stop reverses this. The list in _disabledSelectables doubles as the
 * mark that a hold is in place: it is null before Start succeeds and after Stop. When the store's
 * counters are not built yet, Start waits for ContentInitializedAction and runs again from there.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.Logging;
using Engine.UI;

namespace Fizzo.Tutorial;

/// <summary>
/// Holds one HUD area still until the step is stopped (it never advances by itself): the store ("shop", also its
/// counters' plus buttons), the news shown at start ("news"), trades ("trade"), or one currency's HUD button.
/// </summary>
public class DisableScreenStep(string instanceId, string staticDataId) : TutorialStep<DisableScreenStepData>(instanceId, staticDataId)
{
    public const string ShopId = "shop";
    public const string TradeId = "trade";
    public const string NewsId = "news";

    private List<Selectable>? _disabledSelectables;
    private UnlockIndicator? _lockedIndicator;

    public override bool IsInteractive => false;

    public IReadOnlyList<Selectable>? DisabledSelectables => _disabledSelectables;

    public override void Start()
    {
        var screen = Data?.Screen ?? string.Empty;
        var content = Host?.UI?.ContentViewComponent;
        var list = new List<Selectable>();
        switch (screen)
        {
            case ShopId:
                if (content is null || content.CurrencyViews.Length == 0)
                {
                    // Nothing is held yet and _disabledSelectables stays null, so a Stop during
                    // the wait only removes this subscription.
                    ActionService?.Subscribe<ContentInitializedAction>(OnContentInitialized, ListenerPriority.LOW);
                    return;
                }

                foreach (var view in content.CurrencyViews)
                {
                    // The counter's own Selectable is preferred, then its plus button; a counter
                    // with neither is skipped.
                    if ((view.GetComponent<Selectable>() ?? view.PlusButton) is { } selectable)
                    {
                        list.Add(selectable);
                    }
                }

                if (content.StoreButton is { } store)
                {
                    list.Add(store);
                    _lockedIndicator = store.GetComponentInChildren<UnlockIndicator>(true);
                }

                SetStoreLocked(true);
                break;
            case TradeId:
                // The hall has no trade view yet: nothing to hold.
                break;
            case NewsId:
                if (content?.News is { } news)
                {
                    news.AutoShowNews = false;
                }

                break;
            default:
                // Any other value is taken as a currency id. If no toggle is found for it, the
                // list stays null and Stop has nothing to restore.
                if (content?.GetDisplayPositionForCurrency(screen)?.GetComponent<Toggle>() is not { } toggle)
                {
                    CogwellLog.LogWarning("Cannot disable screen " + screen);
                    return;
                }

                list.Add(toggle);
                _lockedIndicator = toggle.GetComponentInChildren<UnlockIndicator>(true);
                break;
        }

        foreach (var selectable in list)
        {
            selectable.Interactable = false;
        }

        // Stored even when empty: for "news" no control is listed, yet Stop must get past its null
        // check to turn AutoShowNews back on.
        _disabledSelectables = list;
        _lockedIndicator?.SetUnlocked(false);
    }

    public override void Stop()
    {
        ActionService?.Unsubscribe<ContentInitializedAction>(OnContentInitialized);
        if (_disabledSelectables is not { } list)
        {
            return;
        }

        foreach (var selectable in list)
        {
            selectable.Interactable = true;
        }

        // Cleared so that a second Stop returns early instead of unlocking controls again.
        _disabledSelectables = null;
        _lockedIndicator?.SetUnlocked(true);
        _lockedIndicator = null;
        switch (Data?.Screen)
        {
            case ShopId:
                SetStoreLocked(false);
                break;
            case NewsId when Host?.UI?.ContentViewComponent?.News is { } news:
                news.AutoShowNews = true;
                break;
        }
    }

    private void SetStoreLocked(bool locked)
    {
        // Disables the action that shows the store, apart from the buttons held in the list.
        if (ActionService?.Get<ShowStoreUIAction>() is { } action)
        {
            action.Disabled = locked;
        }
    }

    private void OnContentInitialized(ContentInitializedAction action)
    {
        // A list that is set means the hold is in place, so a repeated action does not run Start
        // again.
        if (_disabledSelectables is not null)
        {
            return;
        }

        Start();
        ActionService?.Unsubscribe<ContentInitializedAction>(OnContentInitialized);
    }
}
