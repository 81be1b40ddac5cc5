/*
 * Keeps the loaded store items and sections by id, in step with the static data. Inject fetches
 * the collaborators, then Initialize subscribes to the actions that drive the rest: added data
 * loads entities into the two maps, removed data takes them out and unloads them. The lookups read
 * only those maps. A failed purchase queues an alert instead and leaves the maps alone.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Fizzo.Translation;
using Osprey.Messages;

namespace Fizzo;

/// <remarks>A currency purchase that cannot be paid is answered with the insufficient-currency alert.</remarks>
public class StoreService : IStoreService
{
    public const string InsufficientCurrencyKey = "insufficient_currency";
    public const string InsufficientCurrencyTitleKey = "insufficient_currency_title";

    /// <summary>
    /// Both maps are keyed by the static data id, the same id that the added and removed actions
    /// carry.
    /// </summary>
    protected readonly Dictionary<string, IStoreItem> _items = [];
    protected readonly Dictionary<string, IStoreSection> _sections = [];
    protected IActionService? _actionService;
    protected IEntityLoaderService? _entityLoader;
    protected MessageQueueManager? _messageQueueManager;
    protected ITranslationsService? _translationsService;
    protected IResolver? _resolver;

    public virtual void Inject(IResolver resolver)
    {
        _resolver = resolver;
        _actionService = resolver.Resolve<IActionService>();
        _entityLoader = resolver.Resolve<IEntityLoaderService>();
        // The message queue and the translations are optional: without the first a failed purchase
        // shows no alert, without the second the alert shows the bare keys.
        _messageQueueManager = resolver.CanResolve<MessageQueueManager>() ? resolver.Resolve<MessageQueueManager>() : null;
        _translationsService = resolver.CanResolve<ITranslationsService>() ? resolver.Resolve<ITranslationsService>() : null;
    }

    /// <summary>
    /// Call after Inject: with no action service the subscriptions are silently skipped, yet the
    /// callback still runs.
    /// </summary>
    public virtual void Initialize(Action<IService>? callback = null)
    {
        _actionService?.Subscribe<StaticDataAddedAction>(OnStaticDataAdded, ListenerPriority.MEDIUM);
        _actionService?.Subscribe<StaticDataRemovedAction>(OnStaticDataRemoved, ListenerPriority.MEDIUM);
        _actionService?.Subscribe<PurchaseFailedAction>(OnPurchaseFailed, ListenerPriority.MEDIUM);
        callback?.Invoke(this);
    }

    public virtual void Cleanup()
    {
        _actionService?.Unsubscribe<StaticDataAddedAction>(OnStaticDataAdded);
        _actionService?.Unsubscribe<StaticDataRemovedAction>(OnStaticDataRemoved);
        _actionService?.Unsubscribe<PurchaseFailedAction>(OnPurchaseFailed);
        _items.Clear();
        _sections.Clear();
    }

    /// <summary>
    /// An item of another type gives null, just as an unknown or null id does.
    /// </summary>
    public virtual T? GetStoreItem<T>(string? id) where T : class, IStoreItem =>
        id != null && _items.TryGetValue(id, out var item) ? item as T : null;

    public virtual bool TryGetStoreItem(string? id, out IStoreItem? item)
    {
        // Needed because a null id short-circuits the lookup, which would leave the out parameter
        // unassigned.
        item = null;
        return id != null && _items.TryGetValue(id, out item);
    }

    public virtual bool TryGetStoreSection(string? id, out IStoreSection? section)
    {
        section = null;
        return id != null && _sections.TryGetValue(id, out section);
    }

    public virtual IStoreItem[] GetAllStoreItems() => [.. _items.Values];

    /// <summary>
    /// Sections of equal Order keep the map's enumeration order, as OrderBy is stable. Sorting
    /// reads each section's data, which throws for a section that has none.
    /// </summary>
    public virtual IStoreSection[] GetAllStoreSections() => [.. _sections.Values.OrderBy(s => s.StoreSectionData.Order)];

    public virtual IStoreSection? GetStoreSection(string? id) => TryGetStoreSection(id, out var section) ? section : null;

    protected virtual void OnStaticDataAdded(StaticDataAddedAction action)
    {
        if (action.dataIdDict is not { } added || _entityLoader is not { } loader)
        {
            return;
        }
        // Items first: a section's first refresh looks its cards up.
        foreach (var (type, ids) in added)
        {
            // Matches the interface and any type implementing it, so RefreshableStoreSectionData
            // counts as section data in the loop below.
            if (typeof(IStoreItemData).IsAssignableFrom(type))
            {
                foreach (var id in ids)
                {
                    // An id already held keeps its entity. An id listed under two item types is
                    // therefore loaded once, and a repeated action does not replace instances that
                    // others may hold.
                    if (!_items.ContainsKey(id))
                    {
                        _items[id] = loader.LoadEntity<IStoreItemData, IStoreItem>(id, null);
                    }
                }
            }
        }

        foreach (var (type, ids) in added)
        {
            if (typeof(IStoreSectionData).IsAssignableFrom(type))
            {
                foreach (var id in ids)
                {
                    if (!_sections.ContainsKey(id))
                    {
                        _sections[id] = loader.LoadEntity<IStoreSectionData, IStoreSection>(id, null);
                    }
                }
            }
        }
    }

    protected virtual void OnStaticDataRemoved(StaticDataRemovedAction action)
    {
        if (action.dataIdDict is not { } removed || _entityLoader is not { } loader)
        {
            return;
        }

        foreach (var (type, ids) in removed)
        {
            if (typeof(IStoreSectionData).IsAssignableFrom(type))
            {
                foreach (var id in ids)
                {
                    // Only an entity this service held is unloaded; an unknown id is skipped. The
                    // entry leaves the map before the unload, so a lookup made during it no longer
                    // finds the section.
                    if (_sections.Remove(id, out var section))
                    {
                        loader.UnloadEntity(section);
                    }
                }
            }

            if (typeof(IStoreItemData).IsAssignableFrom(type))
            {
                foreach (var id in ids)
                {
                    if (_items.Remove(id, out var item))
                    {
                        loader.UnloadEntity(item);
                    }
                }
            }
        }
    }

    /// <remarks>An item sold through the platform store is left to the in-app purchase, which reports its own failures.</remarks>
    protected virtual void OnPurchaseFailed(PurchaseFailedAction action)
    {
        // An alert needs three things: an item on the action, no platform product for it, and a
        // message queue.
        if (action.StoreItem is not { } item || item.GetProduct() != null || _messageQueueManager is not { } messages)
        {
            return;
        }

        // The name shown falls back in steps: the display name from the content configuration,
        // then the currency id, then empty text when the cost names no currency.
        var currencyId = item.GetCost().currencyId ?? string.Empty;
        // The current content's names: the configuration is looked up when the alert is built.
        var name = _resolver?.CanResolve<IContentConfiguration>() == true
            ? _resolver.Resolve<IContentConfiguration>()?.ViewData.GetDisplayName(currencyId) ?? currencyId
            : currencyId;
        // The name is the only format argument, so it fills "{0}" of the translated message.
        var message = _translationsService?.Get(InsufficientCurrencyKey, [name], TranslationSource.Strings) ?? InsufficientCurrencyKey;
        var title = _translationsService?.Get(InsufficientCurrencyTitleKey, TranslationSource.Strings) ?? InsufficientCurrencyTitleKey;
        messages.GameMessages.QueueAlert(message, title, null, "OK");
    }
}
