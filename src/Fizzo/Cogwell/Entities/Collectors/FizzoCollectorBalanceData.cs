/*
 * Extends the collector balance with three minigame settings. The full constructor hands the
 * shared values to the base in the base's own order and turns null reward ids into empty strings,
 * so an empty id means no reward. FizzoCollectorEntity takes a non-empty finishRewardId as the
 * sign that the machine has a minigame at all.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>A machine balance with an optional minigame: its finish reward, retries per use and retry reward.</summary>
[Serializable]
public class FizzoCollectorBalanceData : CollectorBalanceData
{
    protected string _finishRewardId = string.Empty;
    protected int _retriesAllowed;
    protected string _retryRewardId = string.Empty;

    public FizzoCollectorBalanceData()
    {
    }

    public FizzoCollectorBalanceData(string id, string buyCurrencyId, UpgradeableCurrencyRequirement[]? buyRequirements,
        bool canCollectOnBuy, string payoutEntityId, string? finishRewardId, int retriesAllowed, double costToBuy,
        double basePayoutAmount, float baseDurationInSeconds, string? retryRewardId)
        : base(id, costToBuy, buyCurrencyId, buyRequirements, basePayoutAmount, baseDurationInSeconds, payoutEntityId,
            canCollectOnBuy)
    {
        _finishRewardId = finishRewardId ?? string.Empty;
        _retriesAllowed = retriesAllowed;
        _retryRewardId = retryRewardId ?? string.Empty;
    }

    public virtual string finishRewardId => _finishRewardId;

    /// <summary>
    /// Zero or less means no retries, since RetriesLeft asks for a positive value.
    /// </summary>
    public virtual int retriesAllowed => _retriesAllowed;

    public virtual string retryRewardId => _retryRewardId;
}

public class FizzoCollectorBalanceDataAsset : DataAsset<FizzoCollectorBalanceData>
{
    public FizzoCollectorBalanceDataAsset()
    {
    }

    public FizzoCollectorBalanceDataAsset(FizzoCollectorBalanceData data) : base(data)
    {
    }
}
