/*
 * Binds a character card to one upgradeable currency and keeps it current through action
 * subscriptions. Initialize picks the amount source (the character's own currency or, while a
 * linked machine is unbought, the currency that buys it), fills the card, then subscribes handlers
 * that redraw only the part that changed. Buying the machine runs Cleanup and Initialize again,
 * which moves the card to its normal mode. Update serves just the unseen machine notice and
 * switches the component off once that is reported. Subscriptions are removed using the same
 * fields that made them, so Unsubscribe must run before those fields change.
 */
using System.Globalization;
using System.Numerics;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Engine.UI;
using Osprey.Util;

namespace Fizzo;

/// <summary>
/// The face of a character's card: rarity colour, level, the cards owned against the next level (or, while the
/// character's machine is locked, the machine's parts against its price) with a stack of cards behind it growing
/// with that progress, and where the character becomes available.
/// </summary>
public class UpgradeableCurrencyCharacterView : CanvasView
{
    private IDataResolver? _dataResolver;
    private IActionService? _actionService;
    private ICurrencyService? _currencyService;
    /// <summary>
    /// The currency whose amount and obtained state the card shows: the machine's buy currency
    /// while the machine is locked and that currency is found, otherwise the character itself.
    /// </summary>
    private ICurrency? _amountSourceCurrency;
    /// <summary>
    /// The locked machine's price; it stays 0 and unread when no machine is locked, as the level's
    /// requirement then gives the target.
    /// </summary>
    private double _amountTarget;
    private IUpgradeableCurrency? _upgradeableCurrency;
    private ICollectorEntity? _relatedLockedCollector;
    private ICurrency? _unlockCollectorCurrency;
    /// <summary>
    /// True while the machine's unlock notice waits to be seen; Update does nothing without it.
    /// </summary>
    private bool _hasNotSeenCollectorUnlockable;
    /// <summary>
    /// The currencies watched for the upgrade marker, kept so that the same objects can be
    /// unsubscribed after the level, and with it the requirements, has changed.
    /// </summary>
    private ICurrency[]? _currentUpgradeCostCurrencies;

    /// <summary>The tag of the characters this layout is for.</summary>
    public string CurrencyTag { get; set; } = "";

    public GameObject? NotObtained { get; set; }

    public GameObject? Obtained { get; set; }

    public Label? StageAvailable { get; set; }

    /// <summary>The plate under <see cref="StageAvailable"/>, shown only while it says something.</summary>
    public GameObject? StageAvailablePlate { get; set; }

    public Label? NameText { get; set; }

    public Label? LevelText { get; set; }

    public Image? RarityBackground { get; set; }

    public Label? RarityText { get; set; }

    public Label? CardCountText { get; set; }

    public Image? ProgressBar { get; set; }

    public Image? Logo { get; set; }

    public Image? GeneratorLogo { get; set; }

    /// <summary>Shown one more per step of progress: with four, progress 0.6 shows two.</summary>
    public GameObject[] BackgroundCards { get; set; } = [];

    public Button? ViewButton { get; set; }

    /// <summary>The largest tilt of the card, in degrees either way.</summary>
    public float RotationRange { get; set; } = 3;

    public RaritySprites? RaritySprites { get; set; }

    /// <summary>
    /// The graphic tested for being on screen; without one, the view's own Graphic is used.
    /// </summary>
    public Graphic? CullChecker { get; set; }

    /// <summary>
    /// Lit when the character can be upgraded or when its locked machine has an unseen unlock
    /// notice. Leaving it null also skips the subscriptions to the requirement currencies.
    /// </summary>
    public GameObject? CanUpgradeMarker { get; set; }

    /// <summary>The machine this character comes with, while it is not bought.</summary>
    public ICollectorEntity? RelatedLockedCollector => _relatedLockedCollector;

