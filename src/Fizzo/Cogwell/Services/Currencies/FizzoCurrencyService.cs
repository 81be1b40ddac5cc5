/*
 * Reports currency amounts with the flying-coin offset added and keeps the last balance table
 * received from the backend. FetchCurrency starts a request, OnFetchCompleted takes its result on
 * the main thread, and DispatchCurrencyFetched stores the table and announces it together with the
 * previous one. The offset flag and LastBalanceCollection are the state these steps share.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Cogwell.Logging;
using Engine;
using BackendCurrencyService = Osprey.Util.Net.ICurrencyService;

namespace Fizzo;

/// <summary>
/// The game's currency registry: amounts leave out coins still flying to the counters, and the backend's share of
/// the balances is fetched at start, after a data reload and after an offer wall closes.
/// </summary>
public class FizzoCurrencyService : CurrencyService, IBackendBalances, IFlyingCoinOffset
{
    protected FlyingCoinService? _flyingCoinService;
    protected BackendCurrencyService? _currencyService;
    /// <summary>
    /// A plain flag, not a counter: one restore ends any number of halts.
    /// </summary>
    protected bool _applyFlyingCoinOffset = true;

    public IReadOnlyDictionary<string, long>? LastBalanceCollection { get; protected set; }

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _flyingCoinService = resolver.Resolve<FlyingCoinService>();
        // Without a currency backend the device's amounts are the only ones.
        _currencyService = resolver.CanResolve<BackendCurrencyService>() ? resolver.Resolve<BackendCurrencyService>() : null;
    }

    public override void Initialize(Action<IService>? callback = null)
    {
        base.Initialize(callback);
        _actionService?.Subscribe<DataReloadedAction>(OnDataReloaded, ListenerPriority.LOW);
        _actionService?.Subscribe<OfferwallClosedAction>(OnOfferwallClosed, ListenerPriority.MEDIUM);
        FetchCurrency(true);
    }

    public override void Cleanup()
    {
        _actionService?.Unsubscribe<DataReloadedAction>(OnDataReloaded);
        _actionService?.Unsubscribe<OfferwallClosedAction>(OnOfferwallClosed);
        base.Cleanup();
    }

    protected virtual void OnDataReloaded(DataReloadedAction action) => FetchCurrency(true);

    // Offer-wall rewards are credited by the backend.
    protected virtual void OnOfferwallClosed(OfferwallClosedAction action) => FetchCurrency(false);

    /// <summary>
    /// The display offset is zero or negative, so it is added: a balance of 100 with 30 in flight
    /// reads 70.
    /// </summary>
    public override double GetCurrencyAmount(string? id)
    {
        var amount = base.GetCurrencyAmount(id);
        if (_applyFlyingCoinOffset && id is not null && _flyingCoinService is not null)
        {
            amount += _flyingCoinService.GetDisplayOffset(id);
        }

        return amount;
    }

    public override bool HasCurrencyAmount(string? id, double amount)
    {
        if (amount < 0)
        {
            CogwellLog.LogException(new ArgumentException(
                $"Negative value of {amount} passed to FizzoCurrencyService.HasCurrencyAmount. Amount must be a positive value."));
            return false;
        }
        // Compares with the reduced amount, so coins in flight do not count: with 100 held and 30
        // flying, 80 is refused unless the offset is halted.
        return amount <= GetCurrencyAmount(id);
    }

    public virtual void TemporarilyHaltFlyingCoinOffset() => _applyFlyingCoinOffset = false;

    public virtual void RestoreFlyingCoinOffset() => _applyFlyingCoinOffset = true;

    /// <param name="fromIAP">The fetch follows an in-app purchase; its rise is not shown as earned.</param>
    public virtual void FetchCurrency(bool resetting, bool fromIAP = false)
    {
        if (_currencyService is null)
        {
            return;
        }

        Task<IReadOnlyDictionary<string, long>?> request;
        try
        {
            request = _currencyService.GetCurrencyAsync();
        }
        catch (Exception exception)
        {
            // A call that throws at once becomes a failed task, so it ends in OnFetchCompleted
            // like a request that fails later.
            request = Task.FromException<IReadOnlyDictionary<string, long>?>(exception);
        }
        // Taken before the continuation, which runs on the default scheduler and would not see the
        // caller's context.
        var mainThread = SynchronizationContext.Current ?? MainThreadSynchronizationContext.ForCurrentWorld;
        request.ContinueWith(task => mainThread.Post(_ => OnFetchCompleted(task, resetting, fromIAP), null),
            TaskScheduler.Default);
    }

    protected virtual void OnFetchCompleted(Task<IReadOnlyDictionary<string, long>?> task, bool resetting, bool fromIAP = false)
    {
        // Cleared before dispatching, so listeners get no previous table to compare the new one
        // with.
        if (resetting)
        {
            LastBalanceCollection = null;
        }

        if (task.IsCompletedSuccessfully)
        {
            DispatchCurrencyFetched(task.Result, fromIAP);
        }
        else
        {
            // A failed or cancelled fetch announces nothing, and the next successful one has no
            // previous table.
            LastBalanceCollection = null;
        }
    }

    public virtual void DispatchCurrencyFetched(IReadOnlyDictionary<string, long>? table, bool fromIAP = false)
    {
        if (_actionService is null)
        {
            return;
        }

        var action = _actionService.Get<WrenCurrencyFetchedAction>();
        // The old table must be read before it is replaced: going from 5 to 8, the action carries
        // both. A null table keeps the last one, and the action is still dispatched.
        if (table is not null)
        {
            action.PreviousCurrency = LastBalanceCollection;
            LastBalanceCollection = table;
            action.Currency = table;
        }

        action.FromIAP = fromIAP;
        _actionService.Dispatch(action);
    }
}
