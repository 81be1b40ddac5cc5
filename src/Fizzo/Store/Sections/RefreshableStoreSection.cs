/*
 * Runs a repeating timer that restocks a section of cards. Initialize builds the subscription, and
 * RefreshTimer places its start at the saved one, so a period carries on across sessions. When the
 * timer ends, RefreshStoreSectionNow asks SelectCurrencies for one currency per card and
 * dispatches RefreshStoreSectionStateAction, which writes the result to the saved data. If no full
 * selection is possible, the section waits for ContentInitializedAction and tries again. Inject
 * must run before Initialize, because RefreshTimer does nothing without the timer service.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Osprey.Util;

namespace Fizzo;

/// <summary>
/// A section of cards that, every period, gives each card a new randomly chosen upgradeable currency, never the same
/// one twice in a period; each card's price curve starts again.
/// </summary>
public class RefreshableStoreSection : StoreSection, ITimerListener
{
    protected RefreshableStoreSectionSavedData? _refreshableStoreSectionSavedData;
    protected ITimerService? _timerService;
    protected IActionService? _actionService;
    protected ICurrencyService? _currencyService;
    protected IStoreService? _storeService;
    protected TimerSubscription? _timerSubscription;

    public RefreshableStoreSection(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    public RefreshableStoreSectionData? RefreshableStoreSectionData => _storeSectionData as RefreshableStoreSectionData;

    public RefreshableStoreSectionSavedData? RefreshableStoreSectionSavedData => _refreshableStoreSectionSavedData;

    public virtual ITimerSubscription? timerSubscription => _timerSubscription;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _refreshableStoreSectionSavedData = resolver.Resolve<RefreshableStoreSectionSavedData>(_instanceId);
        _timerService = resolver.Resolve<ITimerService>();
        _actionService = resolver.Resolve<IActionService>();
        _currencyService = resolver.Resolve<ICurrencyService>();
        _storeService = resolver.Resolve<IStoreService>();
    }

    public override void Initialize()
    {
        // RefreshTimer overwrites the start of 0 at once with the saved period start.
        _timerSubscription = new TimerSubscription(RefreshableStoreSectionData?.Duration ?? 0, 0L, loop: true, ListenerPriority.MEDIUM);
        RefreshTimer();
    }

    public override void Cleanup(IEntityLoaderService entityLoaderService)
    {
        // Both unsubscriptions must come before the services are set to null, or the null checks
        // would skip them.
        _actionService?.Unsubscribe<ContentInitializedAction>(OnContentInitialized);
        _timerService?.Unsubscribe(this);
        _timerService = null;
        _actionService = null;
        _currencyService = null;
        _storeService = null;
        _refreshableStoreSectionSavedData = null;
        base.Cleanup(entityLoaderService);
    }

    /// <summary>Puts the timer's start at the saved period start and (re)subscribes.</summary>
    public virtual void RefreshTimer()
    {
        if (_timerSubscription == null || _timerService == null)
        {
            return;
        }

        // Takes the section out before its start changes, so it is not subscribed twice, and adds
        // it back with the new start.
        _timerService.Unsubscribe(this);
        _timerSubscription.startTimestamp = _refreshableStoreSectionSavedData?.TimeStarted ?? 0;
        _timerService.Subscribe(this);
    }

    public virtual void UpdateProgression(float progression)
    {
    }

    /// <summary>
    /// The count is ignored: each call leads to one refresh attempt.
    /// </summary>
    public virtual void OnTimerEnded(long count) => RefreshStoreSectionNow();

    public virtual void RefreshStoreSectionNow()
    {
        if (_actionService is not { } actions)
        {
            return;
        }

        var selected = SelectCurrencies();
        if (selected == null)
        {
            // Nothing to sell yet (no card obtained, say): try again once the content has loaded anew.
            actions.Subscribe<ContentInitializedAction>(OnContentInitialized, ListenerPriority.MEDIUM);
            return;
        }
        var refresh = actions.Get<RefreshStoreSectionStateAction>();
        // Both fields must be filled before the dispatch, because Apply returns early if either is
        // null.
        refresh.StoreSection = this;
        refresh.SelectedCurrencies = selected;
        actions.Dispatch(refresh, this);
    }

    /// <summary>One obtained, content-specific upgradeable currency per card, none twice; none when a card has no candidate.</summary>
    public virtual List<string>? SelectCurrencies()
    {
        if (_storeService == null || _currencyService == null)
        {
            return null;
        }

        // Doubles as the record of currencies already used, which is how later cards avoid earlier
        // picks.
        var selected = new List<string>();
        foreach (var id in StoreSectionData.StoreItemIds)
        {
            var card = _storeService.GetStoreItem<CardStoreItem>(id);
            if (card == null)
            {
                return null;
            }

            // Without tags every upgradeable currency is a candidate; otherwise TargetAll chooses
            // between the all-tags and the any-tag lookup.
            IEnumerable<ICurrency> candidates = card.TargetTags.Length == 0
                ? _currencyService.GetAllCurrencies<IUpgradeableCurrency>()
                : card.TargetAll
                    ? _currencyService.GetCurrenciesWithAllTags(card.TargetTags)
                    : _currencyService.GetCurrenciesWithAnyTag(card.TargetTags);
            // The type is checked here because the tag lookups, unlike the first one, do not name
            // it. With candidates A, B and C, once the first card has taken B the second chooses
            // from A and C; with only two candidates a third card is left with none and the whole
            // selection is dropped.
            var kept = candidates
                .Where(c => c is IUpgradeableCurrency && c.obtained && (c.currencyData as ISavedDataProvider)?.isContentSpecific == true &&
                    !selected.Contains(c.staticDataId))
                .Select(c => c.staticDataId)
                .ToList();
            if (kept.Count == 0)
            {
                return null;
            }

            // Shuffling and then taking the first entry is the random draw.
            CollectionUtil.Shuffle(kept);
            selected.Add(kept[0]);
        }
        return selected;
    }

    protected virtual void OnContentInitialized(ContentInitializedAction action)
    {
        // Unsubscribes first, because the retry may subscribe again; in the reverse order that new
        // subscription would be removed.
        _actionService?.Unsubscribe<ContentInitializedAction>(OnContentInitialized);
        RefreshStoreSectionNow();
    }
}
