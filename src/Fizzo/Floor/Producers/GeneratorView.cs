/*
 * Ties one generator entity to its controls, look, customers and characters. Initialize subscribes
 * to the entity's events and draws everything once; after that, currency changes, unit purchases
 * and state changes come in through the handlers and overrides, which redraw from the entity
 * rather than from stored results. State decides which controls are visible, the upgrade level
 * picks the look, and the unit targets reached set the number of customer groups. A target hit
 * also starts a coroutine that plays the multiplier badge. Cleanup must undo the subscriptions
 * while the entity is still held.
 */
using System.Collections;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Osprey.Util;

namespace Fizzo;

/// <summary>
/// The machine of one generator: the producer view plus unit purchases with their progress to the next unit target,
/// automation, the machine's look by level, its customers and characters, and the multiplier shown at a unit target.
/// </summary>
public class GeneratorView : BaseCollectorView<GeneratorUIView, IGeneratorEntity>, IInitializable<IGeneratorEntity>, IEntityView<IGeneratorEntity>
{
    public static readonly int WillFillUp = Animator.StringToHash("WillFillUp");

    private IGameSettings? _gameSettings;
    private ICurrencyService? _currencyService;
    private IUpgradeableCurrency? _generatorCurrency;
    private HUDIndicatorService? _hudIndicatorService;
    /// <summary>
    /// Ids of the upgrades that automation requires, copied at Initialize so that OnCurrencyChanged
    /// can tell whether a change affects the automate buttons.
    /// </summary>
    private string[] _automateRequirementIds = [];
    private GeneratorAutomatedAnimator? _automatedAnimator;
    private IUpgradeableCurrency[] _characterCurrencies = [];
    private CharacterSpriteView[] _characters = [];
    private CustomerSourcesContainer? _customerSources;
    /// <summary>
    /// The customer groups of every look together, used to tell them from groups that belong to no
    /// look.
    /// </summary>
    private GameObject[] _allInternalCustomers = [];
    private string? _unitsCostText;
    /// <summary>
    /// The groups of the look now shown. The array below it begins with these, and its order
    /// decides which groups appear first.
    /// </summary>
    private GameObject[] _customers = [];
    private GameObject[] _allCustomers = [];
    private int _generatorID;
    private bool _allowPurchasingUnits = true;
    /// <summary>
    /// Index of the look on display; -1 matches none, so the first update draws.
    /// </summary>
    private int _displayedLevel = -1;
    private bool _subscribedMultiplierComplete;
    public GameObject? _automatedIndicator;
    public GeneratorLevelViewData[] _generatorLevels = [];
    public ModifierValueChangeAnimator? _upgradeAnimator;
    public SpriteRenderer? _floor;
    public PathNode? _internalPathRoot;

    public IGeneratorEntity? GeneratorEntity => _baseCollectorEntity;

    public PathNode? InternalPathRoot => _internalPathRoot;

    /// <summary>The tutorial switches unit purchases off and on.</summary>
    public bool AllowPurchasingUnits
    {
        set
        {
            // Redraws at once, so the button disappears or returns without waiting for another
            // event.
            _allowPurchasingUnits = value;
            UpdateUnitsDisplay();
        }
    }

    /// <summary>The characters standing at the machine.</summary>
    public IReadOnlyList<CharacterSpriteView> Characters => _characters;

    /// <summary>
    /// The machine's own animator comes first, so ShowMultiplier, which takes the first that can
    /// show the modifier, prefers it over the base ones.
    /// </summary>
    public override IEnumerable<ModifierValueChangeAnimator> ModifierValueChangeAnimators =>
        (_upgradeAnimator ? [_upgradeAnimator!] : Array.Empty<ModifierValueChangeAnimator>()).Concat(base.ModifierValueChangeAnimators);

    /// <summary>
    /// An active set of controls is preferred; an inactive one is taken only if there is no other.
    /// </summary>
    protected override GeneratorUIView GetUI() =>
        GameObject.GetComponentsInChildren<GeneratorUIView>().FirstOrDefault() ??
        GameObject.GetComponentInChildren<GeneratorUIView>(true)!;

