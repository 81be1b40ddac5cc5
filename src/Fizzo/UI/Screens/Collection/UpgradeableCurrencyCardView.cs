using System.Globalization;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// One card of a collection list: icon, name, level and the cards owned against the next level's need. Its button
/// opens the currency's upgrade view.
/// </summary>
public class UpgradeableCurrencyCardView : CanvasView
{
    private IActionService? _actionService;
    private IUpgradeableCurrency? _currency;
    private bool _hasNotSeenUpgrade;

    // Listeners stay with the object that added them; a clone of the card hooks its own button.
    [NonSerialized] private bool _hooked;
    private Fizzo.Translation.ITranslationsService? _translations;
    private IGeneratorEntity? _associatedGenerator;
    private CurrencyUpgradeCostView[] _costViews = [];
    private CharacterPortraitView[] _portraits = [];
    private ICurrencyService? _currencyService;
    private IDataResolver? _dataResolver;

    public const string NoAmount = "-----";
    public const string NoRate = "----";
    public const string NotApplicableKey = "n_a";
    public const string NotBoughtState = "WaitToBuy";
    public const string ComingSoonKey = "machine_coming_soon";
    public const string UnlocksInStageKey = "machine_unlocks_in_stage";
    public const string WorksInStageKey = "machine_works_in_stage";

    public Label? NameText { get; set; }

    public Label? LevelText { get; set; }

    public Label? CardCountText { get; set; }

    public Image? ProgressBar { get; set; }

    public Image? Logo { get; set; }

    /// <summary>Shown while the currency is not obtained yet.</summary>
    public GameObject? NotObtained { get; set; }

    /// <summary>Shown while an upgrade can be paid.</summary>
    public GameObject? CanUpgradeMarker { get; set; }

    public Button? ViewButton { get; set; }

    /// <summary>A machine card's button to the machine's information; usable once the card is obtained and its machine is on the stage.</summary>
    public Button? InfoButton { get; set; }

    /// <summary>Holds one cost view per requirement of the next level; its first child is the prototype.</summary>
    public GameObject? CostContainer { get; set; }

    /// <summary>Shown instead of the costs at the maximum level.</summary>
    public GameObject? MaxLevel { get; set; }

    public IReadOnlyList<CurrencyUpgradeCostView> CostViews => _costViews;

    /// <summary>A character's face, in the card layout of its kind: rarity, level and the cards or machine parts toward the next step.</summary>
    public UpgradeableCurrencyCharacterViewWrapper? CharacterView { get; set; }

    /// <summary>Machines open the upgrade view with its details; characters their own page.</summary>
    public bool OpensUpgradeDetails { get; set; }

    public IUpgradeableCurrency? Currency => _currency;

    /// <summary>An upgrade the player can pay is waiting to be seen on this card.</summary>
    public bool HasNotSeenUpgrade => _hasNotSeenUpgrade;

    /// <summary>A machine card's payout per cycle, cycle time and payout per second on the current stage.</summary>
    public Label? PayoutAmountText { get; set; }

    public Label? PayoutFrequencyText { get; set; }

    public Label? PayoutPerSecondText { get; set; }

    /// <summary>The machine of the current stage this currency boosts; none when the stage has none.</summary>
    public IGeneratorEntity? AssociatedGenerator => _associatedGenerator;

    /// <summary>Holds one portrait per character of the machine; its first child is the prototype.</summary>
    public GameObject? PortraitContainer { get; set; }

    public IReadOnlyList<CharacterPortraitView> Portraits => _portraits;

    /// <summary>Shown while the machine is not on the current stage or not available yet.</summary>
    public GameObject? UnavailableBanner { get; set; }

    /// <summary>On the banner: when the machine comes.</summary>
    public Label? StageAvailableText { get; set; }

    /// <summary>The machine's screen, faded while it is unavailable.</summary>
    public CanvasGroup? ScreenContent { get; set; }

    public float UnavailableScreenOpacity { get; set; } = 0.3f;

