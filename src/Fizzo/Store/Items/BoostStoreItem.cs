using Cogwell.Framework;
using Cogwell.IoC;

namespace Fizzo;

/// <summary>
/// Moves the automated machines of the current stage (and the store's refresh timers) forward by its duration. When
/// the player lacks the base price, the whole price is what the alternate currency pays for the shortfall.
/// </summary>
public class BoostStoreItem : BaseStoreItem
{
    protected ICurrencyService? _currencyService;
    protected IExchangeService? _exchangeService;
    protected ITimerService? _timerService;
    protected IResolver? _resolver;

    public BoostStoreItem(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    public BoostStoreItemData? BoostStoreItemData { get; protected set; }

    public override IStoreItemData StoreItemData =>
        BoostStoreItemData ?? throw new InvalidOperationException($"Store item {_instanceId} has no data.");

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _resolver = resolver;
        _currencyService = resolver.Resolve<ICurrencyService>();
        _exchangeService = resolver.CanResolve<IExchangeService>() ? resolver.Resolve<IExchangeService>() : null;
        _timerService = resolver.Resolve<ITimerService>();
        BoostStoreItemData = resolver.Resolve<BoostStoreItemData>(_staticDataId);
    }

    public override CurrencyAmount GetBaseCost() => new(StoreItemData.CurrencyId, StoreItemData.Cost, false);

    public override CurrencyAmount GetCost()
    {
        var cost = GetBaseCost();
        if (_currencyService == null || _currencyService.HasCurrencyAmount(cost.currencyId, cost.currencyAmount) ||
            BoostStoreItemData is not { } data || _exchangeService == null)
        {
            return cost;
        }

        _exchangeService.GetRequiredExchanges([cost], data.AlternateCurrencyId, out var required);
        return new CurrencyAmount(data.AlternateCurrencyId, required, false);
    }

    /// <remarks>
    /// A purchase completed through the platform store comes without a content; it is given to the content on
    /// screen, so the payment is never taken for nothing.
    /// </remarks>
    public override void Purchase(IContent? content, object? sourceButton)
    {
        content ??= CurrentContent();
        Dispatch<PurchaseBoostStoreItemStateAction>(a =>
        {
            if (content == null)
            {
                a.Initialize(this, sourceButton);
            }
            else
            {
                a.Initialize(content, this, sourceButton);
            }
        });
    }

    /// <summary>What the automated machines of the content's current stage would pay, in whole cycles, within the boost.</summary>
    public virtual CurrencyAmount[] CalculateCurrencyAmounts(IContent content)
    {
        var totals = new List<CurrencyAmount>();
        if (content.currentStage is not { } stage || BoostStoreItemData is not { } data)
        {
            return [];
        }

        var end = (_timerService?.gameTimestamp ?? 0) + data.DurationMilliseconds;
        foreach (var generator in stage.generatorEntities)
        {
            if (generator.generatorEntitySavedData?.isAutomated != true || generator.duration <= 0)
            {
                continue;
            }

            var started = generator.baseCollectorEntitySavedData?.timeStarted ?? 0;
            var cycles = Math.Truncate((double)(end - started) / generator.duration);
            foreach (var payout in generator.payoutEntity?.CalculatePayouts() ?? [])
            {
                var index = totals.FindIndex(t => t.currencyId == payout.currencyId);
                var amount = payout.currencyAmount * generator.payoutAmount * cycles;
                if (index < 0)
                {
                    totals.Add(new CurrencyAmount(payout.currencyId, amount, false));
                }
                else
                {
                    totals[index] = new CurrencyAmount(payout.currencyId, totals[index].currencyAmount + amount, false);
                }
            }
        }
        return [.. totals];
    }

    protected virtual IContent? CurrentContent() =>
        _resolver?.CanResolve<IEntityResolver>() == true ? _resolver.Resolve<IEntityResolver>()?.ResolveAll<IContent>().FirstOrDefault() : null;
}
