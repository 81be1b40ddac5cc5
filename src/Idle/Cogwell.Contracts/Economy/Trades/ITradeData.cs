namespace Cogwell.Framework;

/// <summary>The static record of a trade: the tags of its input and output currencies, the input amount and the
/// exchange-rate multiplier to price it with.</summary>
public interface ITradeData : IEntityData
{
    string[] inputCurrencyTagIds { get; }

    string[] outputCurrencyTagIds { get; }

    string exchangeRateMultiplierId { get; }

    double inputAmount { get; }
}