    /// <summary>The graphic that must be on screen for the card to count as seen; the card's own unless set.</summary>
    public Graphic? CullChecker { get; set; }

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _actionService = resolver.Resolve<IActionService>();
        _translations = resolver.Resolve<Fizzo.Translation.ITranslationsService>();
        _currencyService = resolver.Resolve<ICurrencyService>();
        _dataResolver = resolver.Resolve<IDataResolver>();
    }

    public void HookButton()
    {
        if (!_hooked && ViewButton is not null)
        {
            _hooked = true;
            ViewButton.OnClick.AddListener(HandleViewButtonClick);
            InfoButton?.OnClick.AddListener(HandleInfoButtonClick);
        }
    }

    protected override void Start() => HookButton();

    public void Initialize(IUpgradeableCurrency currency)
    {
        Unsubscribe();
        _currency = currency;
        var view = ContentConfiguration.ViewData.Get<CurrencyViewData>(currency.staticDataId);
        if (NameText is not null)
        {
            NameText.Text = ContentConfiguration.ViewData.GetDisplayName(currency.staticDataId);
        }

        if (Logo is not null)
        {
            view?.LoadIcon(Logo, null);
        }

        // Untargeted: the costs are paid in other currencies, whose changes recolour them.
        _actionService?.Subscribe<CurrencyChangedAction>(OnCurrencyChanged, ListenerPriority.MEDIUM);
        _actionService?.Subscribe<UpgradeCurrencyStateAction>(OnUpgradeCurrency, currency, ListenerPriority.MEDIUM);
        // A machine's character can join without any change of amount, when the machine is bought.
        _actionService?.Subscribe<CurrencyObtainedAction>(OnCurrencyObtained, currency, ListenerPriority.MEDIUM);
        _actionService?.Subscribe<UpgradeAvailabilityChangedStateAction>(OnUpgradeAvailabilityChanged, ListenerPriority.MEDIUM);
        _actionService?.Subscribe<CurrencyAvailableAction>(OnCurrencyAvailable, currency, ListenerPriority.MEDIUM);
        _actionService?.Subscribe<StageInitializedAction>(OnStageInitialized, ListenerPriority.MEDIUM);
        UpdateNotSeenUpgrade();
        CharacterView?.Initialize(currency, null);
        LoadAssociatedGenerator(CurrentContent.currentStage);
        Refresh();
    }

    /// <summary>Level, card count and progress from the currency as it is now.</summary>
    public void Refresh()
    {
        if (_currency is not { } currency)
        {
            return;
        }

        var owned = currency.Get();
        var level = currency.GetLevelUpgradeData(currency.level);
        var requirement = level?.upgradeRequirements.FirstOrDefault(r => r.requirementId == currency.instanceId)
            ?? (level?.upgradeRequirements.Length == 1 ? level.upgradeRequirements[0] : null);
        string text;
        float progress;
        if (requirement is null)
        {
            text = owned.ToString(CultureInfo.InvariantCulture);
            progress = 1;
        }
        else
        {
            text = $"{owned.ToString(CultureInfo.InvariantCulture)}/{requirement.requiredAmount.ToString(CultureInfo.InvariantCulture)}";
            progress = requirement.GetUpgradeProgression(owned);
        }

        if (CardCountText is not null)
        {
            CardCountText.Text = text;
        }

        if (ProgressBar is not null)
        {
            ProgressBar.FillAmount = Math.Clamp(progress, 0, 1);
        }

        if (LevelText is not null)
        {
            LevelText.Text = (currency.level + 1).ToString(CultureInfo.InvariantCulture);
        }

        UpdateGeneratorPayout();
        UpdateUpgradeRequirements(level);
        // Buying the machine makes its card available and obtained at once; either can lift the banner.
        UpdateBackground();
        NotObtained?.SetActive(!currency.obtained);
        UpdateInfoButton();
        CanUpgradeMarker?.SetActive(currency.CanUpgrade());
    }

    private void UpdateUpgradeRequirements(IUpgradeLevelData? level)
    {
        MaxLevel?.SetActive(level is null);
        if (CostContainer is null)
        {
            return;
        }

        var requirements = level?.upgradeRequirements ?? [];
        if (_costViews.Length != requirements.Length)
        {
            _costViews = CreateViews<CurrencyUpgradeCostView>(requirements.Length, CostContainer);
        }

        for (var i = 0; i < _costViews.Length; i++)
        {
            _costViews[i].SetRequirement(requirements[i]);
        }
    }

    public void HandleViewButtonClick()
    {
        if (_actionService is null || _currency is null)
        {
            return;
        }

        if (OpensUpgradeDetails)
        {
            var action = _actionService.Get<ShowUpgradeCurrencyViewUIAction>();
            action.currency = _currency;
            action.ShowDetails = true;
            _actionService.Dispatch(action);
        }
        else
        {
            var action = _actionService.Get<ShowUpgradeableCurrencyUIAction>();
            action.currency = _currency;
            _actionService.Dispatch(action);
        }
    }

    /// <summary>Opens the machine's information, without the machine's own characters, whose cards these are.</summary>
    public void HandleInfoButtonClick()
    {
        if (_actionService is null || _associatedGenerator is not { } machine || _currency?.obtained != true)
        {
            return;
        }

        var action = _actionService.Get<ShowModifiableGeneratorUIAction>();
        action.Initialize(machine, machine.generatorData?.associatedUpgradeableCurrencyIds ?? []);
        _actionService.Dispatch(action);
    }

    public override void Cleanup()
    {
        CharacterView?.Cleanup();
        CleanupPortraits();
        Unsubscribe();
        _currency = null;
        _hasNotSeenUpgrade = false;
    }

    // A card scrolled out of its list's mask, or under a folded header, is not seen.
    protected override void Update()
    {
        if (!_hasNotSeenUpgrade || _currency is not FizzoUpgradeableCurrency currency || !IsOnScreen())
        {
            return;
        }

        _hasNotSeenUpgrade = false;
        if (_actionService?.Get<UpgradeAvailabilitySeenStateAction>() is { } seen)
        {
            seen.Currency = currency;
            _actionService.Dispatch(seen);
        }
    }

    private bool IsOnScreen() => IsOnScreen(CullChecker ?? GetComponent<Graphic>());

    /// <summary>The graphic is shown and inside its list's mask.</summary>
    public static bool IsOnScreen(Graphic? graphic)
    {
        if (graphic is null || !graphic.GameObject.ActiveInHierarchy)
        {
            return false;
        }

        var mask = graphic.GetComponentInParent<RectMask>();
        return mask is null || mask.RectTransform.WorldRect.Overlaps(graphic.RectTransform.WorldRect);
    }

    /// <summary>Follows the machine the currency boosts on <paramref name="stage"/>.</summary>
    public void LoadAssociatedGenerator(IStage? stage)
    {
        var machine = _currency?.modifierDataCollection?.modifierDatas.FirstOrDefault(m => !string.IsNullOrEmpty(m.modifiableId))?.modifiableId;
        FollowMachineState(null);
        _associatedGenerator = machine is null ? null
            : stage?.generatorEntities.FirstOrDefault(g => g.generatorData?.id == machine);
        FollowMachineState(_associatedGenerator);
        UpdateGeneratorPayout();
        LoadPortraits(machine);
        UpdateBackground();
        UpdateInfoButton();
    }

    // The characters that keep the machine, by the machine's view record.
    private void LoadPortraits(string? machine)
    {
        if (PortraitContainer is null)
        {
            return;
        }

        CleanupPortraits();
        var ids = machine is null ? [] : ContentConfiguration.ViewData.Get<GeneratorViewData>(machine)?.AssociatedCharacters ?? [];
        _portraits = CreateViews<CharacterPortraitView>(ids.Length, PortraitContainer);
        for (var i = 0; i < _portraits.Length; i++)
        {
            _portraits[i].Initialize(_currencyService?.GetCurrency<IUpgradeableCurrency>(ids[i]));
        }
    }

    private void CleanupPortraits()
    {
        foreach (var portrait in _portraits)
        {
            portrait.Cleanup();
        }
    }

    /// <summary>A machine card is available while its currency is and the current stage has its machine.</summary>
    public bool IsAvailable => _currency is { available: true } && _associatedGenerator is not null;

    private void UpdateBackground()
    {
        if (UnavailableBanner is null && ScreenContent is null)
        {
            return;
        }

        var available = IsAvailable;
        UnavailableBanner?.SetActive(!available);
        ScreenContent?.Alpha = available ? 1 : UnavailableScreenOpacity;
        if (StageAvailableText is null || _translations is null)
        {
            return;
        }

        var stage = available ? null : AvailableStage();
        // A keeper of an earlier hall's machine came long ago: the card says where that machine works.
        var earlier = stage is not null && Array.IndexOf(CurrentContent.contentData?.stageIds ?? [], stage.id) is var index && index >= 0
            && index < CurrentContent.currentStageIndex;
        StageAvailableText.Text = stage is null || stage.id == CurrentContent.currentStage?.stageData?.id
            ? _translations.Get(ComingSoonKey, Fizzo.Translation.TranslationSource.Strings)
            : _translations.Get(earlier ? WorksInStageKey : UnlocksInStageKey, [ContentConfiguration.ViewData.GetDisplayName(stage.id)], Fizzo.Translation.TranslationSource.Strings);
    }

    // The first stage of the content that makes the currency available; none means it never comes.
    private IStageData? AvailableStage()
    {
        var id = _currency?.staticDataId;
        var stage = (CurrentContent.contentData?.stageIds ?? []).Select(s => _dataResolver?.Resolve<IStageData>(s))
            .OfType<IStageData>().FirstOrDefault(s => Array.IndexOf(s.availableCurrencyIds, id) >= 0);
        if (stage is null)
        {
            Cogwell.Logging.CogwellLog.Log("<b>IUpgradeableCurrency</b> with id <b>" + id + "</b> will never be made Available by any IStage or IContent");
        }

        return stage;
    }

    private void OnStageInitialized(StageInitializedAction action) => LoadAssociatedGenerator(action.stage ?? CurrentContent.currentStage);

    private void OnCurrencyAvailable(CurrencyAvailableAction action) => UpdateBackground();

    private void UpdateInfoButton() => InfoButton?.Interactable = _currency?.obtained == true && _associatedGenerator is not null;

    private void UpdateGeneratorPayout()
    {
        if (PayoutAmountText is null && PayoutFrequencyText is null && PayoutPerSecondText is null)
        {
            return;
        }

        string amount, perSecond, frequency;
        if (_associatedGenerator is not { } machine)
        {
            (amount, perSecond, frequency) = (NoAmount, NoRate, NoAmount);
        }
        else
        {
            amount = double.IsNaN(machine.payoutAmount) ? "0" : NumberFormatter.FormatCurrencyAmount(machine.payoutAmount);
            var perMillisecond = machine.duration > 0 ? machine.payoutAmount / machine.duration : double.NaN;
            // A machine not bought yet earns nothing to collect by hand either: no rate, as for one of a later hall.
            perSecond = machine.generatorStateType == NotBoughtState
                ? NoRate
                : machine.generatorStateType != "AutoCollect" || double.IsNaN(perMillisecond) || double.IsInfinity(perMillisecond)
                ? _translations?.Get(NotApplicableKey, Fizzo.Translation.TranslationSource.Strings) ?? NotApplicableKey
                : NumberFormatter.FormatCurrencyAmount(perMillisecond * 1000);
            var cycle = TimeSpan.FromMilliseconds(machine.duration);
            frequency = cycle > TimeSpan.Zero ? GetTimeString(cycle) : NoAmount;
        }

        PayoutAmountText?.Text = amount;
        PayoutPerSecondText?.Text = perSecond;
        PayoutFrequencyText?.Text = frequency;
    }

    /// <summary>
    /// The unit after the number, smaller and set a little apart. The unit's size is written in ems: the size
    /// ".6e" given for it elsewhere is no size the text reader knows, and would show as written.
    /// </summary>
    public const string TimeUnitFormat = "<size=.4em><nobr> </nobr></size><size=.6em>{0}</size>";

    public static string GetTimeString(TimeSpan timeSpan) =>
        NumberFormatter.FormatTime(Osprey.Util.TimeUtil.Truncate(timeSpan), TimeUnitFormat, false, true);

    private void UpdateNotSeenUpgrade() =>
        _hasNotSeenUpgrade = _currency is FizzoUpgradeableCurrency currency && !currency.HasSeenAvailableUpgrade && currency.CanUpgrade();

    private void OnUpgradeAvailabilityChanged(UpgradeAvailabilityChangedStateAction action) => UpdateNotSeenUpgrade();

    protected override void OnDestroy() => Unsubscribe();

    private void OnCurrencyChanged(CurrencyChangedAction action)
    {
        if (_currency is not { } currency || action.currency is not { } changed)
        {
            return;
        }

        if (ReferenceEquals(changed, currency))
        {
            Refresh();
            return;
        }

        // Costs read the requirement currencies; the upgrade marker whether all of them can be paid.
        var requirements = currency.GetLevelUpgradeData(currency.level)?.upgradeRequirements ?? [];
        if (requirements.Any(r => r.requirementId == changed.instanceId || r.requirementId == changed.staticDataId))
        {
            foreach (var view in _costViews)
            {
                view.UpdateAmount();
            }

            CanUpgradeMarker?.SetActive(currency.CanUpgrade());
        }
    }

    private void OnUpgradeCurrency(UpgradeCurrencyStateAction action) => Refresh();

    // Bought or automated, the machine's rate per second reads differently.
    private void FollowMachineState(IGeneratorEntity? machine)
    {
        if (_associatedGenerator is { } old)
        {
            _actionService?.Unsubscribe<GeneratorStateChangedAction>(OnMachineStateChanged, old);
        }

        if (machine is not null)
        {
            _actionService?.Subscribe<GeneratorStateChangedAction>(OnMachineStateChanged, machine, ListenerPriority.MEDIUM);
        }
    }

    private void OnMachineStateChanged(GeneratorStateChangedAction action) => UpdateGeneratorPayout();

    private void OnCurrencyObtained(CurrencyObtainedAction action) => Refresh();

    private void Unsubscribe()
    {
        if (_currency is null)
        {
            return;
        }

        _actionService?.Unsubscribe<CurrencyChangedAction>(OnCurrencyChanged);
        _actionService?.Unsubscribe<UpgradeCurrencyStateAction>(OnUpgradeCurrency, _currency);
        _actionService?.Unsubscribe<CurrencyObtainedAction>(OnCurrencyObtained, _currency);
        _actionService?.Unsubscribe<UpgradeAvailabilityChangedStateAction>(OnUpgradeAvailabilityChanged);
        _actionService?.Unsubscribe<CurrencyAvailableAction>(OnCurrencyAvailable, _currency);
        _actionService?.Unsubscribe<StageInitializedAction>(OnStageInitialized);
        FollowMachineState(null);
    }
}
