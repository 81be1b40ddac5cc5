/*
 * Shows a character's present and next level and starts its upgrade. OnShowUpgradeableCurrencyUI
 * finds the character's machine and calls Initialize, which sets the fixed parts, then
 * UpdateLevelValues, which fills the figures and hands the level's data to UpdateRequirements and
 * UpdateCardCount. While open, the page is subscribed to the character's upgrade, which closes it,
 * and to changes of the required currencies, which rebuild the figures. These subscriptions are
 * tied to _currency and _watchedRequirements, so Unsubscribe has to run before either is replaced.
 */
using System.Globalization;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Cogwell.Logging;
using Engine;
using Engine.UI;
using Osprey.Util;

namespace Fizzo;

/// <summary>
/// A character's page: rarity, level, cards owned against the next level's need, what the next level changes and
/// its costs. Opens for a character whose machine is bought (or that belongs to none); its upgrade button upgrades
/// at once or hands over to the upgrade confirmation, which buys what is missing.
/// </summary>
public class UpgradeCharacterView : CanvasView
{
    private IActionService? _actionService;
    private ICurrencyService? _currencyService;
    private ITagService? _tagService;
    private IDataResolver? _dataResolver;
    private IModifierService? _modifierService;
    /// <summary>
    /// Keeps its value after closing; the Currency property hides it by checking the active flag.
    /// </summary>
    private IUpgradeableCurrency? _currency;
    /// <summary>
    /// Set by the action's handler before Initialize, and decides how the figures read: with a
    /// machine they are its real payout and time, without one they are the bonus values.
    /// LoadTargetCurrencyIcon may clear it.
    /// </summary>
    private ICollectorEntity? _collector;
    private CurrencyUpgradeCostView[]? _requirementViews;
    /// <summary>
    /// The ids subscribed to for the level on display. They are remembered because after an upgrade
    /// the character's level data names other requirements, and the old subscriptions could no
    /// longer be worked out from it.
    /// </summary>
    private string[] _watchedRequirements = [];

    public Label? NameText { get; set; }

    public Label? RarityText { get; set; }

    public Label? LevelText { get; set; }

    public Label? CardCountText { get; set; }

    public Label? OldCurrencyMultiplier { get; set; }

    public Label? NewCurrencyMultiplier { get; set; }

    public Label? OldTimeMultiplier { get; set; }

    public Label? NewTimeMultiplier { get; set; }

    public Label? OldAscensionPowerMultiplier { get; set; }

    public Label? NewAscensionPowerMultiplier { get; set; }

    public Image? RarityBackground { get; set; }

    public Image? UpgradeableIcon { get; set; }

    public Image? CurrencyIcon { get; set; }

    public Image? ModifiableIcon { get; set; }

    public Image? ProgressBar { get; set; }

    public Button? UpgradeButton { get; set; }

    public Button? CancelButton { get; set; }

    /// <summary>Holds one cost view per requirement of the next level; its first child is the prototype.</summary>
    public GameObject? RequirementContainer { get; set; }

    public GameObject[] MaxLevel { get; set; } = [];

    public GameObject[] NotMaxLevel { get; set; } = [];

    /// <summary>
    /// The groups decide which row a modifier fills. The ids with "Collector" in their name also
    /// switch the figures to those of the machine, when the character has one; with the defaults
    /// both ids of a pair are the same.
    /// </summary>
    public string PayoutModifierGroupId { get; set; } = "GM_PAY";

    public string CollectorPayoutModifierGroupId { get; set; } = "GM_PAY";

    public string SpeedModifierGroupId { get; set; } = "GM_SPEED";

    public string CollectorSpeedModifierGroupId { get; set; } = "GM_SPEED";

    public string AscensionPowerModifierGroupId { get; set; } = "GM_ASCEND";

    /// <summary>The currencies this page opens for.</summary>
    public string[] UpgradeableCurrencyTags { get; set; } = ["tg_card", "tg_lane_card"];

    public RaritySprites? RaritySprites { get; set; }

    /// <summary>The character shown; none while closed.</summary>
    public IUpgradeableCurrency? Currency => GameObject.ActiveSelf ? _currency : null;

    /// <summary>The machine the shown character belongs to, when it has one.</summary>
    public ICollectorEntity? Collector => _collector;

    public IReadOnlyList<CurrencyUpgradeCostView> RequirementViews => _requirementViews ?? [];

