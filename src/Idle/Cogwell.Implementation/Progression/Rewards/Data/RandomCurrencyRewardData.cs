/*
 * Holds the settings of rewards that pick their currency at claim time: an amount range, the tags
 * a currency must match and an optional fallback reward. The two concrete records add no settings;
 * they differ only in the entity they create, and that entity decides whether obtained or
 * unobtained currencies qualify.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>A reward of a random currency among those whose tags match, with a fallback reward.</summary>
[Serializable]
public abstract class BaseRandomCurrencyRewardData : IRewardData, IRangeRewardData, IFallbackRewardData, ITagRewardData
{
    protected string _id = string.Empty;
    protected double _min;
    protected double _max;
    /// <summary>
    /// Starts as an empty record, not null, because the reward entity reads its tag ids during
    /// injection without a null check.
    /// </summary>
    protected TagConsumerData _tagConsumerData = new();
    protected string _fallbackRewardId = string.Empty;

    protected BaseRandomCurrencyRewardData()
    {
    }

    protected BaseRandomCurrencyRewardData(string id, double min, double max, TagConsumerData tagConsumerData,
        string? fallbackRewardId)
    {
        _id = id;
        _min = min;
        _max = max;
        _tagConsumerData = tagConsumerData;
        // Null becomes an empty id, which the entity's GetFallbackReward reads as having no
        // fallback.
        _fallbackRewardId = fallbackRewardId ?? string.Empty;
    }

    public virtual string id => _id;

    public virtual double min => _min;

    public virtual double max => _max;

    public virtual ITagConsumerData tagConsumerData => _tagConsumerData;

    public virtual string fallbackRewardId => _fallbackRewardId;

    /// <summary>
    /// Left to the subclasses because the created entity type is what separates one kind of random
    /// reward from the other.
    /// </summary>
    public abstract IEntity CreateEntity(string instanceId);
}

[Serializable]
public class RandomObtainedCurrencyRewardData : BaseRandomCurrencyRewardData
{
    public RandomObtainedCurrencyRewardData()
    {
    }

    public RandomObtainedCurrencyRewardData(string id, double min, double max, TagConsumerData tagConsumerData,
        string? fallbackRewardId = null) : base(id, min, max, tagConsumerData, fallbackRewardId)
    {
    }

    public override IEntity CreateEntity(string instanceId) => new RandomObtainedCurrencyReward(instanceId, id);
}

[Serializable]
public class RandomUnobtainedCurrencyRewardData : BaseRandomCurrencyRewardData
{
    public RandomUnobtainedCurrencyRewardData()
    {
    }

    public RandomUnobtainedCurrencyRewardData(string id, double min, double max, TagConsumerData tagConsumerData,
        string? fallbackRewardId = null) : base(id, min, max, tagConsumerData, fallbackRewardId)
    {
    }

    public override IEntity CreateEntity(string instanceId) => new RandomUnobtainedCurrencyReward(instanceId, id);
}
