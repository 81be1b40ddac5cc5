/*
 * Asks RewardUtil for the chance and the amount range of its tags within a reward, and hides
 * itself if either is not positive. Otherwise the first tag decides between a rarity look and a
 * currency look. PackOddsDialog calls Initialize for each opening, and Inject must have run
 * before, since the services are used without null checks.
 */
using System.Globalization;
using Cogwell.Framework;
using Cogwell.IoC;
using Engine.UI;
using Fizzo.Translation;

namespace Fizzo;

/// <summary>One group of a pack's odds: a rarity, or the currencies of some tags, with its chance and largest amount.</summary>
public class PackOddsRow : CanvasView
{
    private IRewardService? _rewardService;
    private ICurrencyService? _currencyService;
    private ITagService? _tagService;

    public string[] _tags = [];
    public CurrencyAmountDisplay? _currencyDisplay;
    public Label? _displayName;
    public Image? _rarityBackground;
    public TextTranslator? _amountDisplay;
    public Label? _chanceDisplay;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _rewardService = resolver.Resolve<IRewardService>();
        _currencyService = resolver.Resolve<ICurrencyService>();
        _tagService = resolver.Resolve<ITagService>();
    }

    public void Initialize(IReward? reward)
    {
        var chance = RewardUtil.GetCurrencyChanceByTag(_rewardService!, _currencyService!, _tagService!, _tags, reward);
        var (_, max) = RewardUtil.GetCurrencyRangeByTag(_rewardService!, _currencyService!, _tagService!, _tags, reward);
        if (chance <= 0 || max <= 0)
        {
            GameObject.SetActive(false);
            return;
        }

        // Needed because the row may have hidden itself for the pack shown before.
        GameObject.SetActive(true);
        string name;
        // Only the first tag is tested, so a row's tags should be of one kind. An empty array
        // falls to the currency branch.
        if (_tags.Length > 0 && _tagService!.GetTag(_tags[0]) is IRarityData)
        {
            var viewData = ContentConfiguration.ViewData.Get<TagViewData>(_tags[0]);
            if (_rarityBackground is not null && viewData is not null)
            {
                _rarityBackground.Color = viewData.Color;
            }

            _amountDisplay?.SetTextFormat([NumberFormatter.FormatCurrencyAmount(max)]);
            name = viewData?.DisplayName ?? _tags[0];
        }
        else
        {
            // One currency stands for the whole group: the first one found lends its icon and
            // name, while the amount is the maximum over all the tags.
            var currency = _tagService!.GetTaggedEntitiesWithAnyTags<ICurrency>(_tags).FirstOrDefault();
            _currencyDisplay?.Display(currency?.staticDataId ?? "", max, null);
            name = currency is null ? "" : ContentConfiguration.ViewData.GetDisplayName(currency.staticDataId);
        }

        if (_displayName is not null)
        {
            _displayName.Text = name;
        }

        if (_chanceDisplay is not null)
        {
            // The chance is a fraction and N0 drops the decimals: 0.254 becomes 25.4 and is shown
            // as 25%.
            _chanceDisplay.Text = string.Format(CultureInfo.CurrentCulture, "{0:N0}%", chance * 100);
        }
    }

    public override void Cleanup() => _currencyDisplay?.Cleanup();
}
