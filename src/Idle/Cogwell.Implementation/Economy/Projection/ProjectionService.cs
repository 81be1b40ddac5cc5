using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>
/// Projects the player's balances without simulating: the future is cut at the end times of the loaded timed boosts,
/// and each segment has the payout rate of the automated generators with the boosts that still run in it. The
/// projection is cached until a caller asks for a refresh.
/// </summary>
public partial class ProjectionService : IProjectionService
{
    protected ITimerService? _timerService;
    protected IEntityResolver? _entityResolver;
    protected IProjectionCalculator? _projectionCalculator;
    protected IPayoutProjection[] _payoutProjections = [];

    public virtual void Inject(IResolver resolver)
    {
        _timerService = resolver.Resolve<ITimerService>();
        _entityResolver = resolver.Resolve<IEntityResolver>();
        _projectionCalculator = resolver.Resolve<IProjectionCalculator>();
    }

    /// <summary>Nothing to start; the callback is not called.</summary>
    public virtual void Initialize(Action<IService>? callback = null)
    {
    }

    public virtual void Cleanup()
    {
        _timerService = null;
        _entityResolver = null;
        _projectionCalculator = null;
        _payoutProjections = [];
    }

    public virtual void RefreshPayoutProjections() => _payoutProjections = CalculatePayoutProjections();

    public virtual IPayoutProjection[] GetPayoutProjections(bool refreshPayout)
    {
        if (refreshPayout)
        {
            RefreshPayoutProjections();
        }

        return _payoutProjections;
    }

    /// <summary>
    /// One segment per loaded timed boost, ending when it ends (earliest first; boosts that are off end at 0), computed
    /// without the boosts that ended before it, then the open-ended segment without any boost.
    /// </summary>
    public virtual IPayoutProjection[] CalculatePayoutProjections()
    {
        if (_entityResolver is not { } entities)
        {
            return [];
        }

        var boosts = entities.ResolveAll<ITimedBoost>().OrderBy(b => b.timedBoostSavedData.timeCompleted).ToArray();
        var generators = entities.ResolveAll<IGeneratorEntity>()
            .Where(g => g.IsAutomated() && g.payoutEntity is ICurrency)
            .ToArray();

        var excluded = new List<IModifier>();
        var result = new List<IPayoutProjection>();
        foreach (var boost in boosts)
        {
            result.Add(new PayoutProjection(boost.timedBoostSavedData.timeCompleted, GetPayoutRate(generators, excluded)));
            excluded.Add(boost);
        }

        result.Add(new PayoutProjection(long.MaxValue, GetPayoutRate(generators, boosts)));
        return result.ToArray();
    }

    /// <summary>One rate per paid currency, in the order the currencies were first met.</summary>
    public virtual CurrencyAmount[] GetPayoutRate(IGeneratorEntity[] generators, IReadOnlyList<IModifier> excludedModifiers)
    {
        var rates = GeneratePayoutDict(generators, excludedModifiers);
        var result = new CurrencyAmount[rates.Count];
        var k = 0;
        foreach (var (currencyId, rate) in rates)
        {
            result[k++] = new CurrencyAmount(currencyId, rate, false);
        }

        return result;
    }

    /// <summary>Each currency's payout per ms: the sum over its generators of the modified payout over the modified
    /// cycle length.</summary>
    public virtual OrderedDictionary<string, double> GeneratePayoutDict(IGeneratorEntity[] generators,
        IReadOnlyList<IModifier> excludedModifiers)
    {
        var result = new OrderedDictionary<string, double>(StringComparer.Ordinal);
        foreach (var generator in generators)
        {
            if (generator.payoutEntity is not ICurrency || generator.baseCollectorBalanceData is not { } balance)
            {
                continue;
            }

            var id = balance.payoutEntityId;
            result.TryAdd(id, 0);
            result[id] += generator.GetPayoutAmount(true, excludedModifiers) /
                          generator.GetDuration(true, excludedModifiers);
        }

        return result;
    }
}
