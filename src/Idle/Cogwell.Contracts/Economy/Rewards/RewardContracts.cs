namespace Cogwell.Framework;

public interface ICurrencyReward : IReward
{
    ICurrencyRewardData? currencyRewardData { get; }
}

/// <summary>Unlocks a currency; pays a fallback amount once it is obtained.</summary>
public interface ICurrencyUnlockReward : ICurrencyReward
{
    ICurrencyUnlockRewardData? currencyUnlockRewardData { get; }
}

/// <summary>Draws one item per slot by weight.</summary>
public interface IGachaReward : IReward
{
    IGachaRewardData? gachaRewardData { get; }

    /// <summary>The slot's items, in order, whose reward is loaded and can be claimed with the flag.</summary>
    IGachaItem[] GetValidItems(IGachaSlot slot, bool ignoreFallback);
}

/// <summary>Pays a random available and obtained currency among those with the target tags.</summary>
public interface IRandomObtainedCurrencyReward : IReward
{
}

/// <summary>Pays a random available currency not yet obtained among those with the target tags.</summary>
public interface IRandomUnobtainedCurrencyReward : IReward
{
}

/// <summary>Pays the rewards of the highest score group the ascension reached.</summary>
public interface IAscensionReward : IReward
{
    IAscensionRewardData? ascensionRewardData { get; }

    double ascensionScore { get; }

    void SetAscensionScore(double score);
}
