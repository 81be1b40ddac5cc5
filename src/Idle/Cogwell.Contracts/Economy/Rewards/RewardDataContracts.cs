namespace Cogwell.Framework;

/// <summary>A reward record with an amount range.</summary>
public interface IRangeRewardData
{
    double min { get; }
    double max { get; }
}

/// <summary>A reward record naming the reward paid instead when nothing else can be.</summary>
public interface IFallbackRewardData
{
    string fallbackRewardId { get; }
}

/// <summary>A reward record choosing currencies by tags.</summary>
public interface ITagRewardData
{
    ITagConsumerData tagConsumerData { get; }
}

public interface ICurrencyRewardData : IRewardData, IRangeRewardData
{
    string currencyId { get; }
}

public interface ICurrencyUnlockRewardData : ICurrencyRewardData
{
    double fallbackMin { get; }
    double fallbackMax { get; }
}

/// <summary>One draw of a gacha: the items that may come out of it.</summary>
public interface IGachaSlot
{
    IGachaItem[] gachaItems { get; }
}

/// <summary>A weighted entry of a gacha slot: the reward paid when it is drawn.</summary>
public interface IGachaItem : IRandomWeighted
{
    string rewardId { get; }
}

public interface IGachaRewardData : IRewardData
{
    IGachaSlot[] gachaSlots { get; }
}

public interface IAscensionRewardData : IRewardData
{
    /// <summary>In ascending order of required score.</summary>
    AscensionRewardGroup[] ascensionRewardGroups { get; }
}
