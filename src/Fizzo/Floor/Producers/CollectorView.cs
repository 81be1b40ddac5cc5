/*
 * Shows one collector on the floor and keeps it hidden until it may be bought. Initialize
 * subscribes to the currencies that hold it back, hides the object and lets UpdateGameWorld
 * decide; news that one became available or obtained runs that check again, and once it passes,
 * the subscriptions are dropped and the object is turned on. UpdateButtons passes the entity's
 * state to the animators and the buy button. The currency list is worked out from the entity on
 * each use, so unsubscribing has to happen while the entity is still held.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Osprey.Util;

namespace Fizzo;

/// <summary>
/// A collector on the floor, a special machine: it stays out of sight until its unlock currencies are available or
/// obtained, and its buy button opens the page of its upgradeable currency rather than buying at once.
/// </summary>
public class CollectorView : BaseCollectorView<BaseCollectorUIView, ICollectorEntity>, IInitializable<ICollectorEntity>, IEntityView<ICollectorEntity>
{
    public static readonly int CanBuy = Animator.StringToHash("CanBuy");
    public static readonly int CanCollect = Animator.StringToHash("CanCollect");

    private ICurrencyService? _currencyService;
    public BaseCollectorUIView? _ui;
    public Animator? _animator;

    public ICollectorEntity? Collector => _baseCollectorEntity;

    protected override BaseCollectorUIView GetUI() => _ui ?? GameObject.GetComponentInChildren<BaseCollectorUIView>(true)!;

    protected override void Awake()
    {
        base.Awake();
        if (UI.BuyGeneratorButton?.GetComponent<Animator>() is { } animator)
        {
            // The view is switched off and on as a whole, and an animator normally loses its
            // parameters when disabled; keeping them means CanBuy survives until the next
            // UpdateButtons.
            animator.KeepAnimatorStateOnDisable = true;
        }
    }

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _currencyService = resolver.Resolve<ICurrencyService>();
    }

    public override void Initialize(ICollectorEntity entity, Action? onComplete)
    {
        base.Initialize(entity, onComplete);
        var viewData = entity.collectorData is { } data ? ContentConfiguration.ViewData.Get<CollectorViewData>(data) : null;
        // The record tied to the collector's own data wins; the entity's static id is the fallback
        // when there is no data or no record for it.
        viewData ??= ContentConfiguration.ViewData.Get<CollectorViewData>(entity.staticDataId);
        if (viewData is not null && UI.GeneratorIcon)
        {
            viewData.LoadIcon(UI.GeneratorIcon!);
        }

        if (viewData is not null && UI.MachineName)
        {
            UI.MachineName!.Text = viewData.DisplayName;
        }

        // The order matters. UpdateGameWorld does nothing for an object that is already active, so
        // it is hidden first, and it drops the unlock subscriptions when it shows the object, so
        // they must exist by then. Subscribing last would leave listeners behind on a collector
        // that is unlocked from the start.
        SubscribeUnlockCurrencies();
        GameObject.SetActive(false);
        UpdateGameWorld();
    }

    public override void Cleanup()
    {
        if (_baseCollectorEntity is null)
        {
            return;
        }

        AddressableComponentReleaseHelper.ReleaseAddressableHandle(UI.GeneratorIcon);
        // Must run before the base cleanup, because the ids to unsubscribe are read from the
        // entity and its buy requirements.
        UnsubscribeUnlockCurrencies();
        base.Cleanup();
    }

    /// <summary>The buy requirements' currencies, then the buy currency, without repeats.</summary>
    private IEnumerable<string> UnlockCurrencyIds()
    {
        var balance = _baseCollectorEntity?.baseCollectorBalanceData;
        if (balance is null)
        {
            return [];
        }

        return _buyRequirementIds.Append(balance.buyCurrencyId).Where(id => !string.IsNullOrEmpty(id)).Distinct();
    }

    private void SubscribeUnlockCurrencies()
    {
        foreach (var id in UnlockCurrencyIds())
        {
            if (_currencyService?.GetCurrency(id) is not { } currency)
            {
                continue;
            }

            // Only a currency that is still locked can hold the collector back, so one already
            // available or obtained needs no unlock listener.
            if (!currency.available && !currency.obtained)
            {
                ActionService?.Subscribe<CurrencyAvailableAction>(OnUnlockCurrencyAvailable, currency, ListenerPriority.MEDIUM);
                ActionService?.Subscribe<CurrencyObtainedAction>(OnUnlockCurrencyObtained, currency, ListenerPriority.MEDIUM);
            }

            if (currency is IUpgradeableCurrency)
            {
                ActionService?.Subscribe<CurrencyChangedAction>(OnUnlockCurrencyChanged, currency, ListenerPriority.MEDIUM);
            }
        }
    }

    private void UnsubscribeUnlockCurrencies()
    {
        foreach (var id in UnlockCurrencyIds())
        {
            if (_currencyService?.GetCurrency(id) is not { } currency)
            {
                continue;
            }

            // Removes all three without repeating the tests made when subscribing: a currency that
            // was locked then may be unlocked now, and testing again would skip its listeners.
            ActionService?.Unsubscribe<CurrencyAvailableAction>(OnUnlockCurrencyAvailable, currency);
            ActionService?.Unsubscribe<CurrencyObtainedAction>(OnUnlockCurrencyObtained, currency);
            ActionService?.Unsubscribe<CurrencyChangedAction>(OnUnlockCurrencyChanged, currency);
        }
    }

    private void OnUnlockCurrencyAvailable(CurrencyAvailableAction action)
    {
        UpdateButtons();
        UpdateGameWorld();
    }

    private void OnUnlockCurrencyObtained(CurrencyObtainedAction action)
    {
        UpdateButtons();
        UpdateGameWorld();
    }

    private void OnUnlockCurrencyChanged(CurrencyChangedAction action) => UpdateButtons();

    /// <summary>
    /// An id for which no currency is found counts as locked.
    /// </summary>
    private bool Unlocked(string? id) => _currencyService?.GetCurrency(id) is { } c && (c.available || c.obtained);

    public override void UpdateGameWorld()
    {
        if (_baseCollectorEntity is not { } entity)
        {
            return;
        }

        // A bought collector skips the test and is shown whatever its currencies say. Otherwise
        // the buy currency and every requirement must be unlocked: with the buy currency available
        // and one of two requirements still locked, the object stays hidden.
        if (!entity.IsBought())
        {
            if (!Unlocked(entity.baseCollectorBalanceData?.buyCurrencyId) || _buyRequirementIds.Any(id => !Unlocked(id)))
            {
                GameObject.SetActive(false);
                return;
            }
        }

        if (GameObject.ActiveSelf)
        {
            return;
        }

        UnsubscribeUnlockCurrencies();
        GameObject.SetActive(true);
    }

    public override void UpdateBaseCollectorView()
    {
    }

    public override void UpdateButtons()
    {
        base.UpdateButtons();
        if (_baseCollectorEntity is not { } entity)
        {
            return;
        }

        // The parameter is looked up first, so an animator made without it is left alone.
        if (_animator && _animator!.HasParameter("CanCollect"))
        {
            _animator.SetBool(CanCollect, entity.CanCollect());
        }

        if (State != ProducerStates.WaitToBuy)
        {
            return;
        }

        // The button stays enabled even when the price can't be paid, since a tap normally opens a
        // page. Whether it can be paid shows only through the CanBuy animator parameter.
        SetupButton(UI.BuyGeneratorButton, true, null);
        if (UI.BuyGeneratorButton?.GetComponent<Animator>() is { } buttonAnimator && buttonAnimator.HasParameter("CanBuy"))
        {
            buttonAnimator.SetBool(CanBuy, entity.CanBuy());
        }

        HideView(UI.CurrencyDisplay);
        HideView(UI.CollectButton);
    }

    /// <summary>
    /// Opens the collector's page, where the purchase is made. A collector without a page of its own (no upgradeable
    /// currency) is bought here, as nothing else could buy it.
    /// </summary>
    public override void HandleBuyBaseCollectorClick()
    {
        var id = _baseCollectorEntity?.collectorData?.associatedUpgradeableCurrencyIds.FirstOrDefault();
        if (string.IsNullOrEmpty(id) || _currencyService?.GetCurrency<IUpgradeableCurrency>(id) is null)
        {
            base.HandleBuyBaseCollectorClick();
            return;
        }

        if (ActionService is null)
        {
            return;
        }

        var action = ActionService.Get<ShowUpgradeableCurrencyUIAction>();
        action.currency = _currencyService?.GetCurrency<IUpgradeableCurrency>(id);
        ActionService.Dispatch(action);
    }
}
