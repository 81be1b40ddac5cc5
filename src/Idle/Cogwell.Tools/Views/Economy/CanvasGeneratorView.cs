/*
 * Extends the shared row with unit purchases, automation and a second slider for automatic
 * collection. The state name steers the currency filter, buttons, requirement rows, payout text
 * and sliders, each in its own switch or test, so a new state has to be considered in all of them.
 * Actions redraw texts and buttons, while Update moves the sliders from generatorState. The label
 * for buying many units and its click handler both take their count from AffordableUnits.
 */
using System.Collections;
using System.Globalization;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.Tools.Common;
using Engine.UI;

namespace Cogwell.Tools;

/// <summary>A generator row: buy, units, automation and collection, each offered by the generator's state.</summary>
public class CanvasGeneratorView : CanvasBaseCollectorView<IGeneratorEntity>
{
    /// <summary>
    /// Automatic collection with a duration below this shows a full slider with moving lines: 499
    /// does, 500 shows real progress.
    /// </summary>
    private const long FastAutoCollectMs = 500;

    /// <summary>
    /// Currencies needed to automate. Only consulted in Produce and WaitToCollect, the states that
    /// show the automate button.
    /// </summary>
    [NonSerialized] protected string[] _automateRequirementIds = [];
    internal Label? _generatorUnits;
    internal Button? _buyUnitButton;
    internal Button? _buyMaxUnitsButton;
    internal Button? _automateButton;
    internal Slider? _autoProgressSlider;
    internal RawImage? _autoProgressSliderLines;
    internal Label? _requirementTitle;

    protected override void Awake()
    {
        base.Awake();
        _buyUnitButton?.OnClick.AddListener(HandleBuyUnitClick);
        _buyMaxUnitsButton?.OnClick.AddListener(HandleBuyMaxUnitsClick);
        _automateButton?.OnClick.AddListener(HandleAutomateClick);
    }

    protected override IEnumerator InitializeEntities(Action<float>? onProgress)
    {
        yield return base.InitializeEntities(p => onProgress?.Invoke(p * 0.5f));
        _actionService!.Subscribe<IncrementGeneratorUnitStateAction>(OnIncrementGeneratorUnit, _entity, ListenerPriority.MEDIUM);
        _actionService.Subscribe<ModifierToggledAction>(OnModifierToggled, ListenerPriority.MEDIUM);
        onProgress?.Invoke(1f);
    }

    protected override IEnumerator InitializeView(Action<float>? onProgress)
    {
        // The base step already calls the overridden UpdateView while _automateRequirementIds is
        // still unset; drawing does not depend on it, as the requirement rows are built from the
        // balance data.
        yield return base.InitializeView(p => onProgress?.Invoke(p * 0.5f));
        _automateRequirementIds = (_entity?.generatorBalanceData?.upgradeableCurrencyAutomationRequirements ?? [])
            .Select(r => r.upgradeableCurrencyId).ToArray();
        UpdateUnitText();
        onProgress?.Invoke(1f);
    }

    /// <summary>
    /// Subscribed without an entity, so the toggled modifier need not concern this generator. The
    /// refresh reads costs and affordability from the generator again.
    /// </summary>
    protected virtual void OnModifierToggled(ModifierToggledAction action) => UpdateButtons();

    protected virtual void OnIncrementGeneratorUnit(IncrementGeneratorUnitStateAction action) => UpdateView();

    protected override void UpdateView()
    {
        base.UpdateView();
        UpdateUnitText();
    }

    protected virtual void UpdateUnitText()
    {
        var saved = _entity?.generatorEntitySavedData;
        _generatorUnits?.Text = string.Format(CultureInfo.CurrentCulture, "Units: {0} (Target {1})",
            saved?.generatorUnit ?? 0, saved?.generatorUnitTargetHit ?? 0);
    }

