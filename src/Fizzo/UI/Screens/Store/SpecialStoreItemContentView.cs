using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;

namespace Fizzo;

/// <summary>
/// The entry of an item that grants a reward (card packs, bundles): the standard entry plus, per kind of currency,
/// the most the reward can pay, and the faces of the most valuable currencies it can hold.
/// </summary>
public class SpecialStoreItemContentView : StoreItemContentView
{
    private ICurrencyService? _currencyService;
    private IRewardService? _rewardService;
    private ITagService? _tagService;
    [NonSerialized] private IReward? _reward;

    public TaggedCurrencyAmountDisplay[] _currencyAmountDisplays = [];
    public CardChanceDisplay[] _chanceToGetDisplays = [];

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _currencyService = resolver.Resolve<ICurrencyService>();
        _rewardService = resolver.Resolve<IRewardService>();
        _tagService = resolver.Resolve<ITagService>();
    }

    public override void SetupDisplay(Action? onComplete)
    {
        if (StoreItem is not RewardStoreItem item)
        {
            CogwellLog.LogException(new DataException("Store item " + StoreItem + " is not a reward"));
            // The section waits for every entry; a bad record must not hold the whole store back.
            onComplete?.Invoke();
            return;
        }

        base.SetupDisplay(onComplete);
        _reward = item.RewardStoreItemData is { RewardId: { Length: > 0 } id } ? _rewardService?.GetReward<IReward>(id) : null;
        UpdateTotals(_reward);
        if (IconImage is not null)
        {
            ContentConfiguration.ViewData.Get<StoreItemViewData>(item.staticDataId)?.LoadIcon(IconImage, null);
        }

        ShowChances(_reward);
    }

    public override void UpdateDisplay() => UpdateTotals(_reward);

    public override void Cleanup()
    {
        foreach (var tagged in _currencyAmountDisplays)
        {
            tagged.Display?.Cleanup();
        }

        _reward = null;
        base.Cleanup();
    }

    /// <summary>Each tagged display shows the largest amount the reward can pay in its tags, or hides without one.</summary>
    public void UpdateTotals(IReward? reward)
    {
        if (_rewardService is null || _currencyService is null || _tagService is null)
        {
            return;
        }

        foreach (var tagged in _currencyAmountDisplays)
        {
            if (tagged.Display is not { } display)
            {
                continue;
            }

            var max = reward is null ? 0 : RewardUtil.GetCurrencyRangeByTag(_rewardService, _currencyService, _tagService, tagged.CurrencyTags, reward).max;
            var shown = max > 0;
            display.Icon?.GameObject.SetActive(shown);
            display.AmountField?.GameObject.SetActive(shown);
            if (!shown)
            {
                continue;
            }

            var currencies = _currencyService.GetCurrenciesWithAnyTag(tagged.CurrencyTags);
            // A collector's unlock token is a poor picture of what a pack holds; any other currency of the tags is better.
            var pictured = currencies.FirstOrDefault(c => c is not UnlockCollectorCurrency) ?? currencies.FirstOrDefault();
            display.Display(pictured?.staticDataId ?? "", max, null);
        }
    }

    private void ShowChances(IReward? reward)
    {
        if (_rewardService is null || _currencyService is null)
        {
            return;
        }

        var best = RewardUtil.GetAllCurrenciesInReward(_rewardService, _currencyService, reward)
            .Select(id => _currencyService.GetCurrency(id))
            .OfType<ICurrency>()
            .Where(c => c.rarityData?.defaultExchangeValue > 0)
            .OrderByDescending(c => c.rarityData!.defaultExchangeValue)
            .Take(_chanceToGetDisplays.Length)
            .ToArray();
        for (var i = 0; i < _chanceToGetDisplays.Length; i++)
        {
            var chance = _chanceToGetDisplays[i];
            var shown = i < best.Length;
            chance.Container?.SetActive(shown);
            if (!shown)
            {
                continue;
            }

            if (chance.Background is not null && ContentConfiguration.ViewData.Get<TagViewData>(best[i].rarityData!.id) is { } rarity)
            {
                chance.Background.Color = rarity.Color;
            }

            if (chance.Face is not null)
            {
                ContentConfiguration.ViewData.Get<CurrencyViewData>(best[i].staticDataId)?.LoadCloseupIcon(chance.Face, null);
            }
        }
    }
}
