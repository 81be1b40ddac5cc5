/*
 * Answers queries over the trades held by the entity resolver and chooses a random one that can
 * currently be rolled. Lookups by instance id feed the random choice, while the tag queries filter
 * all trades through the tag service. Inject must come first: without an entity resolver the
 * queries come back empty, and without a random service no trade is chosen.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>Finds loaded trades and rolls a random valid one from a pool.</summary>
public class TradeService : ITradeService
{
    protected IEntityResolver? _entityResolver;
    protected IRandomService? _randomService;
    protected ITagService? _tagService;

    public virtual void Inject(IResolver resolver)
    {
        _entityResolver = resolver.Resolve<IEntityResolver>();
        _randomService = resolver.Resolve<IRandomService>();
        _tagService = resolver.Resolve<ITagService>();
    }

    public virtual void Initialize(Action<IService>? callback = null) => callback?.Invoke(this);

    public virtual void Cleanup()
    {
        _entityResolver = null;
        _randomService = null;
        _tagService = null;
    }

    public virtual ITrade? GetRandomValidTradeFromTrades(string[] tradePool) =>
        GetRandomValidTradeFromTrades(GetTrades(tradePool));

    /// <summary>
    /// Reseeds the shared generator from itself, rolls every trade of the pool in order with a drawn seed and picks
    /// one of those that rolled; each of them keeps its fresh roll.
    /// </summary>
    public virtual ITrade? GetRandomValidTradeFromTrades(ITrade[] tradePool)
    {
        if (_randomService is not { } random)
        {
            return null;
        }

        random.InitializeRandom(random.GetRandomSeed());
        var rolled = new List<ITrade>();
        foreach (var trade in tradePool)
        {
            // A null entry is skipped before a seed is drawn, so it does not shift the seeds of
            // later trades. A trade that fails to roll has still used one.
            if (trade is not null && trade.CalculateCurrencyAmounts(random.GetRandomInt()))
            {
                rolled.Add(trade);
            }
        }

        // The pick is the last draw and covers only trades that rolled: if two of three succeed,
        // the index is 0 or 1.
        return rolled.Count == 0 ? null : rolled[random.GetRandomInt(0, rolled.Count)];
    }

    public virtual ITrade[] GetTradesWithInputTag(string targetTagId) => GetTradesWithInputTags([targetTagId]);

    /// <summary>
    /// A trade must have all the given tags. TagService answers false for an empty list, so asking
    /// for no tags returns no trades.
    /// </summary>
    public virtual ITrade[] GetTradesWithInputTags(string[] targetTagIds) =>
        AllTrades().Where(trade => tags.ContainsAllTags(trade.inputCurrencyTagDatas, targetTagIds)).ToArray();

    public virtual ITrade[] GetTradesWithOutputTag(string targetTagId) => GetTradesWithOutputTags([targetTagId]);

    public virtual ITrade[] GetTradesWithOutputTags(string[] targetTagIds) =>
        AllTrades().Where(trade => tags.ContainsAllTags(trade.outputCurrencyTagDatas, targetTagIds)).ToArray();

    /// <summary>
    /// Both sides must match, so an empty list on either side leaves no result.
    /// </summary>
    public virtual ITrade[] GetTradesWithTags(string[] inputTargetTagIds, string[] outputTargetTagIds) =>
        AllTrades().Where(trade => tags.ContainsAllTags(trade.inputCurrencyTagDatas, inputTargetTagIds) &&
                                   tags.ContainsAllTags(trade.outputCurrencyTagDatas, outputTargetTagIds)).ToArray();

    public virtual ITrade? GetTrade(string instanceId) =>
        _entityResolver is { } entities && entities.CanResolve<ITrade>(instanceId)
            ? entities.Resolve<ITrade>(instanceId)
            : null;

    /// <summary>
    /// Keeps the order and any duplicates of the ids; null ids and ids without a loaded trade are
    /// left out, so positions may not line up with the input.
    /// </summary>
    public virtual ITrade[] GetTrades(string[] instanceIds)
    {
        var result = new List<ITrade>();
        foreach (var id in instanceIds)
        {
            if (id is not null && GetTrade(id) is { } trade)
            {
                result.Add(trade);
            }
        }

        return result.ToArray();
    }

    private ITrade[] AllTrades() => _entityResolver?.ResolveAll<ITrade>() ?? [];

    /// <summary>
    /// Read inside the Where filters, once a trade is being tested; with no trades the queries
    /// return an empty array and the exception is not raised.
    /// </summary>
    private ITagService tags =>
        _tagService ?? throw new InvalidOperationException($"{nameof(TradeService)} is used before it was injected.");
}
