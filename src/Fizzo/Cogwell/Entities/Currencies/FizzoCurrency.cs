using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;

namespace Fizzo;

/// <summary>A currency that takes the backend's share of its balance from every fetched balance table.</summary>
public class FizzoCurrency : Currency
{
    public FizzoCurrency(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    protected FizzoCurrencySavedData? fizzoSavedData => _currencySavedData as FizzoCurrencySavedData;

    /// <summary>The game's balances are never negative: callers test affordability before they spend.</summary>
    public override double minimumAmount => 0;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _actionService?.Subscribe<WrenCurrencyFetchedAction>(OnServerCurrencyFetched, ListenerPriority.MEDIUM);
        // A currency loaded after a fetch starts with the balance already known.
        if (resolver.Resolve<ICurrencyService>() is IBackendBalances { LastBalanceCollection: { } table })
        {
            SetAmountFromServer(table);
        }
    }

    public override void Cleanup(IEntityLoaderService entityLoaderService)
    {
        _actionService?.Unsubscribe<WrenCurrencyFetchedAction>(OnServerCurrencyFetched);
        base.Cleanup(entityLoaderService);
    }

    public virtual long GetCurrencyBalance(IReadOnlyDictionary<string, long> table) =>
        table.TryGetValue(_staticDataId, out var balance) ? balance : 0;

    /// <summary>Replaces the server part; a change of less than one unit is stored without an announcement.</summary>
    public virtual void SetAmountFromServer(IReadOnlyDictionary<string, long>? table)
    {
        if (table is null || fizzoSavedData is not { } saved)
        {
            return;
        }

        var old = saved.amount;
        saved.SetServerAmount(GetCurrencyBalance(table));
        var current = saved.amount;
        if (Math.Abs(current - old) >= 1)
        {
            SendCurrencyChangedAction(old, current, current - old);
        }
    }

    protected virtual void OnServerCurrencyFetched(WrenCurrencyFetchedAction action) => SetAmountFromServer(action.Currency);
}
