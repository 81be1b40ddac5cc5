/*
 * Keeps a collector or generator row in step with its entity through actions. InitializeEntities
 * subscribes, InitializeView fills the row, and later actions redraw the whole row, only the
 * payout text or only the buttons. UpdateView is the full redraw; it calls the payout, button and
 * requirement steps, whose state-dependent parts come from the subclasses. The click handlers only
 * call the entity and redraw nothing themselves. CleanupEntities mirrors the subscriptions, and
 * CleanupView empties the requirement ids that the currency filter reads.
 */
using System.Collections;
using System.Text;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.Tools.Common;
using Engine;
using Engine.UI;

namespace Cogwell.Tools;

/// <summary>What the collector and generator rows share: id, buy and collect buttons, payout, requirement rows.</summary>
public abstract class CanvasBaseCollectorView<TBaseCollectorEntity> : CanvasModifiableEntityView<TBaseCollectorEntity>
    where TBaseCollectorEntity : IBaseCollectorEntity
{
    /// <summary>
    /// Upgradeable currencies needed to buy. Empty until InitializeView and after CleanupView, so
    /// in those phases only the buy currency can trigger a button refresh here.
    /// </summary>
    [NonSerialized] protected string[] _buyRequirementIds = [];
    protected CanvasUpgradeableCurrencyRequirementView[] _requirementViews = [];
    internal Label? _idText;
    internal Button? _buyButton;
    internal Button? _collectButton;
    internal Slider? _progressSlider;
    internal GameObject? _requirementContainer;

    /// <summary>
    /// An empty string stands for a missing entity and matches none of the state names the
    /// subclasses switch on.
    /// </summary>
    protected string stateType => _entity?.generatorStateType ?? string.Empty;

    protected override void Awake()
    {
        base.Awake();
        _buyButton?.OnClick.AddListener(HandleBuyButtonClick);
        _collectButton?.OnClick.AddListener(HandleCollectClick);
    }

    protected override IEnumerator InitializeEntities(Action<float>? onProgress)
    {
        // Base progress fills the first half: 0.6 is reported as 0.3, and a subclass that halves
        // again reports 0.15.
        yield return base.InitializeEntities(p => onProgress?.Invoke(p * 0.5f));
        // The two currency actions are subscribed without an entity and filtered by id in
        // UpdateCurrencyChanged; the four after them are bound to _entity.
        _actionService!.Subscribe<CurrencyAction>(OnCurrencyAction, ListenerPriority.MEDIUM);
        _actionService.Subscribe<UpgradeCurrencyStateAction>(OnUpgradeCurrency, ListenerPriority.MEDIUM);
        _actionService.Subscribe<BaseCollectorInitializedAction>(OnInitialized, _entity, ListenerPriority.MEDIUM);
        _actionService.Subscribe<BaseCollectorStateChangedAction>(OnStateChanged, _entity, ListenerPriority.MEDIUM);
        _actionService.Subscribe<BaseCollectorPayoutChangedAction>(OnPayoutChanged, _entity, ListenerPriority.MEDIUM);
        _actionService.Subscribe<BaseCollectorSpeedChangedAction>(OnSpeedChanged, _entity, ListenerPriority.MEDIUM);
        onProgress?.Invoke(1f);
    }

    protected override IEnumerator InitializeView(Action<float>? onProgress)
    {
        var entity = _entity!;
        _idText?.Text = entity.GetType().Name + " ID: " + entity.baseCollectorEntityData?.id;
        // A missing balance record or requirement list becomes an empty array, so the Contains
        // check needs no null test.
        _buyRequirementIds = (entity.baseCollectorBalanceData?.upgradeableCurrencyBuyRequirements ?? [])
            .Select(r => r.upgradeableCurrencyId).ToArray();
        UpdateView();
        onProgress?.Invoke(1f);
        yield break;
    }

    protected override void CleanupView()
    {
        // The rows are cleaned but stay in the array until CreateRequirementViews receives its
        // next set.
        foreach (var row in _requirementViews)
        {
            row.Cleanup();
        }

        _requirementContainer?.SetActive(false);
        _buyRequirementIds = [];
    }

    protected override void CleanupEntities()
    {
        // Entity-bound subscriptions are removed with the same _entity they were made with, so
        // this has to happen while the field still holds it.
        if (_entity is not null)
        {
            _actionService?.Unsubscribe<BaseCollectorInitializedAction>(OnInitialized, _entity);
            _actionService?.Unsubscribe<BaseCollectorStateChangedAction>(OnStateChanged, _entity);
            _actionService?.Unsubscribe<BaseCollectorPayoutChangedAction>(OnPayoutChanged, _entity);
            _actionService?.Unsubscribe<BaseCollectorSpeedChangedAction>(OnSpeedChanged, _entity);
        }

        _actionService?.Unsubscribe<CurrencyAction>(OnCurrencyAction);
        _actionService?.Unsubscribe<UpgradeCurrencyStateAction>(OnUpgradeCurrency);
        base.CleanupEntities();
    }

    protected virtual void OnCurrencyAction(CurrencyAction action) => UpdateCurrencyChanged(action.currency?.currencyData?.id ?? string.Empty);

    protected virtual void OnUpgradeCurrency(UpgradeCurrencyStateAction action) =>
        UpdateCurrencyChanged(action.upgradeableCurrency?.currencyData?.id ?? string.Empty);

    protected virtual void UpdateCurrencyChanged(string currencyId)
    {
        // If buying costs gold and requires a key, an action for either refreshes the buttons and
        // one for gems does nothing. An action without a currency arrives as an empty id.
        if (currencyId == _entity?.baseCollectorBalanceData?.buyCurrencyId || _buyRequirementIds.Contains(currencyId))
        {
            UpdateButtons();
        }
    }

    protected virtual void OnInitialized(BaseCollectorInitializedAction action) => UpdateView();

    protected virtual void OnStateChanged(BaseCollectorStateChangedAction action) => UpdateView();

    protected virtual void OnPayoutChanged(BaseCollectorPayoutChangedAction action) => UpdatePayoutText();

    protected virtual void OnSpeedChanged(BaseCollectorSpeedChangedAction action) => UpdatePayoutText();

    protected virtual void UpdateView()
    {
        UpdatePayoutText();
        UpdateButtons();
        UpdateRequirements();
    }

    protected virtual void UpdatePayoutText()
    {
        if (_entity is not null)
        {
            UpdateSliderText(NumberFormatter.FormatDouble(_entity.payoutAmount, 0, 2, true) + " "
                             + _entity.baseCollectorBalanceData?.payoutEntityId);
        }
    }

    protected virtual void CreateRequirementViews(UpgradeableCurrencyRequirement[]? requirements)
    {
        // A null or empty list is how subclasses ask for the requirement area to be hidden.
        if (requirements is not { Length: > 0 })
        {
            _requirementContainer?.SetActive(false);
            return;
        }

        _requirementContainer?.SetActive(true);
        // The rows arrive through a callback from a coroutine, so _requirementViews may still hold
        // the earlier rows when this method returns. Row i shows requirement i, which relies on
        // asking for exactly requirements.Length rows.
        StartCoroutine(CreateViews<CanvasUpgradeableCurrencyRequirementView>(requirements.Length, null, rows =>
        {
            _requirementViews = rows;
            for (var i = 0; i < rows.Length; i++)
            {
                // Cleanup comes first so that a row already holding a requirement lets go of it
                // before taking the new one.
                rows[i].Cleanup();
                rows[i].Initialize(requirements[i]);
            }
        }));
    }

    protected virtual void HandleBuyButtonClick() => _entity?.Buy();

    protected virtual void HandleCollectClick() => _entity?.Collect(1);

    protected virtual void SetupButton(Button? button, bool interactable, string text)
    {
        if (button is null)
        {
            return;
        }

        // Undoes an earlier HideButton, so callers switching state need no separate step to show
        // the button.
        button.GameObject.SetActive(true);
        button.Interactable = interactable;
        button.GetComponentInChildren<Label>(true)?.Text = text;
    }

    protected virtual void HideButton(Button? button) => button?.GameObject.SetActive(false);

    /// <summary>
    /// Runs on full redraws and on relevant currency changes, so an implementation must give the
    /// same result when repeated.
    /// </summary>
    protected abstract void UpdateButtons();

    protected abstract void UpdateRequirements();

    protected abstract void UpdateSliderText(string payoutString);

    public override void BuildBody(StringBuilder body)
    {
        BuildBodyId(body);
        BuildBodyPayout(body);
        BuildBodyModifiableInfo(body);
    }

    /// <summary>
    /// Needs a set entity. A missing payout entity only leaves the id and type blank, since
    /// appending null adds nothing.
    /// </summary>
    protected virtual void BuildBodyPayout(StringBuilder body) =>
        body.Append("Payout Entity \nId: ").Append(_entity!.payoutEntity?.staticDataId)
            .Append(" \nType: ").Append(_entity.payoutEntity?.GetType().Name)
            .Append(" \nAmount: ").Append(NumberFormatter.FormatDouble(_entity.payoutAmount, 0, 2, true)).Append("  \n\n\n");
}
