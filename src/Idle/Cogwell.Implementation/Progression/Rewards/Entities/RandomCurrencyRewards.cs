/*
 * Pays a currency picked at claim time from those that pass a tag filter and an obtained or
 * unobtained test. Inject resolves the target tags once, while the list of valid currencies is
 * rebuilt on each CanClaim. CalculatePayouts relies on that: it calls CanClaim, then draws from
 * the list just filled, or hands over to the fallback reward when the list is empty. The
 * subclasses only narrow IsCurrencyValid, which the rebuild calls for each currency.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>
/// Pays a random whole amount of one currency drawn among those whose tags match; when none qualifies it pays its
/// fallback reward.
/// </summary>
public abstract class BaseRandomCurrencyReward<TData> : RewardEntity<TData> where TData : BaseRandomCurrencyRewardData
{
    protected ITagData[] _targetTagDatas = [];
    /// <summary>
    /// Scratch list that belongs to the last refresh; its contents are only as fresh as the last
    /// CanClaim or RefreshValidCurrencies call.
    /// </summary>
    protected readonly List<ICurrency> _validCurrencies = new();
    protected ITagService? _tagService;

    protected BaseRandomCurrencyReward(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    public virtual ITagData[] targetTagDatas => _targetTagDatas;

    public virtual bool targetAllTags => _data?.tagConsumerData.targetAll ?? false;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _tagService = resolver.Resolve<ITagService>();
        // Needs the base Inject to have run, because that is where _data is set. Without a record
        // or tag service the target list is empty.
        _targetTagDatas = _data is null || _tagService is null ? [] : _tagService.GetTags(_data.tagConsumerData.targetTagIds);
    }

    public override void Cleanup(IEntityLoaderService entityLoaderService)
    {
        _targetTagDatas = [];
        _validCurrencies.Clear();
        _tagService = null;
        base.Cleanup(entityLoaderService);
    }

    public override bool CanClaim(bool ignoreFallback)
    {
        // Asking whether the reward can be claimed also refills _validCurrencies, and
        // CalculatePayouts depends on this side effect.
        RefreshValidCurrencies();
        if (_validCurrencies.Count > 0)
        {
            return true;
        }

        if (ignoreFallback)
        {
            return false;
        }

        if (GetFallbackReward() is { } fallback)
        {
            // Passes false so that the fallback may in turn use its own fallback.
            return fallback.CanClaim(false);
        }

        CogwellLog.LogWarning("No fallback Reward set. Unable to claim Reward id: " + _staticDataId);
        return false;
    }

    public virtual void RefreshValidCurrencies()
    {
        // Cleared and refilled, because whether a currency is available or obtained can change
        // between claims.
        _validCurrencies.Clear();
        if (_currencyService is null)
        {
            return;
        }

        foreach (var currency in _currencyService.GetAllCurrencies())
        {
            if (IsCurrencyValid(currency))
            {
                _validCurrencies.Add(currency);
            }
        }
    }

    /// <summary>
    /// Tests tags only; subclasses add the currency's state. Without a tag service nothing
    /// qualifies, which leads to the fallback.
    /// </summary>
    public virtual bool IsCurrencyValid(ICurrency currency) =>
        _tagService is not null && _tagService.ContainsTargetTags(currency.tagDatas, _targetTagDatas, targetAllTags);

    public override List<CurrencyAmount> CalculatePayouts()
    {
        if (!CanClaim(false) || _data is null)
        {
            return InvalidClaim();
        }

        // CanClaim has passed, so an empty list means the claim was allowed through the fallback
        // reward. That reward then pays by its own rules, not by this record's range.
        if (_validCurrencies.Count == 0)
        {
            if (GetFallbackReward() is not { } fallback)
            {
                CogwellLog.LogWarning("No fallback Reward set. Unable to calculate rewards for Reward id: " + _staticDataId);
                return [];
            }

            CogwellLog.LogWarning("No valid currencies available to reward for Reward id: " + _staticDataId +
                                  ", using fallback Reward id: " + fallback.staticDataId);
            return fallback.CalculatePayouts();
        }

        // Count is given as the upper bound, so the draw relies on it being exclusive: three
        // currencies need an index from 0 to 2. Without a random service the first currency is
        // taken.
        var index = _randomService?.GetRandomInt(0, _validCurrencies.Count) ?? 0;
        return [new CurrencyAmount(_validCurrencies[index].staticDataId, RandomAmount(_data.min, _data.max), false)];
    }

    /// <summary>
    /// A blank fallback id is the normal way to have no fallback, and skips the lookup.
    /// </summary>
    public virtual IReward? GetFallbackReward() =>
        string.IsNullOrEmpty(_data?.fallbackRewardId) ? null : _rewardService?.GetReward<IReward>(_data.fallbackRewardId);
}

public class RandomObtainedCurrencyReward : BaseRandomCurrencyReward<RandomObtainedCurrencyRewardData>,
    IRandomObtainedCurrencyReward
{
    public RandomObtainedCurrencyReward(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    /// <summary>
    /// Tops up currencies the player already has; a matching currency that is unobtained or
    /// unavailable is left out.
    /// </summary>
    public override bool IsCurrencyValid(ICurrency currency) =>
        base.IsCurrencyValid(currency) && currency.available && currency.obtained;
}

public class RandomUnobtainedCurrencyReward : BaseRandomCurrencyReward<RandomUnobtainedCurrencyRewardData>,
    IRandomUnobtainedCurrencyReward
{
    public RandomUnobtainedCurrencyReward(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    /// <summary>
    /// The opposite obtained test. Once all available matching currencies are obtained, the list is
    /// empty and only the fallback can pay.
    /// </summary>
    public override bool IsCurrencyValid(ICurrency currency) =>
        base.IsCurrencyValid(currency) && currency.available && !currency.obtained;
}