    protected override void UpdateCurrencyChanged(string currencyId)
    {
        var balance = _entity?.generatorBalanceData;
        // Narrower than the base filter: a currency counts only if a button shown in the current
        // state depends on it. The automation currency refreshes in Produce but not in
        // AutoCollect, unless it also pays for units.
        var refresh = stateType switch
        {
            "WaitToBuy" => currencyId == balance?.buyCurrencyId || _buyRequirementIds.Contains(currencyId),
            "Produce" or "WaitToCollect" => currencyId == balance?.generatorUnitCurrencyId
                                            || currencyId == balance?.automateCurrencyId
                                            || _automateRequirementIds.Contains(currencyId),
            "AutoCollect" => currencyId == balance?.generatorUnitCurrencyId,
            _ => false,
        };
        if (refresh)
        {
            UpdateButtons();
        }
    }

    protected override void UpdateButtons()
    {
        var generator = _entity;
        if (generator is null)
        {
            return;
        }

        // Buttons keep their look until told otherwise, so each case settles all six of them.
        // Leaving one out would let a button from the previous state linger.
        var balance = generator.generatorBalanceData;
        switch (stateType)
        {
            case "WaitToBuy":
                SetupButton(_buyButton, generator.CanBuy(), "Buy Generator ("
                    + NumberFormatter.FormatDouble(generator.costToBuy, 0, 2, false) + " " + balance?.buyCurrencyId + ")");
                HideButton(_collectButton);
                HideButton(_buyUnitButton);
                HideButton(_buyMaxUnitsButton);
                HideButton(_automateButton);
                HideButton(_infoButton);
                _autoProgressSlider?.GameObject.SetActive(false);
                break;
            case "Produce" or "WaitToCollect":
                HideButton(_buyButton);
                SetupButton(_infoButton, _genericDialog, "Info");
                SetupButton(_collectButton, stateType == "WaitToCollect", stateType == "WaitToCollect" ? "Collect" : "Producing");
                SetupUnitButtons();
                SetupButton(_automateButton, generator.CanAutomate(), "Automate ("
                    + NumberFormatter.FormatDouble(generator.costToAutomate, 0, 2, false) + " " + balance?.automateCurrencyId + ")");
                _autoProgressSlider?.GameObject.SetActive(false);
                break;
            case "AutoCollect":
                HideButton(_buyButton);
                HideButton(_collectButton);
                SetupButton(_infoButton, _genericDialog, "Info");
                SetupUnitButtons();
                HideButton(_automateButton);
                _autoProgressSlider?.GameObject.SetActive(true);
                break;
        }
    }

    protected virtual void SetupUnitButtons()
    {
        var generator = _entity!;
        var unitCurrency = generator.generatorBalanceData?.generatorUnitCurrencyId;
        // Worked out before the test because the label shows the price whether or not the unit can
        // be bought.
        var cost1 = NumberFormatter.FormatDouble(generator.GetIncrementGeneratorUnitCost(1, true, null), 0, 2, false);
        if (generator.CanIncrementGeneratorUnit(1))
        {
            SetupButton(_buyUnitButton, true, "Buy Unit (" + cost1 + " " + unitCurrency + ")");
        }
        else
        {
            SetupButton(_buyUnitButton, false, "Buy Unit (" + cost1 + " required)");
        }

        // Both tests matter: a count below 1 leaves nothing to buy, and a positive count must
        // still pass the generator's own check. If 7 passes, the label reads "Buy 7 Units" with
        // the price of all 7 together.
        var n = AffordableUnits();
        if (n < 1 || !generator.CanIncrementGeneratorUnit(n))
        {
            SetupButton(_buyMaxUnitsButton, false, "Buy Max Units");
        }
        else
        {
            SetupButton(_buyMaxUnitsButton, true, string.Format(CultureInfo.CurrentCulture, "Buy {0} Units ({1} {2})", n,
                NumberFormatter.FormatDouble(generator.GetIncrementGeneratorUnitCost(n, true, null), 0, 2, false), unitCurrency));
        }
    }

    /// <summary>Up to the next unit target; once every target is hit, every affordable unit.</summary>
    protected int AffordableUnits()
    {
        // With 3 targets, 3 hits lead to the uncapped count and 2 hits to the count up to the
        // third target. A missing sequence counts as 0 targets, so 0 hits is already uncapped.
        // Missing saved data equals no number and takes the next-target branch.
        var generator = _entity!;
        var targets = generator.generatorUnitTargetSequence?.generatorUnitTargets.Length ?? 0;
        return generator.generatorEntitySavedData?.generatorUnitTargetHit == targets
            ? generator.GetMaxAffordableUnits(true, -1, null)
            : generator.GetAffordableUnitsToNextTarget(true, null);
    }