    protected override void Awake()
    {
        base.Awake();
        // Listeners are added here because Awake runs once per object; adding them in Initialize
        // would make one tap buy twice after a second Initialize. Both automate buttons lead to
        // the same handler.
        UI.BuyUnitsButton?.OnClick.AddListener(HandleBuyUnitsClick);
        UI.AutomateButton?.OnClick.AddListener(HandleAutomateClick);
        UI.CantAutomateButton?.OnClick.AddListener(HandleAutomateClick);
        _customerSources = Transform.Root.GameObject.GetComponentInChildren<CustomerSourcesContainer>(true);
        // Looks may share a group, so repeats are removed.
        _allInternalCustomers = _generatorLevels.SelectMany(l => l._customers).Distinct().ToArray();
        _automatedIndicator?.SetActive(false);
        _automatedAnimator = GetComponentInParent<GeneratorAutomatedAnimator>();
    }

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _gameSettings = resolver.Resolve<IGameSettings>();
        _currencyService = resolver.Resolve<ICurrencyService>();
        // This service is optional. Without it the upgrade marker stays off, because
        // OnUpgradeAvailabilityChanged compares the answer with true.
        _hudIndicatorService = resolver.CanResolve<HUDIndicatorService>() ? resolver.Resolve<HUDIndicatorService>() : null;
    }

    public override void Initialize(IGeneratorEntity entity, Action? onComplete)
    {
        base.Initialize(entity, onComplete);
        var generatorData = entity.generatorData;
        var firstCurrency = generatorData?.associatedUpgradeableCurrencyIds.FirstOrDefault();
        _generatorCurrency = _currencyService?.GetCurrency<IUpgradeableCurrency>(firstCurrency);
        _automateRequirementIds = entity.generatorBalanceData?.upgradeableCurrencyAutomationRequirements
            .Select(r => r.upgradeableCurrencyId).ToArray() ?? [];
        // Ties this animator to the modifier of the machine's own upgrade, or to an empty id if
        // the machine has none.
        _upgradeAnimator?.AllowSingleModifier(_generatorCurrency?.modifierId ?? "");

        var configuration = ContentConfiguration;
        // The fallback to the static id belongs to the second branch only: an entity without
        // generator data gets no view data, and so no icons, name or characters from it.
        var viewData = generatorData is null ? null : configuration.ViewData.Get<GeneratorViewData>(generatorData)
            ?? configuration.ViewData.Get<GeneratorViewData>(entity.staticDataId);
        if (viewData is not null)
        {
            if (UI.GeneratorIcon)
            {
                viewData.LoadIcon(UI.GeneratorIcon!);
            }

            if (UI.BuildGeneratorIcon)
            {
                viewData.LoadIcon(UI.BuildGeneratorIcon!);
            }

            _generatorID = viewData.GeneratorID;
            if (UI.MachineName)
            {
                UI.MachineName!.Text = viewData.DisplayName;
            }
        }

        if (_floor && CurrentContent.currentStage?.stageData is { } stageData)
        {
            configuration.ViewData.Get<StageViewData>(stageData)?.LoadFloor(_floor!);
        }

        ActionService?.Subscribe<ToggleUnitPurchaseAction>(OnToggleUnitPurchase, ListenerPriority.MEDIUM);
        ActionService?.Subscribe<UpgradeAvailabilityChangedStateAction>(OnUpgradeAvailabilityChanged, ListenerPriority.MEDIUM);
        ActionService?.Subscribe<GeneratorUnitTargetHitStateAction>(OnUnitTargetHit, entity, ListenerPriority.MEDIUM);
        ActionService?.Subscribe<IncrementGeneratorUnitStateAction>(OnIncrementGeneratorUnit, entity, ListenerPriority.MEDIUM);

        _characterCurrencies = (viewData?.AssociatedCharacters ?? [])
            .Select(id => _currencyService?.GetCurrency<IUpgradeableCurrency>(id))
            .OfType<IUpgradeableCurrency>().ToArray();
        foreach (var group in _allInternalCustomers)
        {
            group.SetActive(true);
        }

        // An automated machine registers its indicator straight away; any other waits for the
        // event that reports its automation.
        if (entity.IsAutomated())
        {
            RegisterAutomatedIndicator();
        }
        else
        {
            ActionService?.Subscribe<AutomateGeneratorStateAction>(OnAutomated, entity, ListenerPriority.MEDIUM);
        }

        UpdateUnitsDisplay();
        InitializeCharacters();
        // The look is chosen before the customers are set up, because choosing it fills the list
        // of groups that InitializeCustomers shows from. The generator id and character currencies
        // set above are likewise read by these calls.
        UpdateBaseCollectorView();
        InitializeCustomers();
        UpdateCurrencyIcon(UI.BuyUnitCurrencyIcon, entity.generatorBalanceData?.generatorUnitCurrencyId, configuration);
        UpdateCurrencyIcon(UI.UnitPayoutMultiplierCurrencyIcon, entity.generatorBalanceData?.payoutEntityId, configuration);
        foreach (var animator in ModifierValueChangeAnimators)
        {
            animator.ResetAnimations();
        }
    }

    // The machine's own marker: its upgrade is new to the player and can be paid now.
    private void OnUpgradeAvailabilityChanged(UpgradeAvailabilityChangedStateAction action) =>
        UI.UpgradeIndicator?.SetOn(_generatorCurrency is { } currency && _hudIndicatorService?.IsNewUpgradeAvailable(currency) == true);

    public override void Cleanup()
    {
        ActionService?.Unsubscribe<ToggleUnitPurchaseAction>(OnToggleUnitPurchase);
        ActionService?.Unsubscribe<UpgradeAvailabilityChangedStateAction>(OnUpgradeAvailabilityChanged);
        // These subscriptions are bound to the entity, so they can only be removed while it is
        // known, before the base cleanup. The multiplier one is removed as well, in case the view
        // is cleaned up while a badge is still playing.
        if (_baseCollectorEntity is { } entity)
        {
            ActionService?.Unsubscribe<GeneratorUnitTargetHitStateAction>(OnUnitTargetHit, entity);
            ActionService?.Unsubscribe<AutomateGeneratorStateAction>(OnAutomated, entity);
            ActionService?.Unsubscribe<ShowMultiplierCompleteAction>(OnShowMultiplierComplete, entity);
            ActionService?.Unsubscribe<IncrementGeneratorUnitStateAction>(OnIncrementGeneratorUnit, entity);
            _subscribedMultiplierComplete = false;
        }

        foreach (var character in _characters)
        {
            character.Cleanup();
        }

        if (_automatedIndicator)
        {
            // Takes the indicator back out of the shared animator found among the parents, which
            // it joined if the machine was automated.
            _automatedAnimator?.RemoveObject(_automatedIndicator!);
        }

        _automateRequirementIds = [];
        _characterCurrencies = [];
        AddressableComponentReleaseHelper.ReleaseAddressableHandle(UI.GeneratorIcon);
        AddressableComponentReleaseHelper.ReleaseAddressableHandle(UI.BuildGeneratorIcon);
        base.Cleanup();
    }

    /// <summary>How many units a tap buys: up to the next unit target (all affordable once every target is reached), one without buy-max.</summary>
    public int GetUnitsToBuy()
    {
        if (_baseCollectorEntity is not { } entity)
        {
            return 0;
        }

        // The normal limit is what can be paid on the way to the next unit target.
        var affordable = entity.GetAffordableUnitsToNextTarget(true);
        var targets = entity.generatorUnitTargetSequence?.generatorUnitTargets.Length ?? 0;
        // With every target reached there is no next one to stop at, so the limit is all that can
        // be paid. A generator with no target sequence has 0 targets, so a hit count of 0 already
        // lands here.
        if (entity.generatorEntitySavedData?.generatorUnitTargetHit == targets)
        {
            affordable = entity.GetMaxAffordableUnits(true, -1);
        }

        // Without buy-max any positive number becomes one, while 0 stays 0. If 7 can be paid, the
        // result is 7 with the setting on and 1 with it off.
        if (affordable >= 1 && _gameSettings?.BuyMaxUnits != true)
        {
            affordable = 1;
        }

        return affordable;
    }

    /// <summary>
    /// The number is worked out again at the tap, so it follows the current balance and setting
    /// rather than the text last drawn.
    /// </summary>
    public void HandleBuyUnitsClick() => _baseCollectorEntity?.IncrementGeneratorUnit(GetUnitsToBuy());

    public void HandleAutomateClick()
    {
        if (ActionService is null || _baseCollectorEntity is null)
        {
            return;
        }

        var action = ActionService.Get<ShowAutomateUIAction>();
        action.generator = _baseCollectorEntity;
        ActionService.Dispatch(action);
    }

    public void UpdateUnitsDisplay()
    {
        if (_baseCollectorEntity is not { } entity)
        {
            return;
        }

        // Units can't be bought for a machine that isn't bought itself, nor while purchases are
        // switched off; the whole button is hidden, not just disabled.
        if (State == ProducerStates.WaitToBuy || !_allowPurchasingUnits)
        {
            HideView(UI.BuyUnitsButton);
            return;
        }

        ShowView(UI.BuyUnitsButton?.GameObject);
        var units = entity.generatorEntitySavedData?.generatorUnit ?? 0;
        var toBuy = GetUnitsToBuy();
        int count;
        if (toBuy >= 1 && entity.CanIncrementGeneratorUnit(toBuy))
        {
            SetupButton(UI.BuyUnitsButton, true, null);
            count = toBuy;
        }
        else
        {
            SetupButton(UI.BuyUnitsButton, false, null);
            // With nothing to buy the panel still shows the price of a single unit, as a goal to
            // save for, instead of a price for none.
            count = 1;
        }

        var sequence = entity.generatorUnitTargetSequence;
        var targets = sequence?.generatorUnitTargets.Length ?? 0;
        var index = sequence?.GetGeneratorUnitTargetIndex(units) ?? 0;
        // An index equal to the number of targets means that all are passed. Without a sequence
        // both are 0, which also counts as the maximum, so the sequence is never used below when
        // it is null.
        var notAtMax = index < targets;
        var progress = notAtMax ? sequence!.GetProgression(units) : 1f;
        // The future bar shows where the purchase would lead. If the units after buying still fall
        // under the same target, it is their progress; if the purchase moves on to another target,
        // the bar is full. With 10 units and 5 to buy, it shows the progress of 15 as long as 15
        // has the same index as 10. With none to buy it equals the present progress.
        var future = progress < 1 && sequence!.GetGeneratorUnitTargetIndex(units + toBuy) == index
            ? sequence.GetProgression(units + toBuy)
            : 1f;
        // Redrawn on every change of a currency: an unchanged cost keeps its text.
        _unitsCostText = NumberFormatter.FormatCurrencyCost(entity.GetIncrementGeneratorUnitCost(count, true), _unitsCostText);
        UI.BuyUnitsInfo?.UpdateDisplay(units, count, _unitsCostText, progress, future, !notAtMax);

        if (UI.BuyUnitsButtonAnimator is { } animator && animator.HasParameter("WillFillUp"))
        {
            // Read before it is overwritten, so the test below can compare the new state with the
            // one the animator had.
            var was = animator.GetBool(WillFillUp);
            animator.SetBool(WillFillUp, future >= 1 && notAtMax);
            if (future >= 1 != was && UI.BuyUnitsButton is { } button)
            {
                // Tells the button's own scripts to refresh their look; no error is raised if none
                // of them handles the message.
                button.GameObject.SendMessage("OnSetProperty", null, SendMessageOptions.DontRequireReceiver);
            }
        }
    }

    public override void UpdateButtons()
    {
        base.UpdateButtons();
        switch (State)
        {
            case ProducerStates.WaitToBuy:
                HideView(UI.AutomateButton);
                HideView(UI.CantAutomateButton);
                HideView(UI.BuyUnitsButton);
                break;
            case ProducerStates.Produce:
            case ProducerStates.WaitToCollect:
                UpdateUnitsDisplay();
                UpdateAutomateButtons();
                break;
            case ProducerStates.AutoCollect:
                HideView(UI.BuyGeneratorButton);
                HideView(UI.CollectButton);
                HideView(UI.AutomateButton);
                HideView(UI.CantAutomateButton);
                ShowView(UI.CurrencyDisplay);
                UpdateUnitsDisplay();
                break;
        }
    }

    private void UpdateAutomateButtons()
    {
        if (_baseCollectorEntity is not { } entity)
        {
            return;
        }

        var balance = entity.generatorBalanceData;
        // A machine with neither an automation currency nor required upgrades can't be automated,
        // so neither button is shown.
        if (balance is null || (string.IsNullOrEmpty(balance.automateCurrencyId) && balance.upgradeableCurrencyAutomationRequirements.Length == 0))
        {
            HideView(UI.AutomateButton);
            HideView(UI.CantAutomateButton);
        }
        else if (entity.CanAutomate())
        {
            SetupButton(UI.AutomateButton, true, null);
            HideView(UI.CantAutomateButton);
        }
        else
        {
            // This button is enabled too: tapping it opens the same automation page as the other.
            // Just one of the two is visible at a time.
            SetupButton(UI.CantAutomateButton, true, null);
            HideView(UI.AutomateButton);
        }
    }

    public override void OnCurrencyChanged(CurrencyChangedAction action)
    {
        base.OnCurrencyChanged(action);
        if (_baseCollectorEntity?.generatorBalanceData is not { } balance)
        {
            return;
        }

        var id = action.currency?.staticDataId;
        switch (State)
        {
            // The condition covers both states of this label. Before automation, the currencies
            // for units and for automation matter, along with the required upgrades; once
            // automated only the unit currency does, since the automate buttons are gone. In other
            // states nothing is redrawn here.
            case ProducerStates.Produce or ProducerStates.WaitToCollect
                when id == balance.generatorUnitCurrencyId || id == balance.automateCurrencyId || Array.IndexOf(_automateRequirementIds, id) >= 0:
            case ProducerStates.AutoCollect when id == balance.generatorUnitCurrencyId:
                UpdateButtons();
                break;
        }
    }

    /// <summary>Shows the machine's look for its level: the first before it is bought, then one per machine level.</summary>
    public override void UpdateBaseCollectorView()
    {
        if (_generatorLevels.Length == 0)
        {
            return;
        }

        // Look 0 is for the unbought machine, so a bought one at upgrade level 0 uses look 1. The
        // result is held to the looks that exist: with 4 looks, upgrade level 5 gives 6, which
        // becomes 3.
        var level = State == ProducerStates.WaitToBuy ? 0 : (_generatorCurrency?.level ?? 0) + 1;
        level = Math.Clamp(level, 0, _generatorLevels.Length - 1);
        if (level == _displayedLevel)
        {
            return;
        }

        _displayedLevel = level;
        // Everything is hidden before the chosen look is shown, so an object shared by two looks
        // ends up visible whichever order they are in.
        foreach (var look in _generatorLevels)
        {
            foreach (var o in look._generatorViews)
            {
                o.SetActive(false);
            }
        }

        var chosen = _generatorLevels[level];
        foreach (var o in chosen._generatorViews)
        {
            o.SetActive(true);
        }

        if (_floor)
        {
            _floor!.Color = chosen._floorColor;
        }

        // Two levels may use the same groups, and then the customers are left as they are.
        if (!ReferenceEquals(chosen._customers, _customers))
        {
            var hadNone = _customers.Length == 0;
            _customers = chosen._customers;
            RebuildAllCustomers();
            // Going from no groups to some shows them at once; otherwise the new list is applied
            // by the next UpdateCustomers.
            if (hadNone && _customers.Length > 0)
            {
                UpdateCustomers();
            }
        }
    }

    public override void UpdateGameWorld()
    {
        UpdateUnitsDisplay();
        UpdateCustomers();
        UpdateBaseCollectorView();
    }

    /// <summary>Customer groups shown: none before the machine is bought, then one more per unit target reached.</summary>
    public int CustomerCount => State == ProducerStates.WaitToBuy
        ? 0
        : (_baseCollectorEntity?.generatorEntitySavedData?.generatorUnitTargetHit ?? 0) + 1;

    private void RebuildAllCustomers()
    {
        // The current look's groups come first, followed by those around the machine that belong
        // to no look. Groups of other looks are left out. With 2 groups in the look and 3 free
        // ones, a count of 3 shows both of the look's and the first free one.
        var inLevels = new HashSet<GameObject>(_allInternalCustomers);
        var free = CustomerGroups().Where(g => !inLevels.Contains(g));
        _allCustomers = _customers.Concat(free).Distinct().ToArray();
    }

    private IEnumerable<GameObject> CustomerGroups()
    {
        // A group is the direct parent of a customer. The search starts at the machine's parent,
        // so groups standing beside the machine are found as well as those inside it, including
        // inactive ones.
        var parent = Transform.Parent ?? Transform;
        return parent.GameObject.GetComponentsInChildren<Customer>(true)
            .Select(c => c.Transform.Parent?.GameObject)
            .OfType<GameObject>()
            .Distinct();
    }

    private void InitializeCustomers()
    {
        foreach (var group in CustomerGroups().ToArray())
        {
            var children = group.Transform.ChildCount;
            if (children > 0)
            {
                // One child of each group is picked at random as its visible customer, and all are
                // reset. The group itself is then hidden, so that only the counted ones are turned
                // on below.
                var pick = EngineRandom.Range(0, children);
                for (var i = 0; i < children; i++)
                {
                    var child = group.Transform.GetChild(i).GameObject;
                    child.SetActive(i == pick);
                    child.GetComponent<Customer>()?.Reset();
                }
            }

            group.SetActive(false);
        }

        // Choosing a look normally fills this list, but a machine without looks never gets that
        // far, so it is built here.
        if (_allCustomers.Length == 0)
        {
            RebuildAllCustomers();
        }

        // The count can exceed the groups that exist: 6 targets reached ask for 7 groups, and with
        // 4 groups all 4 are shown.
        var count = Math.Clamp(CustomerCount, 0, _allCustomers.Length);
        for (var i = 0; i < count; i++)
        {
            _allCustomers[i].SetActive(true);
            if (FirstCustomer(_allCustomers[i]) is { } customer)
            {
                customer.GeneratorID = _generatorID;
            }
        }
    }

    private void UpdateCustomers()
    {
        var count = CustomerCount;
        for (var i = 0; i < _allCustomers.Length; i++)
        {
            var group = _allCustomers[i];
            var show = i < count;
            // Noted before the group is switched on, so that only a newly shown customer is reset
            // and sent in from a random source point; those already there are not disturbed.
            var appeared = show && !group.ActiveSelf;
            group.SetActive(show);
            var customer = FirstCustomer(group);
            if (customer is null)
            {
                continue;
            }

            if (appeared)
            {
                customer.Reset();
                var points = _customerSources?.Points ?? [];
                if (points.Length > 0)
                {
                    customer.MakeAppear(points[EngineRandom.Range(0, points.Length)]);
                }
            }

            customer.GeneratorID = _generatorID;
        }
    }

    private static Customer? FirstCustomer(GameObject group) => group.GetComponentInChildren<Customer>();

    private void InitializeCharacters()
    {
        var parent = (Transform.Parent ?? Transform).GameObject;
        _characters = _characterCurrencies.Length == 0 ? CreateViews<CharacterSpriteView>(0, parent) : CreateViews<CharacterSpriteView>(_characterCurrencies.Length, parent);
        // Stops at the shorter of the two arrays, pairing each character view with the currency at
        // the same index.
        for (var i = 0; i < _characters.Length && i < _characterCurrencies.Length; i++)
        {
            _characters[i].Initialize(_characterCurrencies[i], false);
        }
    }

    private void RegisterAutomatedIndicator()
    {
        if (_automatedIndicator)
        {
            _automatedAnimator?.AddObject(_automatedIndicator!);
        }
    }

    private void OnAutomated(AutomateGeneratorStateAction action) => RegisterAutomatedIndicator();

    private void OnToggleUnitPurchase(ToggleUnitPurchaseAction action) => UpdateUnitsDisplay();

    private void OnIncrementGeneratorUnit(IncrementGeneratorUnitStateAction action)
    {
        UpdateUnitsDisplay();
        UpdateButtons();
        UpdateCustomers();
    }

    private void OnUnitTargetHit(GeneratorUnitTargetHitStateAction action) =>
        StartCoroutine(ShowMultiplier(action.startingUnitTargetIndex, action.finalUnitTargetIndex));

    private IEnumerator ShowMultiplier(int startingIndex, int finalIndex)
    {
        // Held in a local so that after the waits below the dispatch and the unsubscribing still
        // reach the entity this run began with, even if the view has changed its own.
        var entity = _baseCollectorEntity;
        if (entity is null)
        {
            yield break;
        }

        var data = entity.modifierDataCollection?.modifierDatas.FirstOrDefault();
        var badge = data is null ? null : ModifierValueChangeAnimators.FirstOrDefault(a => a.CanShow(entity, data));
        if (badge is null)
        {
            // With no badge to play, completion is reported from here one frame later, carrying
            // the final index, so that listeners still get their signal.
            yield return null;
            if (ActionService is { } actions)
            {
                var complete = actions.Get<ShowMultiplierCompleteAction>();
                complete.Level = finalIndex;
                actions.Dispatch(complete, entity);
            }

            yield break;
        }

        var timer = UI.RadialTimer;
        // If the timer is already in its upgrade state, an earlier run has set it and subscribed,
        // so neither is done again.
        if (timer && !timer!.ShowingUpgradeState)
        {
            timer.ShowingUpgradeState = true;
            SubscribeMultiplierComplete(entity);
        }

        // Waits until the badge has finished, then restores the timer and unsubscribes.
        // OnShowMultiplierComplete may have done both already; repeating them leaves the same
        // state.
        yield return badge.Display(this, entity, data!, startingIndex, finalIndex);
        if (timer)
        {
            timer!.ShowingUpgradeState = false;
        }

        UnsubscribeMultiplierComplete(entity);
    }

    private void SubscribeMultiplierComplete(IGeneratorEntity entity)
    {
        // The flag keeps the handler from being subscribed twice when targets are hit in quick
        // succession.
        if (!_subscribedMultiplierComplete)
        {
            _subscribedMultiplierComplete = true;
            ActionService?.Subscribe<ShowMultiplierCompleteAction>(OnShowMultiplierComplete, entity, ListenerPriority.MEDIUM);
        }
    }

    private void UnsubscribeMultiplierComplete(IGeneratorEntity entity)
    {
        _subscribedMultiplierComplete = false;
        ActionService?.Unsubscribe<ShowMultiplierCompleteAction>(OnShowMultiplierComplete, entity);
    }

    private void OnShowMultiplierComplete(ShowMultiplierCompleteAction action)
    {
        // Only the completion of the entity's current modifier index ends the timer's upgrade
        // state; a report for any other level is ignored.
        if (_baseCollectorEntity is not { } entity || action.Level != entity.modifierDataIndex)
        {
            return;
        }

        if (UI.RadialTimer)
        {
            UI.RadialTimer!.ShowingUpgradeState = false;
        }

        UnsubscribeMultiplierComplete(entity);
    }
}
