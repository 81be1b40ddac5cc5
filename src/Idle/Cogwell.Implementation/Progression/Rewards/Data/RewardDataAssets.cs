/*
 * Gives each concrete reward record a content asset type of its own by closing the generic
 * RewardDataAsset over that record. The classes add no behaviour: their constructors pass the
 * record to the inherited DataAsset, which does the work.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>The content asset of one reward record.</summary>
[Serializable]
public abstract class RewardDataAsset<TData> : DataAsset<TData> where TData : class, IRewardData
{
    protected RewardDataAsset()
    {
    }

    protected RewardDataAsset(TData data) : base(data)
    {
    }
}

[Serializable]
public class CurrencyRewardDataAsset : RewardDataAsset<CurrencyRewardData>
{
    public CurrencyRewardDataAsset()
    {
    }

    public CurrencyRewardDataAsset(CurrencyRewardData data) : base(data)
    {
    }
}

/// <summary>
/// Derives from the generic base, not from CurrencyRewardDataAsset, although its record extends
/// CurrencyRewardData. Generic classes are invariant, so this asset can't be passed where a
/// RewardDataAsset of CurrencyRewardData is expected.
/// </summary>
[Serializable]
public class CurrencyUnlockRewardDataAsset : RewardDataAsset<CurrencyUnlockRewardData>
{
    public CurrencyUnlockRewardDataAsset()
    {
    }

    public CurrencyUnlockRewardDataAsset(CurrencyUnlockRewardData data) : base(data)
    {
    }
}

[Serializable]
public class GachaRewardDataAsset : RewardDataAsset<GachaRewardData>
{
    public GachaRewardDataAsset()
    {
    }

    public GachaRewardDataAsset(GachaRewardData data) : base(data)
    {
    }
}

/// <summary>
/// The two random currency records each need an asset, as their shared base record is abstract and
/// can't be instantiated.
/// </summary>
[Serializable]
public class RandomObtainedCurrencyRewardDataAsset : RewardDataAsset<RandomObtainedCurrencyRewardData>
{
    public RandomObtainedCurrencyRewardDataAsset()
    {
    }

    public RandomObtainedCurrencyRewardDataAsset(RandomObtainedCurrencyRewardData data) : base(data)
    {
    }
}

[Serializable]
public class RandomUnobtainedCurrencyRewardDataAsset : RewardDataAsset<RandomUnobtainedCurrencyRewardData>
{
    public RandomUnobtainedCurrencyRewardDataAsset()
    {
    }

    public RandomUnobtainedCurrencyRewardDataAsset(RandomUnobtainedCurrencyRewardData data) : base(data)
    {
    }
}

[Serializable]
public class AscensionRewardDataAsset : RewardDataAsset<AscensionRewardData>
{
    public AscensionRewardDataAsset()
    {
    }

    public AscensionRewardDataAsset(AscensionRewardData data) : base(data)
    {
    }
}