    protected virtual void HandleBuyUnitClick() => _entity?.IncrementGeneratorUnit(1);

    /// <summary>
    /// The count is worked out again at the click, so it can differ from the label if the balance
    /// has moved since. Without an entity the argument is not evaluated, so AffordableUnits is not
    /// reached.
    /// </summary>
    protected virtual void HandleBuyMaxUnitsClick() => _entity?.IncrementGeneratorUnit(AffordableUnits());

    protected virtual void HandleAutomateClick() => _entity?.Automate();

    protected override void UpdateRequirements()
    {
        switch (stateType)
        {
            case "WaitToBuy":
                _requirementTitle?.Text = "Buy Requirements:";
                CreateRequirementViews(_entity?.baseCollectorBalanceData?.upgradeableCurrencyBuyRequirements);
                break;
            case "Produce" or "WaitToCollect":
                _requirementTitle?.Text = "Automation Requirements:";
                CreateRequirementViews(_entity?.generatorBalanceData?.upgradeableCurrencyAutomationRequirements);
                break;
            // Covers AutoCollect and the empty state. The null hides the container, and the title
            // keeps its last text.
            default:
                CreateRequirementViews(null);
                break;
        }
    }

    protected override void UpdateSliderText(string payoutString)
    {
        // The payout goes to the slider that belongs to the state; in WaitToBuy neither label is
        // written.
        if (stateType is "Produce" or "WaitToCollect")
        {
            _progressSlider?.GetComponentInChildren<Label>(true)?.Text = payoutString;
        }
        else if (stateType == "AutoCollect" && _entity is not null)
        {
            // Converts the rate from milliseconds to seconds: 0.25 per millisecond is shown as 250
            // per second.
            var perSecond = NumberFormatter.FormatDouble(_entity.payoutAmountPerMillisecond * 1000, 2, true);
            _autoProgressSlider?.GetComponentInChildren<Label>(true)?.Text = payoutString + " ( " + perSecond + " / sec ) ";
        }
    }

    protected override void Update()
    {
        // Without a generator state there is no progress to read, so both sliders stay as they
        // are.
        if (_entity?.generatorState is not { } state)
        {
            return;
        }

        switch (state.generatorStateType)
        {
            case "Produce" or "WaitToCollect":
                _progressSlider?.Value = state.progress;
                break;
            // The guarded case has to come before the plain AutoCollect case, which would
            // otherwise cover it.
            case "AutoCollect" when _entity.duration < FastAutoCollectMs:
                if (_autoProgressSliderLines is not null)
                {
                    _autoProgressSliderLines.Enabled = true;
                    // The rectangle is a value, so a shifted copy is written back whole. X drops
                    // by 0.01 per call, from 0 to -0.01 to -0.02, which moves the lines; the step
                    // follows the number of calls, not elapsed time.
                    var uv = _autoProgressSliderLines.UvRect;
                    _autoProgressSliderLines.UvRect = new System.Numerics.Vector4(uv.X - 0.01f, 0, uv.Z, uv.W);
                }

                _autoProgressSlider?.Value = 1;
                break;
            case "AutoCollect":
                // Switches the lines off again when the duration has risen to the limit or above.
                _autoProgressSliderLines?.Enabled = false;
                _autoProgressSlider?.Value = state.progress;
                break;
        }
    }

    protected override void CleanupEntities()
    {
        if (_entity is not null)
        {
            // The row's own subscriptions go first and the base's last, the reverse of the order
            // in InitializeEntities.
            _actionService?.Unsubscribe<IncrementGeneratorUnitStateAction>(OnIncrementGeneratorUnit, _entity);
        }

        _actionService?.Unsubscribe<ModifierToggledAction>(OnModifierToggled);
        base.CleanupEntities();
    }

    protected override void CleanupView()
    {
        // Stops the last generator's automation currencies from matching; the base call does the
        // same for the buy requirements and cleans the requirement rows.
        _automateRequirementIds = [];
        base.CleanupView();
    }
}
