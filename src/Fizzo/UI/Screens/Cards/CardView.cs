/*
 * Fills a card's widgets from content view data and the player's balance. The three-argument
 * DisplayCurrency does the main work: the shorter calls lead to it, and DisplayReward falls back
 * on it when a reward has no view data. It picks the look by the currency's first tag, starts the
 * image loads, then writes name, progress and rarity, skipping widgets that are not set. Inject
 * has to come first to supply the services, and Cleanup releases loaded images. DisplayLock works
 * independently of what is shown.
 */
using System.Globalization;
using Cogwell.Framework;
using Cogwell.IoC;
using Engine;
using Engine.UI;
using Osprey.Util;

namespace Fizzo;

/// <summary>
/// The card of a currency or a reward: icon and amount, name, rarity name and colour, and with a progress bar the
/// owned count towards the next level and the level; an optional lock greys what it lists.
/// </summary>
public class CardView : CanvasView
{
    public const string OwnedFormat = "{0}/{1}";

    private ICurrencyService? _currencyService;
    private IRewardService? _rewardService;

    public TaggedCurrencyInfoDisplay _currencyInfoDisplay = new();
    public Image? _ownedIcon;
    public Label? _ownedDisplay;
    public Label? _nameDisplay;
    public Image? _backgroundColor;
    public Image? _progressBar;
    public Label? _level;
    public Image? _lock;
    public Sprite? _lockedSprite;
    public Sprite? _unlockedSprite;
    public Image[] _grayscaleOnLock = [];
    public Material? _grayscaleMaterial;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _currencyService = resolver.Resolve<ICurrencyService>();
        _rewardService = resolver.Resolve<IRewardService>();
    }

    /// <summary>A currency by id without an amount: its icon only.</summary>
    public void DisplayCurrency(string currencyId, Action? onComplete) => DisplayCurrency(currencyId, default, onComplete);

    /// <summary>
    /// The null id is what selects the amount branch in the overload below.
    /// </summary>
    public void DisplayCurrencyAmount(CurrencyAmount amount) => DisplayCurrency(null, amount, null);

    /// <summary>
    /// A given currencyId asks for the icon alone; with null the id comes from the amount, and the
    /// amount is displayed as well. A missing currency or view data is tolerated: the name becomes
    /// empty and the icon loads are skipped.
    /// </summary>
    public void DisplayCurrency(string? currencyId, CurrencyAmount amount, Action? onComplete)
    {
        // Takes onComplete by reference, so the invoke at the method's end uses whatever the
        // handler has left in it. The image loads below get their steps from the same handler.
        var steps = new MultiStepCallbackHandler(ref onComplete);
        var id = currencyId ?? amount.currencyId;
        var viewData = ContentConfiguration.ViewData.Get<CurrencyViewData>(id ?? "");
        var currency = _currencyService?.GetCurrency(viewData?.EntityID ?? id);
        // Has to be set before the conversion on the next line, which yields the look for the
        // current tag; a currency without tags gives null.
        _currencyInfoDisplay.Tag = currency?.currencyData?.tagIds is { Length: > 0 } tags ? tags[0] : null;
        var entry = (CurrencyInfoDisplay?)_currencyInfoDisplay;
        if (entry?.CurrencyAmountDisplay is { } display)
        {
            if (currencyId is not null)
            {
                if (viewData is not null && display.Icon is not null)
                {
                    Load(steps, viewData.LoadIcon, display.Icon);
                }
            }
            else
            {
                display.Display(amount, steps);
            }
        }

        if (_nameDisplay is not null)
        {
            _nameDisplay.Text = viewData?.DisplayName ?? "";
        }

        // The cast drops any fraction of the balance, and without a service the count is 0.
        var owned = (int)(_currencyService?.GetCurrencyAmount(currency?.staticDataId ?? id) ?? 0);
        if (_progressBar is not null)
        {
            ShowProgress(currency, owned);
        }

        if (_ownedIcon is not null && viewData is not null)
        {
            Load(steps, viewData.LoadGenericIcon, _ownedIcon);
        }

        if (entry?.ModificationTargetIcon is { } target && viewData is not null)
        {
            Load(steps, viewData.LoadModificationTargetIcon, target);
        }

        SetupRarity(currency?.currencyData?.rarityId);
        onComplete?.Invoke();
    }

    // A load that does not start calls nobody back, so its step completes here.
    private static void Load(MultiStepCallbackHandler steps, Func<Image, Action?, bool> load, Image image)
    {
        // Converted once and kept, so the load and the fallback complete the same step, not two
        // different ones.
        Action step = steps;
        if (!load(image, step))
        {
            step();
        }
    }

    private void ShowProgress(ICurrency? currency, int owned)
    {
        if (currency is IUpgradeableCurrency upgradeable)
        {
            // Of the next level's requirements only the one paid in this very currency counts for
            // the bar; others are ignored.
            var requirement = upgradeable.GetLevelUpgradeData(upgradeable.level)?.upgradeRequirements
                .FirstOrDefault(r => r.requirementId == upgradeable.staticDataId);
            if (_level is not null)
            {
                // Levels count from 0 inside and from 1 on the card: level 0 reads "1".
                _level.Text = (upgradeable.level + 1).ToString(CultureInfo.InvariantCulture);
            }

            if (requirement is not null)
            {
                // With 3 owned of 10 the text is "3/10" and the bar 0.3 full; with 12 of 10 the
                // text is "12/10" while the bar stops at 1. The cast to float avoids an integer
                // division, which would give 0 for the first case.
                var required = (int)requirement.requiredAmount;
                SetOwned(string.Format(CultureInfo.InvariantCulture, OwnedFormat, owned, required));
                // Nothing to collect reads as complete rather than as a division by zero.
                _progressBar!.FillAmount = required <= 0 ? 1 : Math.Clamp((float)owned / required, 0, 1);
                return;
            }
        }

        // Reached by a currency that cannot be upgraded, has no data for its level or does not
        // require itself: the bare count and an empty bar.
        SetOwned(owned.ToString(CultureInfo.InvariantCulture));
        _progressBar!.FillAmount = 0;
    }

    private void SetOwned(string text)
    {
        if (_ownedDisplay is not null)
        {
            _ownedDisplay.Text = text;
        }
    }

    /// <summary>
    /// An empty or unknown rarity clears the label but leaves the background colour as it is.
    /// </summary>
    public void SetupRarity(string? rarity)
    {
        var viewData = string.IsNullOrEmpty(rarity) ? null : ContentConfiguration.ViewData.Get<TagViewData>(rarity!);
        if (((CurrencyInfoDisplay?)_currencyInfoDisplay)?.Rarity is { } label)
        {
            label.Text = viewData?.DisplayName ?? "";
        }

        if (_backgroundColor is not null && viewData is not null)
        {
            _backgroundColor.Color = viewData.Color;
        }
    }

    /// <summary>A reward: its own view data when it has one, else its single currency amount.</summary>
    public void DisplayReward(string rewardId)
    {
        // With neither view data nor a reward under this id, the card keeps what it shows.
        var reward = _rewardService?.GetReward<IReward>(rewardId);
        var viewData = ContentConfiguration.ViewData.Get<RewardViewData>(rewardId);
        if (viewData is null)
        {
            if (reward is not null)
            {
                DisplayCurrencyAmount(RewardUtil.GetSingleCurrency(reward));
            }

            return;
        }

        // The look comes from the reward's own tag here, and the owned count and level are not
        // touched, as a reward has no balance.
        _currencyInfoDisplay.Tag = viewData.CurrencyTag;
        var entry = (CurrencyInfoDisplay?)_currencyInfoDisplay;
        entry?.CurrencyAmountDisplay?.Display(viewData, null);
        if (_nameDisplay is not null)
        {
            _nameDisplay.Text = viewData.DisplayName;
        }

        if (entry?.ModificationTargetIcon is { } target)
        {
            viewData.LoadModificationTargetIcon(target, null);
        }

        SetupRarity(viewData.RarityTag);
    }

    /// <summary>
    /// Grey needs both flags: with display false the lock is hidden and the art keeps its normal
    /// material, even when locked is true.
    /// </summary>
    public void DisplayLock(bool display, bool locked)
    {
        if (_lock is not null)
        {
            _lock.GameObject.SetActive(display);
            _lock.Sprite = locked ? _lockedSprite : _unlockedSprite;
        }

        foreach (var image in _grayscaleOnLock)
        {
            if (image)
            {
                // Null takes the grey material off again, so the same card can be unlocked in
                // place.
                image.Material = locked && display ? _grayscaleMaterial : null;
            }
        }
    }

    public override void Cleanup()
    {
        // Goes through the looks instead of releasing only the current one, because a reused card
        // may have loaded images into another tag's look before.
        foreach (var entry in _currencyInfoDisplay)
        {
            entry.CurrencyAmountDisplay?.Cleanup();
            if (entry.ModificationTargetIcon is { } target)
            {
                AddressableComponentReleaseHelper.ReleaseAddressableHandle(target);
            }
        }

        if (_ownedIcon is not null)
        {
            AddressableComponentReleaseHelper.ReleaseAddressableHandle(_ownedIcon);
        }
    }
}
