/*
 * Start resolves the item, then either highlights the store button and waits for
 * StoreUILoadedAction or, with the store already on, goes straight to ScrollToItemAndHighlight.
 * That method shows the store at the item, gives the price, subscribes to the confirmation,
 * purchase and claim actions, and points at the item's view, looking again on each update while
 * none is found. A successful purchase or a timed reward claim ends in Finish. Stop takes off
 * these handlers and needs _item and _frames for it, so both must outlive it.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;

namespace Fizzo.Tutorial;

/// <summary>
/// Leads the player through buying one store item: the store button, the item, the confirmation. The item's price is
/// given to the player once per content, so the tutorial's purchase costs nothing.
/// </summary>
public class PurchaseItemStep(string instanceId, string staticDataId) : TutorialStep<PurchaseItemStepData>(instanceId, staticDataId)
{
    private IEntityResolver? _entityResolver;
    private ICurrencyService? _currencyService;
    private IEngineEventListener? _frames;
    private PurchaseItemStepSavedData? _savedData;
    private IStoreItem? _item;

    public PurchaseItemStepSavedData? SavedData => _savedData;

    public IStoreItem? Item => _item;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _entityResolver = resolver.Resolve<IEntityResolver>();
        _currencyService = resolver.Resolve<ICurrencyService>();
        // The listener is optional: without it _frames stays null and the item's view is looked
        // for just once.
        _frames = resolver.CanResolve<IEngineEventListener>() ? resolver.Resolve<IEngineEventListener>() : null;
        // Resolved by instanceId, not staticDataId, so the record of the given currency belongs to
        // this step instance.
        _savedData = resolver.Resolve<PurchaseItemStepSavedData>(instanceId);
    }

    public override void Start()
    {
        _item = _entityResolver?.Resolve<IStoreItem>(Data?.StoreItemId ?? string.Empty);
        if (_item is RewardStoreItem reward && reward.GetReward<IReward>() is ITimerTrunk trunk)
        {
            // Done before the store button is checked, so the trunk is unlocked whichever way
            // Start goes on.
            trunk.Unlock();
        }

        if (Host?.UI?.ContentView?.StoreButton is not { } store)
        {
            return;
        }

        if (store.IsOn)
        {
            ScrollToItemAndHighlight();
            return;
        }

        Host.Highlight(store.GameObject, TutorialHost.Direction.Down, modal: true);
        ActionService?.Subscribe<StoreUILoadedAction>(OnStoreUILoaded, ListenerPriority.MEDIUM);
    }

    public override void Stop()
    {
        ActionService?.Unsubscribe<StoreUILoadedAction>(OnStoreUILoaded);
        ActionService?.Unsubscribe<ShowConfirmPurchaseUIAction>(OnShowConfirmPurchaseUI);
        ActionService?.Unsubscribe<ClaimTimedRewardStateAction>(OnClaimTimedReward);
        // This subscription was made for the item, so taking it off needs the same item.
        if (_item is not null)
        {
            ActionService?.Unsubscribe<IPurchaseStoreItemAction>(OnPurchaseStoreItem, _item);
        }

        if (_frames is not null)
        {
            _frames.OnUpdate -= WaitForItemView;
        }
    }

    public override void Cleanup(IEntityLoaderService entityLoaderService)
    {
        // The base calls Stop, which still reads _item, _frames and ActionService; clearing the
        // fields first would leave handlers subscribed.
        base.Cleanup(entityLoaderService);
        _entityResolver = null;
        _item = null;
        _frames = null;
    }

    private void OnStoreUILoaded(StoreUILoadedAction action)
    {
        // Taken off first, so a store that loads again does not subscribe the later handlers a
        // second time.
        ActionService?.Unsubscribe<StoreUILoadedAction>(OnStoreUILoaded);
        ScrollToItemAndHighlight();
    }

    private void ScrollToItemAndHighlight()
    {
        if (_item is not { } item || ActionService is not { } actions)
        {
            return;
        }

        var rewards = Host?.UI?.GetComponentInChildren<RewardEarnedDialog>(true);
        // The condition does the work: each pass dismisses one active dialog, and the loop ends at
        // the first false or after 16 passes, so it cannot run forever.
        for (var i = 0; i < 16 && rewards is not null && rewards.DismissIfActive(); i++)
        {
        }

        var show = actions.Get<ShowStoreUIAction>();
        show.StoreItem = item;
        actions.Dispatch(show);

        // A restarted step whose saved data already has CurrencyGiven set skips the gift.
        if (_savedData is { CurrencyGiven: false } saved && _currencyService is { } currencies)
        {
            currencies.AddCurrencyAmount(item.GetCost());
            saved.GaveCurrency();
        }

        actions.Subscribe<ShowConfirmPurchaseUIAction>(OnShowConfirmPurchaseUI, ListenerPriority.MEDIUM);
        actions.Subscribe<IPurchaseStoreItemAction>(OnPurchaseStoreItem, item, ListenerPriority.MEDIUM);
        actions.Subscribe<ClaimTimedRewardStateAction>(OnClaimTimedReward, ListenerPriority.LOW);

        // A store still filling its sections has no view of the item yet: the pointer waits for it.
        if (!HighlightItemView() && _frames is { } frames)
        {
            // Removing an absent handler does nothing, so this pair leaves exactly one however
            // often the method runs.
            frames.OnUpdate -= WaitForItemView;
            frames.OnUpdate += WaitForItemView;
        }
    }

    private bool HighlightItemView()
    {
        // Matches by reference, so a view counts only when it is active and holds the very
        // instance Start resolved.
        var view = Host?.UI?.StoreView?.GetComponentsInChildren<StoreItemWrapperView>()
            .FirstOrDefault(v => v.GameObject.ActiveInHierarchy && ReferenceEquals(v.StoreItem, _item));
        if (view is null || Host is not { } host)
        {
            return false;
        }

        host.Highlight(view.GameObject, TutorialHost.Direction.Right, modal: true);
        return true;
    }

    private void WaitForItemView(float deltaTime, float unscaledDeltaTime)
    {
        if (HighlightItemView() && _frames is not null)
        {
            _frames.OnUpdate -= WaitForItemView;
        }
    }

    private void OnShowConfirmPurchaseUI(ShowConfirmPurchaseUIAction action)
    {
        var accept = Host?.UI?.GetComponentInChildren<ConfirmPurchaseDialog>(true)?.AcceptButton?.GameObject;
        if (accept is null || Host is not { } host)
        {
            return;
        }

        // The confirmation opens through the game's message queue: the pointer shows once it is up.
        host.Highlight([accept], [TutorialHost.Direction.Up], true, null, null, [() => accept && accept.ActiveInHierarchy]);
    }

    // A purchase that could not be paid leaves the player at the item, to try again.
    private void OnPurchaseStoreItem(IPurchaseStoreItemAction action)
    {
        if (action.Success)
        {
            Finish();
        }
    }

    private void OnClaimTimedReward(ClaimTimedRewardStateAction action) => Finish();

    private void Finish()
    {
        // Must come before Advance, which starts the next step before it returns: stopping
        // afterwards would take away that step's highlight.
        Host?.StopHighlight();
        Advance();
    }
}
