namespace Cogwell.Framework;

/// <summary>The saved record of a standard content: the trade on offer and when the last offer ended.</summary>
public interface IStandardContentSavedData : IContentSavedData
{
    /// <summary>Static data id of the trade on offer; empty when none.</summary>
    string activeTradeId { get; }

    CurrencyAmount tradeInputCurrencyAmount { get; }

    CurrencyAmount tradeOutputCurrencyAmount { get; }

    /// <summary>Game timestamp (ms) at which the last offer ended.</summary>
    long lastActiveTradeDeactivationTime { get; }

    /// <summary>Records the trade as the one on offer, with both rolled amounts.</summary>
    void Activate(ITrade trade);

    /// <summary>Clears the offer and records when it ended.</summary>
    void Deactivate(long endTime);
}
