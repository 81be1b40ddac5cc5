/*
 * Finds loaded currencies and forwards amount changes to them, holding no list of its own. Inject
 * must run before Initialize, which subscribes to the static data announcements; those handlers
 * then load and unload the currency entities through the entity loader. Lookups go to the entity
 * resolver and tag queries to the tag service. Before Inject and after Cleanup the dependencies
 * are null, so queries answer null, zero, false or an empty array, and changes do nothing.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>
/// The registry of the loaded currencies. Currencies are loaded when their static data arrives and unloaded when it
/// leaves; every by-id operation looks the currency up through <see cref="GetCurrency"/>.
/// </summary>
public class CurrencyService : ICurrencyService
{
    protected IEntityResolver? _entityResolver;
    protected ITagService? _tagService;
    protected IActionService? _actionService;
    protected IEntityLoaderService? _entityLoaderService;

    public virtual void Inject(IResolver resolver)
    {
        _entityResolver = resolver.Resolve<IEntityResolver>();
        _tagService = resolver.Resolve<ITagService>();
        _actionService = resolver.Resolve<IActionService>();
        _entityLoaderService = resolver.Resolve<IEntityLoaderService>();
    }

    /// <summary>
    /// Without a prior Inject the action service is null and both subscriptions are skipped
    /// silently, though the callback still runs.
    /// </summary>
    public virtual void Initialize(Action<IService>? callback = null)
    {
        _actionService?.Subscribe<StaticDataAddedAction>(OnStaticDataAdded, ListenerPriority.MEDIUM);
        _actionService?.Subscribe<StaticDataRemovedAction>(OnStaticDataRemoved, ListenerPriority.MEDIUM);
        callback?.Invoke(this);
    }

    public virtual void Cleanup()
    {
        // Unsubscribing has to come before the fields are cleared, because it goes through the
        // action service held in one of them.
        _actionService?.Unsubscribe<StaticDataAddedAction>(OnStaticDataAdded);
        _actionService?.Unsubscribe<StaticDataRemovedAction>(OnStaticDataRemoved);
        _entityResolver = null;
        _tagService = null;
        _actionService = null;
        _entityLoaderService = null;
    }

    public virtual void OnStaticDataAdded(StaticDataAddedAction action) =>
        StaticDataEntities.LoadAdded<ICurrencyData, ICurrency>(_entityLoaderService, action);

    /// <summary>
    /// The lambda lets the shared unload helper turn a record's id into the loaded currency, with
    /// null for an id that is not loaded.
    /// </summary>
    public virtual void OnStaticDataRemoved(StaticDataRemovedAction action) =>
        StaticDataEntities.UnloadRemoved<ICurrencyData, ICurrency>(_entityLoaderService, action, id => GetCurrency(id));

    public virtual ICurrency? GetCurrency(string? id)
    {
        // CanResolve is asked first so that an unknown id ends in null and never reaches Resolve.
        if (id is null || _entityResolver is null || !_entityResolver.CanResolve<ICurrency>(id))
        {
            return null;
        }

        return _entityResolver.Resolve<ICurrency>(id);
    }

    /// <summary>
    /// Null means either that no such currency is loaded or that the loaded one is not a T.
    /// </summary>
    public virtual T? GetCurrency<T>(string? id) where T : class, ICurrency => GetCurrency(id) as T;

    public virtual ICurrency[] GetAllCurrencies() => _entityResolver?.ResolveAll<ICurrency>() ?? [];

    /// <summary>
    /// Fills a list owned by the caller, which can be reused between calls; whatever it held before
    /// is dropped, even when no currency is loaded.
    /// </summary>
    public virtual void GetAllCurrencies(List<ICurrency> results)
    {
        results.Clear();
        if (_entityResolver is TypedResolver<IEntity> { Inner: Container container })
        {
            // The container's kept buffer, copied out at once: no array of its own each time.
            var count = container.ResolveAll(AnyCurrency, out var buffer);
            // The loop is bounded by the returned count and not by the buffer's length, since only
            // that many entries belong to this result.
            for (var i = 0; i < count; i++)
            {
                results.Add(buffer[i]);
            }

            return;
        }

        // Any other resolver, or none, takes the slower way through an array.
        results.AddRange(GetAllCurrencies());
    }

    /// <summary>
    /// A filter that lets every currency pass, kept in a field so that repeated calls share one
    /// delegate.
    /// </summary>
    private static readonly Func<ICurrency, bool> AnyCurrency = _ => true;

    public virtual T[] GetAllCurrencies<T>() where T : ICurrency => _entityResolver?.ResolveAll<T>() ?? [];

    /// <summary>
    /// Reads the available flag at the time of the call; the returned array does not follow later
    /// changes.
    /// </summary>
    public virtual ICurrency[] GetAllCurrenciesWithAvailability(bool availability) =>
        _entityResolver?.ResolveAll<ICurrency>(currency => currency.available == availability) ?? [];

    public virtual ICurrency[] GetCurrenciesWithTag(string tagId) =>
        _tagService?.GetTaggedEntitiesWithTag<ICurrency>(tagId) ?? [];

    public virtual ICurrency[] GetCurrenciesWithAllTags(string[] tagIds) =>
        _tagService?.GetTaggedEntitiesWithAllTags<ICurrency>(tagIds) ?? [];

    public virtual ICurrency[] GetCurrenciesWithAnyTag(string[] tagIds) =>
        _tagService?.GetTaggedEntitiesWithAnyTags<ICurrency>(tagIds) ?? [];

    /// <summary>
    /// An unknown id gives 0, which looks the same as a loaded currency with an empty balance.
    /// </summary>
    public virtual double GetCurrencyAmount(string? id) => GetCurrency(id)?.Get() ?? 0;

    public virtual void AddCurrencyAmount(CurrencyAmount currencyAmount) =>
        AddCurrencyAmount(currencyAmount.currencyId, currencyAmount.currencyAmount);

    /// <summary>
    /// An id that names no loaded currency is ignored without a report; the amount is passed on
    /// unchecked, so any limits are up to the currency itself.
    /// </summary>
    public virtual void AddCurrencyAmount(string? id, double amount) => GetCurrency(id)?.Add(amount);

    public virtual void RemoveCurrencyAmount(CurrencyAmount currencyAmount) =>
        RemoveCurrencyAmount(currencyAmount.currencyId, currencyAmount.currencyAmount);

    public virtual void RemoveCurrencyAmount(string? id, double amount) => GetCurrency(id)?.Remove(amount);

    public virtual void SetCurrencyAmount(CurrencyAmount currencyAmount) =>
        SetCurrencyAmount(currencyAmount.currencyId, currencyAmount.currencyAmount);

    public virtual void SetCurrencyAmount(string? id, double amount) => GetCurrency(id)?.Set(amount);

    /// <summary>
    /// True when <paramref name="amount"/> is at most the balance. A negative amount is reported and answers false;
    /// so does an id that names no loaded currency, so a price in an unknown currency never passes.
    /// </summary>
    public virtual bool HasCurrencyAmount(string? id, double amount)
    {
        if (amount < 0)
        {
            CogwellLog.LogException(new ArgumentException(
                $"Negative value of {amount} passed to CurrencyService.HasCurrencyAmount. Amount must be a positive value."));
            return false;
        }

        // The comparison includes equality: with a balance of 10, an amount of 10 passes and 10.5
        // does not. An amount of 0 still needs a loaded currency.
        return GetCurrency(id) is { } currency && amount <= currency.Get();
    }
}
