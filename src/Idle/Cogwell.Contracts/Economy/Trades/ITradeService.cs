namespace Cogwell.Framework;

/// <summary>Finds loaded trades by id or tags and rolls a random valid one from a pool.</summary>
public interface ITradeService : IService
{
    ITrade? GetRandomValidTradeFromTrades(string[] tradePool);

    /// <summary>Rolls every trade of the pool and picks one of those that rolled; null when none did.</summary>
    ITrade? GetRandomValidTradeFromTrades(ITrade[] tradePool);

    ITrade[] GetTradesWithInputTag(string targetTagId);

    ITrade[] GetTradesWithInputTags(string[] targetTagIds);

    ITrade[] GetTradesWithOutputTag(string targetTagId);

    ITrade[] GetTradesWithOutputTags(string[] targetTagIds);

    ITrade[] GetTradesWithTags(string[] inputTargetTagIds, string[] outputTargetTagIds);

    ITrade? GetTrade(string instanceId);

    ITrade[] GetTrades(string[] instanceIds);
}