    public IUpgradeableCurrency? Currency => _upgradeableCurrency;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _dataResolver = resolver.Resolve<IDataResolver>();
        _actionService = resolver.Resolve<IActionService>();
        _currencyService = resolver.Resolve<ICurrencyService>();
    }

    /// <param name="baseTransform">Tilted for a new character; none keeps the tilt.</param>
    public void Initialize(IUpgradeableCurrency currency, Transform? baseTransform, Action? onComplete)
    {
        Enabled = true;
        var previous = _upgradeableCurrency;
        // Must come before the fields below are overwritten, because it reads the old currency,
        // source and machine to find what to unsubscribe. On a fresh or cleaned-up view it returns
        // at once.
        Unsubscribe();
        _amountTarget = 0;
        _upgradeableCurrency = currency;
        _amountSourceCurrency = currency;
        // Showing the same currency again without a Cleanup in between keeps the tilt, so a
        // refresh does not make the card jump.
        if (!ReferenceEquals(previous, currency) && baseTransform is not null)
        {
            baseTransform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ,
                EngineRandom.Range(-RotationRange, RotationRange) * MathF.PI / 180);
        }

        // Takes the first unbought machine that lists this character's id; a machine without data
        // never matches, since null is not equal to true.
        _relatedLockedCollector = CurrentContent.collectorEntities.FirstOrDefault(c => !c.IsBought() &&
            c.collectorData?.associatedUpgradeableCurrencyIds.Contains(currency.staticDataId, StringComparer.Ordinal) == true);
        _hasNotSeenCollectorUnlockable = false;
        if (_relatedLockedCollector is { } collector)
        {
            _unlockCollectorCurrency = _currencyService?.GetCurrency(collector.baseCollectorBalanceData?.buyCurrencyId ?? "");
            _hasNotSeenCollectorUnlockable = _unlockCollectorCurrency is UnlockCollectorCurrency unlock && unlock.HasNotSeenCollectorUnlockable(collector);
            // If the buy currency can't be found, the character's own amount is counted against
            // the machine's price.
            _amountSourceCurrency = _unlockCollectorCurrency ?? currency;
            _amountTarget = collector.costToBuy;
        }

        // Follows the amount source, so a locked card shows whether the machine's buy currency was
        // obtained, not the character.
        ShowObtained(_amountSourceCurrency.obtained);
        var views = ContentConfiguration.ViewData;
        var view = views.Get<CurrencyViewData>(currency.staticDataId);
        NameText?.Text = views.GetDisplayName(currency.staticDataId);
        UpgradeCharacterView.ShowRarity(views, currency, RarityText, RarityBackground, RaritySprites);
        if (Logo is not null)
        {
            view?.LoadIconDelayed(Logo, true, null);
        }

        if (GeneratorLogo is not null)
        {
            view?.LoadModificationTargetIconDelayed(GeneratorLogo, true, null);
        }

        UpdateCardCount();
        UpdateLevel();
        UpdateCanUpgradeMarker();
        UpdateAvailableStage(view);
        SubscribeToRequirementChanges();
        var source = _amountSourceCurrency;
        _actionService?.Subscribe<CurrencyChangedAction>(OnCardCountChanged, source, ListenerPriority.MEDIUM);
        _actionService?.Subscribe<UpgradeCurrencyStateAction>(OnUpgradeCurrency, currency, ListenerPriority.MEDIUM);
        _actionService?.Subscribe<CurrencyAvailableAction>(OnCurrencyAvailable, source, ListenerPriority.MEDIUM);
        _actionService?.Subscribe<CurrencyObtainedAction>(OnCurrencyObtained, source, ListenerPriority.MEDIUM);
        if (_relatedLockedCollector is not null)
        {
            _actionService?.Subscribe<BuyCollectorStateAction>(OnBuyCollector, _relatedLockedCollector, ListenerPriority.MEDIUM);
            _actionService?.Subscribe<UpgradeAvailabilityChangedStateAction>(OnUpgradeAvailabilityChanged, ListenerPriority.MEDIUM);
        }

        // Runs as soon as the card is filled and subscribed; it is not passed to the icon loads
        // above, so it does not wait for them.
        onComplete?.Invoke();
    }

    private void ShowObtained(bool obtained)
    {
        NotObtained?.SetActive(!obtained);
        Obtained?.SetActive(obtained);
    }

    /// <summary>
    /// Reads the amount afresh and derives text, bar and card stack from it. For a locked machine
    /// priced 120 with 30 owned, the text is "30/120", progress is 0.25, and one of four background
    /// cards shows.
    /// </summary>
    public void UpdateCardCount()
    {
        if (_upgradeableCurrency is not { } currency || _amountSourceCurrency is not { } source)
        {
            return;
        }

        var amount = source.Get();
        string text;
        float progress;
        if (_relatedLockedCollector is not null)
        {
            text = Number(amount) + "/" + Number(_amountTarget);
            // A price of zero counts as full progress, which avoids dividing by zero.
            progress = _amountTarget > 0 ? (float)(amount / _amountTarget) : 1;
        }
        else if (currency.GetLevelUpgradeData(currency.level) is { } level)
        {
            // Prefers the requirement on this very character; failing that, a sole requirement is
            // used whatever its id. With several and none matching, requirement is null, so the
            // bar is full and the target reads 0.
            var requirement = level.upgradeRequirements.FirstOrDefault(r => r.requirementId == currency.instanceId)
                ?? (level.upgradeRequirements.Length == 1 ? level.upgradeRequirements[0] : null);
            progress = requirement?.GetUpgradeProgression(amount) ?? 1;
            text = Number(amount) + "/" + Number(requirement?.requiredAmount ?? 0);
        }
        else
        {
            // No upgrade data for the current level means there is no target to show, so the
            // amount stands alone beside a full bar.
            text = amount.ToString(CultureInfo.InvariantCulture);
            progress = 1;
        }

        CardCountText?.Text = text;
        ProgressBar?.FillAmount = Math.Clamp(progress, 0, 1);
        // The cast rounds down, so the last card appears only at full progress: 0.99 of three
        // cards gives 2.
        var count = (int)(Math.Clamp(progress, 0, 1) * BackgroundCards.Length);
        for (var i = 0; i < BackgroundCards.Length; i++)
        {
            BackgroundCards[i].SetActive(i < count);
        }
    }

    private static string Number(double value) => value.ToString("G", CultureInfo.InvariantCulture);

    private void UpdateLevel()
    {
        if (LevelText is null || _upgradeableCurrency is null)
        {
            return;
        }

        // The badge's frame is the label's parent when there is one.
        var badge = LevelText.Transform.Parent?.GetComponent<Image>() is not null ? LevelText.Transform.Parent.GameObject : LevelText.GameObject;
        badge.SetActive(_relatedLockedCollector is null);
        // Levels are stored from 0 and shown from 1, so level 0 reads "1".
        LevelText.Text = (_upgradeableCurrency.level + 1).ToString(CultureInfo.InvariantCulture);
    }

    private void UpdateCanUpgradeMarker() => CanUpgradeMarker?.SetActive(_upgradeableCurrency?.CanUpgrade() == true);

    private void UpdateAvailableStage(CurrencyViewData? view)
    {
        if (StageAvailable is null || _upgradeableCurrency is not { } currency)
        {
            return;
        }

        if (currency.available)
        {
            SetStageAvailable("");
            return;
        }

        // The character's own unlock text wins over a stage name, which is worked out only when
        // that text is blank.
        if (view is not null && !string.IsNullOrWhiteSpace(view.UnlockText))
        {
            SetStageAvailable(view.UnlockText);
            return;
        }

        // Ids that resolve to no stage data are dropped, and the rest keep the content's stage
        // order.
        var stages = (CurrentContent.contentData?.stageIds ?? []).Select(id => _dataResolver?.Resolve<IStageData>(id))
            .OfType<IStageData>().ToArray();
        var stage = view?.CalculateAvailableStage(stages);
        SetStageAvailable(stage is null ? "" : ContentConfiguration.ViewData.GetDisplayName(stage.id));
    }

    private void SetStageAvailable(string text)
    {
        StageAvailable?.Text = text;
        StageAvailablePlate?.SetActive(text.Length > 0);
    }

    private void SubscribeToRequirementChanges()
    {
        if (CanUpgradeMarker is null || _upgradeableCurrency is not { } currency)
        {
            return;
        }

        // Drops the watches of the previous level first, so calling this after each upgrade does
        // not pile up subscriptions.
        UnsubscribeFromRequirementChanges();
        if (currency.GetLevelUpgradeData(currency.level) is not { } level)
        {
            return;
        }

        _currentUpgradeCostCurrencies = [.. level.upgradeRequirements.Select(r => _currencyService?.GetCurrency(r.requirementId)).OfType<ICurrency>()];
        foreach (var watched in _currentUpgradeCostCurrencies)
        {
            _actionService?.Subscribe<CurrencyChangedAction>(OnRequirementAmountChanged, watched, ListenerPriority.MEDIUM);
        }
    }

    private void UnsubscribeFromRequirementChanges()
    {
        foreach (var watched in _currentUpgradeCostCurrencies ?? [])
        {
            _actionService?.Unsubscribe<CurrencyChangedAction>(OnRequirementAmountChanged, watched);
        }

        _currentUpgradeCostCurrencies = null;
    }

    private void OnCardCountChanged(CurrencyChangedAction action) => UpdateCardCount();

    private void OnRequirementAmountChanged(CurrencyChangedAction action)
    {
        // Rechecks only when the change could flip the marker: a gain while it is hidden or a loss
        // while it is shown. A gain of 5 with the marker already lit is skipped.
        if (action.difference != 0 && CanUpgradeMarker is not null && action.difference > 0 != CanUpgradeMarker.ActiveSelf)
        {
            UpdateCanUpgradeMarker();
        }
    }

    private void OnUpgradeCurrency(UpgradeCurrencyStateAction action)
    {
        UpdateLevel();
        UpdateCardCount();
        UpdateCanUpgradeMarker();
        // The new level has its own requirements, so the watched currencies are replaced.
        SubscribeToRequirementChanges();
    }

    private void OnCurrencyAvailable(CurrencyAvailableAction action) => SetStageAvailable("");

    private void OnCurrencyObtained(CurrencyObtainedAction action) => ShowObtained(true);

    private void OnBuyCollector(BuyCollectorStateAction action)
    {
        if (_upgradeableCurrency is not { } currency)
        {
            return;
        }

        // Cleanup clears the field, hence the local copy of the currency. Passing no transform to
        // Initialize is what keeps the tilt, as the cleared field would make the character look
        // new.
        Cleanup();
        Initialize(currency, null, null);
    }

    private void OnUpgradeAvailabilityChanged(UpgradeAvailabilityChangedStateAction action)
    {
        if (_unlockCollectorCurrency is UnlockCollectorCurrency unlock && _relatedLockedCollector is { } collector)
        {
            _hasNotSeenCollectorUnlockable = unlock.HasNotSeenCollectorUnlockable(collector);
            if (_hasNotSeenCollectorUnlockable)
            {
                CanUpgradeMarker?.SetActive(true);
                // Update may have switched the component off after the last notice, so it is
                // enabled again to watch for this one being seen.
                Enabled = true;
            }
        }
        else
        {
            _hasNotSeenCollectorUnlockable = false;
        }
    }

    // The machine's notice counts as seen once the card is inside the list's visible part.
    protected override void Update()
    {
        if (!_hasNotSeenCollectorUnlockable || !UpgradeableCurrencyCardView.IsOnScreen(CullChecker ?? GetComponent<Graphic>()))
        {
            return;
        }

        // Cleared before dispatching: if OnUpgradeAvailabilityChanged runs during the dispatch it
        // can set the flag again, and the check below then leaves the component enabled for the
        // new notice.
        _hasNotSeenCollectorUnlockable = false;
        if (_unlockCollectorCurrency is UnlockCollectorCurrency unlock && _relatedLockedCollector is { } collector &&
            _actionService?.Get<CollectorUnlockableSeenStateAction>() is { } seen)
        {
            seen.Initialize(unlock, collector);
            _actionService.Dispatch(seen);
        }

        if (!_hasNotSeenCollectorUnlockable)
        {
            Enabled = false;
        }
    }

    public override void Cleanup()
    {
        // A null currency means nothing is bound, so a repeated call, such as OnDestroy after an
        // earlier Cleanup, does nothing.
        if (_upgradeableCurrency is null)
        {
            return;
        }

        // Needs the currency, source and machine, so it precedes clearing them.
        Unsubscribe();
        if (Logo is not null)
        {
            AddressableComponentReleaseHelper.ReleaseAddressableHandle(Logo);
        }

        if (GeneratorLogo is not null)
        {
            AddressableComponentReleaseHelper.ReleaseAddressableHandle(GeneratorLogo);
        }

        _relatedLockedCollector = null;
        _upgradeableCurrency = null;
        _amountSourceCurrency = null;
        _unlockCollectorCurrency = null;
        _hasNotSeenCollectorUnlockable = false;
    }

    /// <summary>
    /// Mirrors the subscriptions made in Initialize, with the same handlers and sources; a
    /// subscription added there needs its counterpart here. It leaves the fields set, and the
    /// caller replaces or clears them.
    /// </summary>
    private void Unsubscribe()
    {
        if (_upgradeableCurrency is not { } currency)
        {
            return;
        }

        UnsubscribeFromRequirementChanges();
        var source = _amountSourceCurrency ?? currency;
        _actionService?.Unsubscribe<CurrencyChangedAction>(OnCardCountChanged, source);
        _actionService?.Unsubscribe<UpgradeCurrencyStateAction>(OnUpgradeCurrency, currency);
        _actionService?.Unsubscribe<CurrencyAvailableAction>(OnCurrencyAvailable, source);
        _actionService?.Unsubscribe<CurrencyObtainedAction>(OnCurrencyObtained, source);
        if (_relatedLockedCollector is not null)
        {
            _actionService?.Unsubscribe<BuyCollectorStateAction>(OnBuyCollector, _relatedLockedCollector);
            _actionService?.Unsubscribe<UpgradeAvailabilityChangedStateAction>(OnUpgradeAvailabilityChanged);
        }
    }

    protected override void OnDestroy() => Cleanup();
}
