/*
 * Shows one store section and keeps its refresh state current. Initialize turns the section's item
 * ids into items, makes one wrapper view for each item found, initializes these and the additions
 * on the same object, and subscribes to refreshes if the section has them. From then on Update
 * writes the countdown and runs down the seen timer, while OnEnable and a refresh restart that
 * timer. Cleanup ends the subscription and releases the views and additions. Inject must come
 * before Initialize, since without the store service no item is found.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// One store section: its title and item views, and for a section that refreshes, the countdown to its next refresh
/// and, after a second on screen since its last refresh, the notice that the player has seen it.
/// </summary>
public class StoreSectionContentView : CanvasView, IEntityView<IStoreSection>
{
    public const float SecondsToMarkAsSeen = 1;

    private IStoreService? _storeService;
    private ITimerService? _timerService;
    private IActionService? _actionService;
    /// <summary>
    /// Null for a section that never refreshes, which switches off the countdown, the seen timer
    /// and the subscription together.
    /// </summary>
    private RefreshableStoreSection? _refreshableStoreSection;
    private StoreItemWrapperView[] _views = [];
    private IInitializable<IStoreSection>[] _additions = [];
    /// <summary>
    /// Seconds of display still needed. Zero or less means the timer is off: the section was seen,
    /// does not refresh, has no saved data, or has just been reported.
    /// </summary>
    private float _timeRequiredToMarkAsSeen = -1;
    /// <summary>
    /// The remaining time last written to the label, kept so Update can tell when the shown second
    /// changes.
    /// </summary>
    private TimeSpan _lastTimeSpan = TimeSpan.Zero;

    public Label? TitleText { get; set; }

    public Label? TimeRemainingText { get; set; }

    /// <summary>Where the item views are laid out; the view itself when unset.</summary>
    public GameObject? ItemsParent { get; set; }

    public IStoreSection? Section { get; private set; }

    public IReadOnlyList<StoreItemWrapperView> Views => _views;

    public float TimeRequiredToMarkAsSeen => _timeRequiredToMarkAsSeen;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _storeService = resolver.Resolve<IStoreService>();
        _timerService = resolver.Resolve<ITimerService>();
        _actionService = resolver.Resolve<IActionService>();
    }

    public void Initialize(IStoreSection section, Action? onComplete)
    {
        var steps = new MultiStepCallbackHandler(ref onComplete);
        Section = section;
        if (TitleText is not null)
        {
            TitleText.Text = ContentConfiguration.ViewData.Get<StoreSectionViewData>(section.staticDataId)?.DisplayName ?? section.staticDataId;
        }

        var items = new List<IStoreItem>();
        foreach (var id in section.StoreSectionData.StoreItemIds)
        {
            if (_storeService?.TryGetStoreItem(id, out var item) == true && item is not null)
            {
                items.Add(item);
            }
            else
            {
                // An unknown id is logged and left out, so one bad record costs one card and not
                // the section.
                CogwellLog.LogError("Store section " + section.staticDataId + " names no loaded item " + id);
            }
        }

        // Counted from the items found, not from the ids, so that view i and item i belong
        // together in the loop below.
        _views = CreateViews<StoreItemWrapperView>(items.Count, ItemsParent ?? GameObject);
        for (var i = 0; i < _views.Length; i++)
        {
            _views[i].Initialize(items[i], steps);
        }

        _refreshableStoreSection = section as RefreshableStoreSection;
        // This view is kept out of its own additions, because initializing itself from here would
        // never end.
        _additions = GetComponents<IInitializable<IStoreSection>>().Where(a => !ReferenceEquals(a, this)).ToArray();
        if (TimeRemainingText is not null)
        {
            TimeRemainingText.Text = "";
            TimeRemainingText.GameObject.SetActive(_refreshableStoreSection is not null);
        }

        _lastTimeSpan = TimeSpan.Zero;
        if (_refreshableStoreSection is not null)
        {
            ResetSeenCounter();
            _actionService?.Subscribe<RefreshStoreSectionStateAction>(OnRefreshStoreSection, _refreshableStoreSection, ListenerPriority.MEDIUM);
        }

        foreach (var addition in _additions)
        {
            addition.Initialize(section, steps);
        }

        onComplete!();
    }

    public override void Cleanup()
    {
        foreach (var view in _views)
        {
            view.Cleanup();
        }

        foreach (var addition in _additions)
        {
            addition.Cleanup();
        }

        _additions = [];

        // The section is the key of the subscription, so this has to happen before the field is
        // cleared.
        if (_refreshableStoreSection is not null)
        {
            _actionService?.Unsubscribe<RefreshStoreSectionStateAction>(OnRefreshStoreSection, _refreshableStoreSection);
        }

        _refreshableStoreSection = null;
        _timeRequiredToMarkAsSeen = -1;
        Section = null;
    }

    /// <summary>A second of display from now marks the section as seen, unless it is seen already or never refreshes.</summary>
    public void ResetSeenCounter() =>
        _timeRequiredToMarkAsSeen = _refreshableStoreSection?.RefreshableStoreSectionSavedData is { Seen: false } ? SecondsToMarkAsSeen : -1;

    protected override void OnEnable()
    {
        if (_refreshableStoreSection is not null)
        {
            // Time on screen does not add up across showings: after 0.6 seconds shown and then
            // hidden, the next showing needs a full second again.
            ResetSeenCounter();
        }
    }

    protected override void Update()
    {
        if (_refreshableStoreSection is not { } section || _timerService is null)
        {
            return;
        }

        // The times are milliseconds. Started at 1,000,000 with a duration of 60,000 and a clock
        // of 1,045,000, 15,000 remain, shown as 15 seconds. A missing start or duration counts as
        // 0.
        var started = section.RefreshableStoreSectionSavedData?.TimeStarted ?? 0;
        // An overdue refresh counts as due now, never as negative time.
        var remaining = TimeSpan.FromMilliseconds(Math.Max(0, started + (section.RefreshableStoreSectionData?.Duration ?? 0) - _timerService.gameTimestamp));
        // Compares whole seconds so the text is not formatted anew each frame: going from 14.9 to
        // 14.2 seconds writes nothing, reaching 13.9 does.
        if (remaining.Seconds != _lastTimeSpan.Seconds)
        {
            _lastTimeSpan = remaining;
            if (TimeRemainingText is not null)
            {
                TimeRemainingText.Text = NumberFormatter.FormatTime(remaining, "{0}", includeAllSmallerUnits: true, includeSubSeconds: false);
            }
        }

        if (_timeRequiredToMarkAsSeen <= 0)
        {
            return;
        }

        _timeRequiredToMarkAsSeen -= Time.DeltaTime;
        // Reached once per countdown. With 0.010 left and a frame of 0.016 the value drops to
        // -0.006 and the action goes out; the check above stops the next frame.
        if (_timeRequiredToMarkAsSeen <= 0 && _actionService is { } actions)
        {
            var seen = actions.Get<SetRefreshableStoreSectionSeenStateAction>();
            seen.Initialize(section);
            actions.Dispatch(seen, section);
        }
    }

    /// <summary>
    /// A refresh needs a new second of display, provided the saved state is unseen by the time this
    /// runs.
    /// </summary>
    private void OnRefreshStoreSection(RefreshStoreSectionStateAction action) => ResetSeenCounter();
}
