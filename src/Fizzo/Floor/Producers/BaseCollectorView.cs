/*
 * Awake fetches the UI and hooks its buttons, Initialize binds one producer, subscribes to actions
 * and draws the controls, and Cleanup releases all that again. Awake and Inject have to run before
 * Initialize, or there is no UI to draw on and nothing gets subscribed. In between, actions drive
 * the redraws: a state change refreshes everything, a payout change only the payout label, and a
 * currency change at most the buttons. Taps go straight to the producer, and the view follows when
 * the resulting action arrives.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Engine.UI;
using Osprey.Util;

namespace Fizzo;

/// <summary>
/// A machine on the floor: switches its buy and collect buttons and its production display by the producer's
/// state and forwards taps to the producer. <see cref="GeneratorView"/> and <see cref="CollectorView"/> add their own.
/// </summary>
public abstract class BaseCollectorView<TUI, TEntity> : CanvasView, IBaseCollectorView
    where TUI : BaseCollectorUIView
    where TEntity : class, IBaseCollectorEntity
{
    protected TEntity? _baseCollectorEntity;
    protected IActionService? ActionService;
    /// <summary>
    /// Ids of the currencies the purchase requires besides its price; OnCurrencyChanged uses them
    /// to decide whether a change matters.
    /// </summary>
    protected string[] _buyRequirementIds = [];
    /// <summary>
    /// Payout id whose collect icon was last requested, so binding a producer with the same payout
    /// does not swap the icon.
    /// </summary>
    private string _loadedCollectCurrencyId = "";
    /// <summary>
    /// While true, UpdatePayoutText leaves the label alone, whichever action asks for the redraw.
    /// </summary>
    private bool _animatingPayoutChange;
    private string? _buyCostText;
    public TUI UI = null!;
    public UpgradeFlasher? _upgradeFlasher;

    /// <summary>
    /// UI is null until Awake in spite of its declared type, hence the null checks in these
    /// accessors.
    /// </summary>
    public Transform? FlyingCoinSource => UI?.CollectButton?.Transform;

    public IBaseCollectorEntity? BaseCollectorEntity => _baseCollectorEntity;

    public UpgradeFlasher? UpgradeFlasher => _upgradeFlasher;

    public BaseCollectorUIView? BaseUI => UI;

    public virtual IEnumerable<ModifierValueChangeAnimator> ModifierValueChangeAnimators =>
        UI?.ModifierValueChangeAnimators ?? [];

    /// <summary>The state name of the producer, "Null" without one.</summary>
    protected string State => _baseCollectorEntity?.generatorStateType ?? ProducerStates.None;

    public abstract void UpdateBaseCollectorView();

    protected abstract TUI GetUI();

    protected override void Awake()
    {
        base.Awake();
        // The subclass must return a UI here, as the next lines use it unchecked.
        UI = GetUI();
        UI.BuyGeneratorButton?.OnClick.AddListener(() => HandleBuyBaseCollectorClick());
        UI.CollectButton?.OnClick.AddListener(HandleCollectClick);
    }

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        ActionService = resolver.Resolve<IActionService>();
    }

    /// <summary>
    /// Run Cleanup before binding another producer: it unsubscribes only the entity held at that
    /// moment, so an overwritten one would keep its subscriptions.
    /// </summary>
    public virtual void Initialize(TEntity entity, Action? onComplete)
    {
        _baseCollectorEntity = entity;
        var balance = entity.baseCollectorBalanceData;
        _buyRequirementIds = balance?.upgradeableCurrencyBuyRequirements.Select(r => r.upgradeableCurrencyId).ToArray() ?? [];
        var configuration = ContentConfiguration;
        ActionService?.Subscribe<CurrencyChangedAction>(OnCurrencyChanged, ListenerPriority.MEDIUM);
        // The entity narrows this and the next two subscriptions to one producer. Currency changes
        // are subscribed without one, so OnCurrencyChanged has to filter them itself.
        ActionService?.Subscribe<BaseCollectorInitializedAction>(OnInitialized, entity, ListenerPriority.MEDIUM);
        ActionService?.Subscribe<BaseCollectorPayoutChangedAction>(OnPayoutChanged, entity, ListenerPriority.MEDIUM);
        ActionService?.Subscribe<BaseCollectorStateChangedAction>(OnStateChanged, entity, ListenerPriority.MEDIUM);
        UI.RadialTimer?.Initialize(entity);
        UpdatePayoutText();
        UpdateButtons();
        UpdateCurrencyIcon(UI.BuyGeneratorCurrencyIcon, balance?.buyCurrencyId, configuration);
        UpdateCurrencyIcon(UI.PayoutMultiplierCurrencyIcon, balance?.payoutEntityId, configuration);
        var payoutId = balance?.payoutEntityId ?? "";
        if (_loadedCollectCurrencyId != payoutId && UI.PayoutCurrencyContainer is { } container)
        {
            if (container.ChildCount > 0)
            {
                Destroy(container.GetChild(0).GameObject);
            }

            _loadedCollectCurrencyId = payoutId;
            configuration.ViewData.Get<PayoutViewData>(payoutId)?.InstantiateCollectIcon(DI, container);
        }

        // Called before Initialize returns and without waiting for icons, so a caller that counts
        // completions must set its counter beforehand.
        onComplete?.Invoke();
    }

    public override void Cleanup()
    {
        _upgradeFlasher?.Cleanup();
        ActionService?.Unsubscribe<CurrencyChangedAction>(OnCurrencyChanged);
        // The entity is needed to remove its subscriptions, so it is cleared only at the end. A
        // repeated call finds none and skips this block.
        if (_baseCollectorEntity is { } entity)
        {
            ActionService?.Unsubscribe<BaseCollectorInitializedAction>(OnInitialized, entity);
            ActionService?.Unsubscribe<BaseCollectorStateChangedAction>(OnStateChanged, entity);
            ActionService?.Unsubscribe<BaseCollectorPayoutChangedAction>(OnPayoutChanged, entity);
        }

        UI.RadialTimer?.Cleanup();
        AddressableComponentReleaseHelper.ReleaseAddressableHandle(UI.BuyGeneratorCurrencyIcon);
        AddressableComponentReleaseHelper.ReleaseAddressableHandle(UI.PayoutMultiplierCurrencyIcon);
        if (UI.PayoutCurrencyContainer is { ChildCount: > 0 } container)
        {
            AddressableGameObjectReleaserHelper.ReleaseAddressableHandle(container.GetChild(0).GameObject);
        }

        _baseCollectorEntity = null;
        _buyRequirementIds = [];
    }

    /// <summary>Does nothing here; the machines with a world of their own redraw it.</summary>
    public virtual void UpdateGameWorld()
    {
    }

    /// <summary>
    /// Redraws only when the change can affect the buy button. A machine with costToBuy 0 ignores
    /// its price currency but still reacts to a required one.
    /// </summary>
    public virtual void OnCurrencyChanged(CurrencyChangedAction action)
    {
        if (State != ProducerStates.WaitToBuy || _baseCollectorEntity?.baseCollectorBalanceData is not { } balance)
        {
            return;
        }

        var id = action.currency?.staticDataId;
        if ((id == balance.buyCurrencyId && balance.costToBuy > 0) || Array.IndexOf(_buyRequirementIds, id) >= 0)
        {
            UpdateButtons();
        }
    }

    /// <summary>
    /// Each handled state sets all three controls, so the previous state does not matter. Any other
    /// state, including having no producer, leaves them as they are.
    /// </summary>
    public virtual void UpdateButtons()
    {
        var entity = _baseCollectorEntity;
        if (entity is null)
        {
            return;
        }

        switch (State)
        {
            case ProducerStates.WaitToBuy:
                // A machine that costs nothing reads as free rather than as a price of 0.
                // Redrawn on every change of the price's currency: an unchanged price keeps its text.
                _buyCostText = entity.costToBuy > 0 ? NumberFormatter.FormatCurrencyCost(entity.costToBuy, _buyCostText) : "FREE";
                // A machine that cannot be bought yet still shows its button and price, but the
                // button does not respond.
                SetupButton(UI.BuyGeneratorButton, entity.CanBuy(), _buyCostText);
                HideView(UI.CurrencyDisplay);
                HideView(UI.CollectButton);
                break;
            case ProducerStates.Produce:
                HideView(UI.BuyGeneratorButton);
                ShowView(UI.CurrencyDisplay);
                HideView(UI.CollectButton);
                break;
            case ProducerStates.WaitToCollect:
                HideView(UI.BuyGeneratorButton);
                ShowView(UI.CurrencyDisplay);
                SetupButton(UI.CollectButton, true, null);
                break;
        }
    }

    public virtual void HandleBuyBaseCollectorClick() => _baseCollectorEntity?.Buy();

    public void HandleCollectClick() => _baseCollectorEntity?.Collect(1);

    /// <summary>
    /// Freezes the payout label until TriggerAnimatedPayoutChange. If the payout goes from 10 to 20
    /// in between, the label keeps showing 10 and jumps to 20 on the trigger.
    /// </summary>
    public void PrepareAnimatedPayoutChange() => _animatingPayoutChange = true;

    public void TriggerAnimatedPayoutChange()
    {
        if (!_animatingPayoutChange)
        {
            return;
        }

        // Cleared first, because UpdatePayoutText returns early while the flag is set.
        _animatingPayoutChange = false;
        UpdatePayoutText();
    }

    public void UpdatePayoutText()
    {
        if (_animatingPayoutChange || UI.PayoutAmount is not { } label || _baseCollectorEntity is not { } entity)
        {
            return;
        }

        label.Text = NumberFormatter.FormatCurrencyAmount(entity.payoutAmount);
    }

    public void UpdateUIAndGameWorld()
    {
        UpdatePayoutText();
        UpdateButtons();
        UpdateGameWorld();
    }

    private void OnInitialized(BaseCollectorInitializedAction action) => UpdateUIAndGameWorld();

    private void OnStateChanged(BaseCollectorStateChangedAction action) => UpdateUIAndGameWorld();

    private void OnPayoutChanged(BaseCollectorPayoutChangedAction action) => UpdatePayoutText();

    protected static void SetupButton(Button? button, bool interactable, string? text)
    {
        if (!button)
        {
            return;
        }

        button!.GameObject.SetActive(true);
        // The marker is touched only when the button flips, so until the first flip it keeps the
        // state it has in the scene.
        if (button.Interactable != interactable)
        {
            button.Interactable = interactable;
            // The marker tells the HUD that something can (or can no longer) be done here.
            if (button.GetComponentInChildren<ThingToDo>(true) is { } marker)
            {
                marker.Enabled = interactable;
            }
        }

        // Null text keeps the current label, as the collect button relies on. The search includes
        // inactive children.
        if (text is not null && button.GetComponentInChildren<Label>(true) is { } label)
        {
            label.Text = text;
        }
    }

    protected static void HideView(Component? component)
    {
        // The engine's truth test covers destroyed objects as well as null, so optional parts can
        // be passed unchecked.
        if (component)
        {
            component!.GameObject.SetActive(false);
        }
    }

    protected static void HideView(GameObject? sceneObject)
    {
        if (sceneObject)
        {
            sceneObject!.SetActive(false);
        }
    }

    protected static void ShowView(GameObject? sceneObject)
    {
        if (sceneObject)
        {
            sceneObject!.SetActive(true);
        }
    }

    /// <summary>
    /// Without an image, an id or a display record the image keeps what it shows.
    /// </summary>
    protected static void UpdateCurrencyIcon(Image? image, string? id, IContentConfiguration configuration)
    {
        if (image && !string.IsNullOrEmpty(id))
        {
            configuration.ViewData.Get<PayoutViewData>(id!)?.LoadIcon(image!, null);
        }
    }
}
