namespace Cogwell.Framework;

/// <summary>A tag that also gives the default exchange value of the currencies that carry it.</summary>
public interface IRarityData : ITagData
{
    /// <summary>The exchange value of a currency of this rarity whose own value is not above 0.</summary>
    double defaultExchangeValue { get; }
}