    /// <summary>
    /// The rows have no properties of their own: each is reached as the parent of its "old" label.
    /// Such a label therefore has to be a direct child of its row, or the wrong object is shown and
    /// hidden.
    /// </summary>
    private GameObject? PayoutRow => OldCurrencyMultiplier?.Transform.Parent?.GameObject;

    private GameObject? TimeRow => OldTimeMultiplier?.Transform.Parent?.GameObject;

    private GameObject? AscensionRow => OldAscensionPowerMultiplier?.Transform.Parent?.GameObject;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _currencyService = resolver.Resolve<ICurrencyService>();
        _tagService = resolver.Resolve<ITagService>();
        _dataResolver = resolver.Resolve<IDataResolver>();
        // The modifier service is optional here. Without it, CollectorPayout and CollectorDuration
        // return the machine's base values.
        _modifierService = resolver.CanResolve<IModifierService>() ? resolver.Resolve<IModifierService>() : null;
        ActionListeners.Follow(ref _actionService, resolver.Resolve<IActionService>(),
            () => _actionService?.Unsubscribe<ShowUpgradeableCurrencyUIAction>(OnShowUpgradeableCurrencyUI),
            actions => actions.Subscribe<ShowUpgradeableCurrencyUIAction>(OnShowUpgradeableCurrencyUI, ListenerPriority.MEDIUM));
    }

    /// <summary>
    /// Call once, after the buttons are set: missing ones are skipped, and a second call would add
    /// the listeners again.
    /// </summary>
    public void HookButtons()
    {
        UpgradeButton?.OnClick.AddListener(HandleUpgradeButtonClick);
        CancelButton?.OnClick.AddListener(HandleCancelButtonClick);
    }

    public void OnShowUpgradeableCurrencyUI(ShowUpgradeableCurrencyUIAction action)
    {
        if (action.currency is not { } currency || _tagService?.ContainsAnyTags(currency.tagDatas, UpgradeableCurrencyTags) != true)
        {
            return;
        }

        // Null for a character that belongs to no machine, which opens the page too. A character
        // with an unbought machine is left to UnlockCollectorView, which hears the same action.
        _collector = CollectorOf(CurrentContent, currency);
        if (_collector is null || _collector.IsBought())
        {
            Initialize(currency);
        }
    }

    /// <summary>The first collector of the content that lists the currency among its characters.</summary>
    public static ICollectorEntity? CollectorOf(IStandardContent content, ICurrency currency) =>
        content.collectorEntities.FirstOrDefault(c =>
            c.collectorData?.associatedUpgradeableCurrencyIds.Contains(currency.staticDataId, StringComparer.Ordinal) == true);

    public void Initialize(IUpgradeableCurrency currency)
    {
        // Refilling an open page: the subscriptions of the character shown so far are dropped
        // while _currency still names it. On a closed page Cleanup has done this already.
        if (GameObject.ActiveSelf && _currency is not null)
        {
            Unsubscribe();
        }

        GameObject.SetActive(true);
        _currency = currency;
        // All three rows start hidden because UpdateLevelValues switches on the ones it fills and
        // hides none; a row left over from the previous character would otherwise stay.
        PayoutRow?.SetActive(false);
        TimeRow?.SetActive(false);
        AscensionRow?.SetActive(false);

        var datas = currency.modifierDataCollection?.modifierDatas ?? [];
        // The different machines the modifiers name; an empty id means that a modifier names none.
        // Two modifiers for one machine count once.
        var modifiables = datas.Select(d => d.modifiableId).Where(id => id != "").Distinct(StringComparer.Ordinal).ToArray();
        // The page has room for one target. Several are logged, and the page still opens, with the
        // default currency's icon.
        if (modifiables.Length > 1)
        {
            CogwellLog.LogError("Modifier " + currency.staticDataId + " modifies multiple individual modifiables!");
        }

        // Modifiers of one group write to the same labels, so the last one would replace the text
        // of those before it.
        if (datas.GroupBy(d => d.modifierGroupId, StringComparer.Ordinal).Any(g => g.Count() > 1))
        {
            CogwellLog.LogError("Modifier " + currency.staticDataId + " modifies the same group multiple times!");
        }

        var view = ContentConfiguration.ViewData.Get<CurrencyViewData>(currency.staticDataId);
        NameText?.Text = ContentConfiguration.ViewData.GetDisplayName(currency.staticDataId);
        ShowRarity(ContentConfiguration.ViewData, currency, RarityText, RarityBackground, RaritySprites);
        if (UpgradeableIcon is not null)
        {
            view?.LoadIcon(UpgradeableIcon, null);
        }

        if (ModifiableIcon is not null)
        {
            view?.LoadModificationTargetIcon(ModifiableIcon, null);
        }

        // Has to come before UpdateLevelValues: it may clear _collector, which decides whether the
        // figures are the machine's or the plain bonus values.
        LoadTargetCurrencyIcon(modifiables);
        UpdateLevelValues();
        // Tied to this character, so an upgrade made from the confirmation view closes the page as
        // well.
        _actionService?.Subscribe<UpgradeCurrencyStateAction>(OnUpgradeCurrency, currency, ListenerPriority.MEDIUM);
    }

    /// <summary>The rarity's name and colour; the rarity's frame sprite where the content has one.</summary>
    internal static void ShowRarity(IEntityViewDatabase views, ICurrency currency, Label? text, Image? background, RaritySprites? sprites)
    {
        // Also used by UnlockCollectorView. A missing rarity is looked up under an empty id; a
        // missing background, colour or sprite leaves that part as it was.
        var rarity = currency.rarityData?.id ?? "";
        var record = views.Get<TagViewData>(rarity);
        text?.Text = views.GetDisplayName(rarity);
        if (background is null)
        {
            return;
        }

        background.Color = record?.Color ?? background.Color;
        if (sprites?[rarity]?.RadialSprite is { } sprite)
        {
            background.Sprite = sprite;
        }
    }

    private void LoadTargetCurrencyIcon(string[] modifiables)
    {
        if (CurrencyIcon is null)
        {
            return;
        }

        // A character that names no single machine isn't shown with one: clearing _collector makes
        // UpdateLevelValues print the bonus values instead of a machine's payout and time.
        if (modifiables.Length != 1)
        {
            _collector = null;
            LoadDefaultTargetCurrencyIcon();
            return;
        }

        // The generator of the current stage with the target's id comes first, then the
        // character's own machine. If neither names a payout currency, the content's default
        // currency is shown.
        IBaseCollectorEntity? producer = CurrentContent.currentStage?.generatorEntities
            .FirstOrDefault(g => g.generatorData?.id == modifiables[0]);
        producer ??= _collector;
        if (producer?.baseCollectorBalanceData?.payoutEntityId is { } payout && payout != "")
        {
            ContentConfiguration.ViewData.Get<CurrencyViewData>(payout)?.LoadGenericIcon(CurrencyIcon, null);
        }
        else
        {
            LoadDefaultTargetCurrencyIcon();
        }
    }

    private void LoadDefaultTargetCurrencyIcon()
    {
        // The caller has checked that CurrencyIcon is set, which the non-null assertion below
        // relies on.
        var currency = ContentConfiguration.ViewData.Get<ContentViewData>(CurrentContentId)?.DefaultGameCurrency ?? "";
        ContentConfiguration.ViewData.Get<CurrencyViewData>(currency)?.LoadIcon(CurrencyIcon!, null);
    }

    private void UpdateLevelValues()
    {
        if (_currency is not { } currency)
        {
            return;
        }

        // Index of the present amounts in the modifier data; index + 1 below gives the amounts
        // after the next upgrade.
        var index = currency.modifierDataIndex;
        // Levels count from 0 and are shown from 1: level 0 reads "1".
        LevelText?.Text = (currency.level + 1).ToString(CultureInfo.InvariantCulture);
        // Null means there is no further level. This one result drives the MaxLevel objects, the
        // cost views and the card count.
        var level = currency.GetLevelUpgradeData(currency.level);
        foreach (var item in MaxLevel)
        {
            item.SetActive(level is null);
        }

        foreach (var item in NotMaxLevel)
        {
            item.SetActive(level is not null);
        }

        // Record which of the two rows a modifier has filled, so that the block after the loop can
        // fill the other with the machine's present figure.
        var payoutShown = false;
        var timeShown = false;
        foreach (var data in currency.modifierDataCollection?.modifierDatas ?? [])
        {
            var group = data.modifierGroupId;
            Label? oldLabel, newLabel;
            if (group == PayoutModifierGroupId || group == CollectorPayoutModifierGroupId)
            {
                (oldLabel, newLabel, payoutShown) = (OldCurrencyMultiplier, NewCurrencyMultiplier, true);
            }
            else if (group == SpeedModifierGroupId || group == CollectorSpeedModifierGroupId)
            {
                (oldLabel, newLabel, timeShown) = (OldTimeMultiplier, NewTimeMultiplier, true);
            }
            else if (group == AscensionPowerModifierGroupId)
            {
                (oldLabel, newLabel) = (OldAscensionPowerMultiplier, NewAscensionPowerMultiplier);
            }
            else
            {
                // A group without a row on this page is passed over.
                continue;
            }

            oldLabel?.Transform.Parent?.GameObject.SetActive(true);
            // Shown again first, because an earlier pass may have hidden it.
            newLabel?.GameObject.SetActive(true);
            // A group without data is displayed as a multiplier.
            var operation = _dataResolver?.Resolve<IModifierGroupData>(group)?.operation ?? ModifierGroupOperation.MULTIPLY;
            string oldText, newText;
            // With a machine, the row shows what it pays in full now and one level on, with the
            // modifiers applied, instead of the size of the bonus.
            if (group == CollectorPayoutModifierGroupId && _collector is { } payer)
            {
                oldText = NumberFormatter.FormatModifier(CollectorPayout(payer, 0));
                newText = NumberFormatter.FormatModifier(CollectorPayout(payer, 1));
            }
            else if (group == CollectorSpeedModifierGroupId && _collector is { } timer)
            {
                // The present time comes from the machine itself, the next one from its base time
                // with the modifiers one level on.
                oldText = FormatDuration(timer.duration);
                newText = FormatDuration(CollectorDuration(timer, 1));
            }
            else
            {
                oldText = ModifierUtil.GetModifierDisplayString(data.GetAmount(index), operation) ?? "";
                newText = ModifierUtil.GetModifierDisplayString(data.GetAmount(index + 1), operation) ?? "";
                // Compares the texts and not the amounts, so two amounts that look alike once
                // formatted don't appear as a change.
                newLabel?.GameObject.SetActive(oldText != newText);
            }

            oldLabel?.Text = oldText;
            newLabel?.Text = newText;
        }

        // A machine's time and payout are of interest even when the character doesn't change them:
        // the row then shows the present figure alone, with the "new" label hidden.
        if (_collector is { } collector)
        {
            if (!timeShown && OldTimeMultiplier is not null)
            {
                TimeRow?.SetActive(true);
                OldTimeMultiplier.Text = FormatDuration(collector.duration);
                NewTimeMultiplier?.GameObject.SetActive(false);
            }

            if (!payoutShown && OldCurrencyMultiplier is not null)
            {
                PayoutRow?.SetActive(true);
                OldCurrencyMultiplier.Text = NumberFormatter.FormatModifier(CollectorPayout(collector, 0));
                NewCurrencyMultiplier?.GameObject.SetActive(false);
            }
        }

        UpdateRequirements(level);
        UpdateCardCount(currency, level);
    }

    /// <summary>
    /// Starts from the base payout and lets the modifier service change it in place. With
    /// additionalLevels 0 the result is the present payout, with 1 the payout after the next
    /// upgrade.
    /// </summary>
    private double CollectorPayout(ICollectorEntity collector, int additionalLevels)
    {
        var value = collector.baseCollectorBalanceData?.basePayoutAmount ?? 0;
        _modifierService?.ApplyModifiers<CollectorPayoutModifierFormula>(collector, ref value, additionalLevels);
        return value;
    }

    private long CollectorDuration(ICollectorEntity collector, int additionalLevels)
    {
        // The base time is in seconds and the result in milliseconds: 3 seconds start as 3000. The
        // cast drops the fraction, so 1500.7 becomes 1500.
        double value = (collector.baseCollectorBalanceData?.baseDurationInSeconds ?? 0) * 1000;
        _modifierService?.ApplyModifiers<CollectorSpeedModifierFormula>(collector, ref value, additionalLevels);
        return (long)value;
    }

    private static string FormatDuration(long milliseconds) =>
        NumberFormatter.FormatTime(TimeUtil.Truncate(TimeSpan.FromMilliseconds(milliseconds)), "{0}", false, true);

    /// <summary>
    /// Makes one cost view per requirement, in the same order, and subscribes to each required
    /// currency that can be found. Without a next level there are no requirements, hence no views
    /// and no subscriptions. CleanupRequirements undoes this and has to run before the next call.
    /// </summary>
    private void UpdateRequirements(IUpgradeLevelData? level)
    {
        var requirements = level?.upgradeRequirements ?? [];
        _requirementViews = RequirementContainer is null ? [] : CreateViews<CurrencyUpgradeCostView>(requirements.Length, RequirementContainer);
        for (var i = 0; i < _requirementViews.Length; i++)
        {
            _requirementViews[i].SetRequirement(requirements[i]);
        }

        _watchedRequirements = [.. requirements.Select(r => r.requirementId)];
        foreach (var id in _watchedRequirements)
        {
            if (_currencyService?.GetCurrency(id) is { } watched)
            {
                _actionService?.Subscribe<CurrencyChangedAction>(OnCurrencyChanged, watched, ListenerPriority.MEDIUM);
            }
        }
    }

    private void UpdateCardCount(IUpgradeableCurrency currency, IUpgradeLevelData? level)
    {
        var owned = currency.Get();
        // Prefers the requirement asking for the character's own cards; failing that, a sole
        // requirement stands in. With several requirements and none of them its own, the label
        // shows just the owned count and the bar is full.
        var requirement = level?.upgradeRequirements.FirstOrDefault(r => r.requirementId == currency.instanceId)
            ?? (level?.upgradeRequirements.Length == 1 ? level.upgradeRequirements[0] : null);
        var text = owned.ToString(CultureInfo.InvariantCulture);
        // A full bar is the starting point, which is what remains at the highest level.
        var progress = 1f;
        if (level is not null && requirement is not null)
        {
            text += "/" + requirement.requiredAmount.ToString(CultureInfo.InvariantCulture);
            progress = requirement.GetUpgradeProgression(owned);
        }

        CardCountText?.Text = text;
        ProgressBar?.FillAmount = Math.Clamp(progress, 0, 1);
    }

    public void HandleUpgradeButtonClick()
    {
        // At the highest level a tap does nothing.
        if (_currency is not { } currency || currency.isMaxLevel)
        {
            return;
        }

        if (currency.CanUpgrade())
        {
            // The page isn't closed here: the upgrade's own action does that through
            // OnUpgradeCurrency.
            currency.Upgrade();
            return;
        }

        // When the upgrade isn't possible yet, the confirmation view takes over. This page stays
        // open beneath the request and closes once the character is upgraded or the player
        // cancels.
        if (_actionService?.Get<ShowUpgradeCurrencyViewUIAction>() is { } show)
        {
            show.currency = currency;
            show.ShowDetails = false;
            _actionService.Dispatch(show);
        }
    }

    public void HandleCancelButtonClick() => Cleanup();

    public void CloseDialog() => Cleanup();

    private void OnUpgradeCurrency(UpgradeCurrencyStateAction action) => Cleanup();

    private void OnCurrencyChanged(CurrencyChangedAction action)
    {
        // Comes first because UpdateLevelValues subscribes to the required currencies again;
        // without it the handler would be registered another time with each change.
        CleanupRequirements();
        UpdateLevelValues();
    }

    private void CleanupRequirements()
    {
        // Looks up the same ids that UpdateRequirements subscribed to, and skips those without a
        // currency, as it did.
        foreach (var id in _watchedRequirements)
        {
            if (_currencyService?.GetCurrency(id) is { } watched)
            {
                _actionService?.Unsubscribe<CurrencyChangedAction>(OnCurrencyChanged, watched);
            }
        }

        foreach (var view in _requirementViews ?? [])
        {
            view.Cleanup();
        }

        // Emptying both lets the method run again without effect, as happens when a closed page is
        // destroyed.
        _watchedRequirements = [];
        _requirementViews = null;
    }

    private void Unsubscribe()
    {
        if (_currency is not null)
        {
            _actionService?.Unsubscribe<UpgradeCurrencyStateAction>(OnUpgradeCurrency, _currency);
        }

        CleanupRequirements();
    }

    public override void Cleanup()
    {
        // Closing twice is harmless. The check needs the flag from before SetActive(false), which
        // is why hiding comes last.
        if (!GameObject.ActiveSelf)
        {
            return;
        }

        Unsubscribe();
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // Called directly and not through Cleanup, which returns early on an inactive page. The
        // lasting subscription from Inject is dropped after it.
        Unsubscribe();
        _actionService?.Unsubscribe<ShowUpgradeableCurrencyUIAction>(OnShowUpgradeableCurrencyUI);
    }
}
