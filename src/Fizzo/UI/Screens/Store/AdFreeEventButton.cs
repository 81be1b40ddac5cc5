/*
 * Connects one store item, the content's adFreeBoostPurchase, to a button and two sets of objects.
 * Inject follows content changes and takes up content that already exists; SetContent then picks
 * the item, sets its look and subscribes to its boost and its disabling. Later actions on the item
 * only switch the look or hide the button. StoreItem and _boost name what is subscribed, so
 * UnsubscribeItem has to run before either is replaced.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// The button that sells the current content's ad-free boost: "buy" while the boost can be bought, "active" while it
/// runs (and then not tappable); hidden for a content without one, and once the item is disabled unless told to stay.
/// </summary>
public class AdFreeEventButton : CanvasView
{
    private IActionService? _actionService;
    [NonSerialized] private bool _hooked;
    [NonSerialized] private IBoost? _boost;

    public GameObject[] _purchaseAvailable = [];
    public GameObject[] _purchaseActive = [];
    public Button? _button;
    public bool _showWhenDisabled;

    public ActivateBoostStoreItem? StoreItem { get; private set; }

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        // Injecting the same service again skips this block, so the content handlers are not added
        // twice. The old service is unsubscribed before the field is overwritten, because
        // UnsubscribeContent works on the field.
        if (!ReferenceEquals(_actionService, resolver.Resolve<IActionService>()))
        {
            UnsubscribeContent();
            _actionService = resolver.Resolve<IActionService>();
            _actionService?.Subscribe<ContentInitializedAction>(OnContentInitialized, ListenerPriority.MEDIUM);
            _actionService?.Subscribe<PreClearContentAction>(OnPreClearContent, ListenerPriority.MEDIUM);
        }

        // Content that was initialized before this view subscribed will not be announced to it
        // again, so it is read here; the first one found is used.
        if (resolver.Resolve<IEntityResolver>()?.ResolveAll<IContent>().FirstOrDefault() is { } content)
        {
            SetContent(content);
        }
    }

    protected override void Awake() => HookButton();

    /// <summary>
    /// Can be called again after _button is set; _hooked keeps it to one listener, so a tap sends
    /// one request.
    /// </summary>
    public void HookButton()
    {
        // Added before its fields are set, the view is woken without a button: hook once there is one.
        if (!_hooked && _button is not null)
        {
            _hooked = true;
            _button?.OnClick.AddListener(HandleBuyClick);
        }
    }

    public void SetContent(IContent content)
    {
        UnsubscribeItem();
        StoreItem = (content as IFizzoContent)?.adFreeBoostPurchase;
        _boost = StoreItem?.Boost;
        if (StoreItem is { } item && _boost is { } boost)
        {
            _actionService?.Subscribe<ToggleBoostStateAction>(OnToggleBoost, boost, ListenerPriority.MEDIUM);
        }

        // A disabled item still shows while its boost runs; once the boost is over it shows only
        // if _showWhenDisabled is set. Missing saved data counts as not disabled, and an item
        // without a boost is hidden.
        if (StoreItem is { } shown && ShouldBeVisible(shown))
        {
            // Boost cannot be null here: ShouldBeVisible returns false for an item without one.
            var active = shown.Boost!.isActive;
            if (_button is not null)
            {
                _button.Interactable = !active;
            }

            SetActive(_purchaseAvailable, !active);
            SetActive(_purchaseActive, active);
            if (!_showWhenDisabled)
            {
                // Without this subscription a disabled item stays on screen, which is what
                // _showWhenDisabled asks for.
                _actionService?.Subscribe<DisableActivateBoostStoreItemStateAction>(OnDisableStoreItem, shown, ListenerPriority.MEDIUM);
            }

            GameObject.SetActive(true);
            return;
        }

        GameObject.SetActive(false);
        SetActive(_purchaseAvailable, true);
        SetActive(_purchaseActive, false);
    }

    /// <summary>An item with a boost that runs, or that is not disabled, or any such item when disabled ones stay shown.</summary>
    public bool ShouldBeVisible(ActivateBoostStoreItem? item) =>
        item?.Boost is { } boost && (boost.isActive || item.ActivateBoostStoreItemSavedData?.Disabled != true || _showWhenDisabled);

    public static void SetActive(GameObject[] objects, bool active)
    {
        foreach (var target in objects)
        {
            target.SetActive(active);
        }
    }

    public void HandleBuyClick()
    {
        if (_actionService is null || StoreItem is null)
        {
            return;
        }

        // Nothing is bought here: the tap dispatches a request to show the confirmation, carrying
        // the item and this view's transform as its source.
        var show = _actionService.Get<ShowConfirmPurchaseUIAction>();
        show.StoreItem = StoreItem;
        show.SourceButton = Transform;
        _actionService.Dispatch(show);
    }

    public override void Cleanup()
    {
        UnsubscribeContent();
        UnsubscribeItem();
    }

    protected override void OnDestroy() => Cleanup();

    private void OnContentInitialized(ContentInitializedAction action)
    {
        if (action.content is { } content)
        {
            SetContent(content);
        }
    }

    private void OnPreClearContent(PreClearContentAction action)
    {
        // Has to precede clearing StoreItem, as the disable subscription is removed by naming that
        // item.
        UnsubscribeItem();
        StoreItem = null;
    }

    private void OnToggleBoost(ToggleBoostStateAction action)
    {
        SetActive(_purchaseActive, action.active);
        SetActive(_purchaseAvailable, !action.active);
        if (_button is not null)
        {
            _button.Interactable = !action.active;
        }
    }

    private void OnDisableStoreItem(DisableActivateBoostStoreItemStateAction action) => GameObject.SetActive(false);

    private void UnsubscribeContent()
    {
        _actionService?.Unsubscribe<ContentInitializedAction>(OnContentInitialized);
        _actionService?.Unsubscribe<PreClearContentAction>(OnPreClearContent);
    }

    /// <summary>
    /// Clears _boost but leaves StoreItem set, so the property still names the last item after
    /// Cleanup.
    /// </summary>
    private void UnsubscribeItem()
    {
        if (StoreItem is not null)
        {
            _actionService?.Unsubscribe<DisableActivateBoostStoreItemStateAction>(OnDisableStoreItem, StoreItem);
        }

        if (_boost is not null)
        {
            _actionService?.Unsubscribe<ToggleBoostStateAction>(OnToggleBoost, _boost);
        }

        _boost = null;
    }
}
