/*
 * Shows one event's milestone progress and plays a guarded animation when a milestone becomes
 * claimable. Inject supplies the services and must come before Initialize, which binds the event,
 * subscribes to the two milestone actions and draws the current state; Cleanup unsubscribes.
 * OnMilestoneClaimable blocks story playback and starts LevelUpRoutine, which waits for other
 * screens, turns input off and triggers the animator. The animation calls back into
 * UpdateDisplayedPrize and FinishUpdateDisplayPrizeAnimation; the latter clears the flag the
 * routine polls, and ReleaseHolds then undoes the holds. Update refreshes the time left on its
 * own.
 */
using System.Collections;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Engine.UI;
using Fizzo.Translation;

namespace Fizzo;

/// <summary>
/// The event's milestone track on the HUD: progress to the current milestone, one dot per milestone (filled when
/// reached), the current prize on a card tinted by its rarity, the time left and a gift button with the event's
/// information. A milestone that becomes claimable plays the card's level-up, with story playback and input held off.
/// </summary>
public class MilestonesView : CanvasView
{
    public static readonly int LevelUp = Animator.StringToHash("LevelUp");
    public static readonly int Active = Animator.StringToHash("Active");

    /// <summary>
    /// A level-up whose animation never reports its end still gives input and story playback back after this long.
    /// </summary>
    public const float LevelUpDeadlineSeconds = 4f;

    private static readonly Color NoPrizeGrey = new(0.5f, 0.5f, 0.5f, 1f);

    private IResolver? _resolver;
    private IActionService? _actionService;
    private IEventService? _eventService;
    private UIReferenceService? _uiReferenceService;
    private IPlotPointAvailability? _plotPointService;
    private IEventContent? _eventContent;
    private IEventSettings? _eventSettings;
    private readonly List<GameObject> _emptyDots = [];
    private readonly List<GameObject> _fullDots = [];
    /// <summary>
    /// Time last written to the labels; MinValue means none yet and makes Update write at once.
    /// </summary>
    private TimeSpan _lastTimeSpan = TimeSpan.MinValue;
    /// <summary>
    /// True from the claimable action until the animation's end event or ReleaseHolds; meanwhile it
    /// keeps a second level-up from starting.
    /// </summary>
    private bool _waitingForCardAnimation;
    /// <summary>
    /// Tells the routine whether the midpoint event came, so that a swap the animation missed can
    /// be made up for.
    /// </summary>
    private bool _prizeRedrawn;
    private bool _giftHooked;
    /// <summary>
    /// Set when this view itself turned the event system off, so that it does not turn on input
    /// someone else disabled.
    /// </summary>
    private bool _inputDisabled;
    private Coroutine? _levelUpRoutine;
    /// <summary>
    /// Keeps the coming prize's sprite loaded across the flip; this view owns the handle until
    /// ReleaseHolds releases it.
    /// </summary>
    private ContentHandle<Sprite> _heldPrize;

    public Image? ProgressBar { get; set; }

    /// <summary>Its format gets the current and the target amount.</summary>
    public TextTranslator? ProgressAmount { get; set; }

    public Image? ProgressCurrencyIcon { get; set; }

    public Label[] TimeRemaining { get; set; } = [];

    public Image? CurrentPrize { get; set; }

    public Graphic? CurrentPrizeBackground { get; set; }

    public Button? GiftButton { get; set; }

    public GameObject? FullDot { get; set; }

    public GameObject? EmptyDot { get; set; }

    public Animator? CardUpdateAnimator { get; set; }

    public IEventContent? EventContent => _eventContent;

    public bool WaitingForCardAnimation => _waitingForCardAnimation;

    public IReadOnlyList<GameObject> FullDots => _fullDots;

    public IReadOnlyList<GameObject> EmptyDots => _emptyDots;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _resolver = resolver;
        _actionService = resolver.Resolve<IActionService>();
        // Services from here on are optional: where one isn't registered the field is null and the
        // steps that use it are skipped. The action service above is resolved without such a
        // check.
        _eventService = resolver.CanResolve<IEventService>() ? resolver.Resolve<IEventService>() : null;
        _uiReferenceService = resolver.CanResolve<UIReferenceService>() ? resolver.Resolve<UIReferenceService>() : null;
        // Null too when the service doesn't implement IPlotPointAvailability; LevelUpRoutine then
        // takes the block count as 0.
        _plotPointService = resolver.CanResolve<IPlotPointService>() ? resolver.Resolve<IPlotPointService>() as IPlotPointAvailability : null;
    }

    protected override void Awake() => Setup();

    /// <summary>Hooks the gift button and starts the dot lists with their templates; parts set later hook at the next call.</summary>
    public void Setup()
    {
        if (!_giftHooked && GiftButton is not null)
        {
            _giftHooked = true;
            GiftButton.OnClick.AddListener(HandleGiftClicked);
        }

        if (_emptyDots.Count == 0 && EmptyDot is not null)
        {
            _emptyDots.Add(EmptyDot);
        }

        if (_fullDots.Count == 0 && FullDot is not null)
        {
            _fullDots.Add(FullDot);
        }
    }

    public void Initialize(IEventContent eventContent)
    {
        // The dot templates have to be in the lists before the first drawing: SetVisibleDots does
        // nothing with an empty list.
        Setup();
        _eventContent = eventContent;
        _eventSettings = _eventService?.GetEventSettings(eventContent.instanceId);
        _lastTimeSpan = TimeSpan.MinValue;
        _actionService?.Subscribe<MilestoneClaimableAction>(OnMilestoneClaimable, ListenerPriority.HIGHEST);
        _actionService?.Subscribe<ProgressMilestoneStateAction>(OnProgressMilestone, ListenerPriority.MEDIUM);
        SetCurrentMilestone();
    }

    public override void Cleanup()
    {
        // A level-up cut short here would leave input and story playback held, so its routine is
        // stopped and the holds are given back before unsubscribing.
        if (_waitingForCardAnimation)
        {
            if (_levelUpRoutine is not null)
            {
                StopCoroutine(_levelUpRoutine);
                _levelUpRoutine = null;
            }

            ReleaseHolds();
        }

        _actionService?.Unsubscribe<MilestoneClaimableAction>(OnMilestoneClaimable);
        _actionService?.Unsubscribe<ProgressMilestoneStateAction>(OnProgressMilestone);
    }

    protected override void OnDestroy() => Cleanup();

    public void OnMilestoneClaimable(MilestoneClaimableAction action)
    {
        if (_waitingForCardAnimation || _eventContent is null)
        {
            return;
        }

        _waitingForCardAnimation = true;
        _prizeRedrawn = false;
        // Taken before the routine starts, since the routine's wait counts this hold as one of the
        // blocks.
        SetPlayback(false);
        _levelUpRoutine = StartCoroutine(LevelUpRoutine());
    }

    public void OnProgressMilestone(ProgressMilestoneStateAction action)
    {
        if (action.milestone is { } milestone && _eventContent is not null && _eventContent.milestones.Contains(milestone))
        {
            // Moves the bar and its amount and nothing else; dots and prize change in
            // SetCurrentMilestone.
            SetProgression(milestone);
        }
    }

    /// <summary>The level-up animation's midpoint: the card now shows the next milestone.</summary>
    public void UpdateDisplayedPrize()
    {
        _prizeRedrawn = true;
        SetCurrentMilestone();
    }

    /// <summary>The level-up animation's end.</summary>
    public void FinishUpdateDisplayPrizeAnimation() => _waitingForCardAnimation = false;

    public void HandleGiftClicked()
    {
        if (_actionService is null)
        {
            return;
        }

        var action = _actionService.Get<ShowEventInfoUIAction>();
        action.EventID = _eventSettings;
        action.ShowCurrentMilestonePayouts = true;
        _actionService.Dispatch(action);
    }

    protected override void Update()
    {
        if (_eventSettings is null)
        {
            return;
        }

        var span = TimeSpan.FromMilliseconds(_eventSettings.timeRemaining);
        if (span.Seconds == _lastTimeSpan.Seconds && _lastTimeSpan != TimeSpan.MinValue)
        {
            return;
        }

        _lastTimeSpan = span;
        var text = NumberFormatter.FormatTime(span, "{0} ", true, false);
        foreach (var label in TimeRemaining)
        {
            label.Text = text;
        }
    }

    private IEnumerator LevelUpRoutine()
    {
        // Another full screen or story hold goes first; this view's own hold is the one counted.
        while ((_uiReferenceService?.UI?.AnyFullScreenIsOpen ?? false) || (_plotPointService?.PlotPointPlaybackBlockedCount ?? 0) > 1)
        {
            yield return null;
        }

        yield return null;
        var current = CurrentMilestone();
        if (current is not null)
        {
            // The callback form loads the icon without drawing it, so the card keeps the old prize
            // until the flip's midpoint. A handle that arrives after the wait has ended is
            // released at once, as no field would hold it.
            LoadReward(current, handle =>
            {
                if (_waitingForCardAnimation)
                {
                    _heldPrize = handle;
                }
                else if (handle.IsValid)
                {
                    ContentStore.Release(handle);
                }
            });
        }

        var events = EventSystem.Current;
        // Input goes off after the wait above, so the player can still close the full screen being
        // waited for.
        if (events is { Enabled: true })
        {
            events.Enabled = false;
            _inputDisabled = true;
        }

        CardUpdateAnimator?.SetTrigger(LevelUp);
        // Counted in unscaled time, like the animator, and from the trigger on: time spent waiting
        // for other screens does not use up the four seconds.
        var waited = 0f;
        while (_waitingForCardAnimation && waited < LevelUpDeadlineSeconds)
        {
            yield return null;
            waited += Time.UnscaledDeltaTime;
        }

        // Reached at the deadline with no midpoint event: the prize is redrawn here without the
        // animation.
        if (_waitingForCardAnimation && !_prizeRedrawn)
        {
            SetCurrentMilestone();
        }

        _levelUpRoutine = null;
        ReleaseHolds();
    }

    /// <summary>
    /// Ends a level-up, called by the routine or by Cleanup. The handle and the input flag are
    /// reset once used, so a later call does not release or enable them again.
    /// </summary>
    private void ReleaseHolds()
    {
        _waitingForCardAnimation = false;
        SetPlayback(true);
        if (_heldPrize.IsValid)
        {
            ContentStore.Release(_heldPrize);
        }

        _heldPrize = default;
        if (_inputDisabled)
        {
            _inputDisabled = false;
            if (EventSystem.Current is { } events)
            {
                events.Enabled = true;
            }
        }
    }

    private void SetPlayback(bool canPlay)
    {
        if (_actionService is null)
        {
            return;
        }

        var action = _actionService.Get<SetPlotPointPlaybackAvailabilityAction>();
        action.canPlay = canPlay;
        _actionService.Dispatch(action);
    }

    /// <summary>
    /// The last milestone is used once none is current, so a finished track still has one to show.
    /// Null with no event or an empty milestone list.
    /// </summary>
    private IMilestone? CurrentMilestone() =>
        _eventContent is null ? null : _eventContent.GetCurrentMilestone() ?? _eventContent.milestones.LastOrDefault();

    private void SetCurrentMilestone()
    {
        if (_eventContent is null || CurrentMilestone() is not { } milestone)
        {
            return;
        }

        var count = _eventContent.milestones.Length;
        var index = _eventContent.GetCurrentMilestoneIndex();
        // A negative index means that none is current and counts as all reached. With 5
        // milestones, index 2 gives 2 filled and 3 pending dots; index -1 gives 5 and 0.
        var reached = index < 0 ? count : index;
        SetProgression(milestone);
        SetVisibleDots(reached, _fullDots, true);
        SetVisibleDots(count - reached, _emptyDots, false);
        if (ProgressCurrencyIcon is not null && milestone.milestoneData?.currencyId is { } currencyId &&
            ContentConfiguration.ViewData.Get<CurrencyViewData>(currencyId) is { } currencyView)
        {
            currencyView.LoadCloseupIcon(ProgressCurrencyIcon, null);
        }

        CardUpdateAnimator?.SetBool(Active, count - reached > 0);
        if (count - reached > 0)
        {
            LoadReward(milestone, null);
        }
    }

    private void SetProgression(IMilestone milestone) =>
        ProgressBarLabels.Show(ProgressBar, milestone.normalizedProgress, NumberFormatter.FormatProgressToTarget(milestone.currentProgression),
            NumberFormatter.FormatTarget(milestone.targetProgression), [ProgressAmount]);

    /// <summary>
    /// Shows the first count dots of a list, cloning its first entry when there are too few, and
    /// hides the rest for reuse. A list of 1 with a count of 3 gets two clones; a later count of 2
    /// hides the third.
    /// </summary>
    private void SetVisibleDots(int count, List<GameObject> dots, bool atBeginning)
    {
        if (dots.Count == 0)
        {
            return;
        }

        for (var i = 0; i < count; i++)
        {
            if (i >= dots.Count)
            {
                var template = dots[0];
                var clone = DI.Instantiate(template, template.Transform.Parent);
                if (_resolver is not null)
                {
                    foreach (var injectable in clone.GetComponentsInChildren<IInjectable>(true))
                    {
                        injectable.Inject(_resolver);
                    }
                }

                dots.Add(clone);
                if (atBeginning)
                {
                    // New filled dots go to the front of the row, which keeps the reached ones
                    // left of the pending ones.
                    clone.Transform.SetAsFirstSibling();
                }
            }

            dots[i].SetActive(true);
        }

        for (var i = Math.Max(count, 0); i < dots.Count; i++)
        {
            dots[i].SetActive(false);
        }
    }

    /// <summary>
    /// Without a callback this draws the prize on the card; with one it hands over the icon's
    /// handle, which the caller then has to release. With no view record the card turns grey, its
    /// prize is hidden and the callback is not called.
    /// </summary>
    private void LoadReward(IMilestone milestone, Action<ContentHandle<Sprite>>? callback)
    {
        var rewardId = _eventSettings?.eventSettingsData.GetMappedRewardId(milestone.instanceId) ?? string.Empty;
        var record = ContentConfiguration.ViewData.Get<RewardViewData>(rewardId);
        if (record is null)
        {
            EngineLog.LogWarning("Couldn't find view info for prize " + rewardId);
            if (CurrentPrizeBackground is not null)
            {
                CurrentPrizeBackground.Color = NoPrizeGrey;
            }

            CurrentPrize?.GameObject.SetActive(false);
            return;
        }

        if (callback is not null)
        {
            record.LoadCloseupIcon(callback);
            return;
        }

        if (CurrentPrize is not null)
        {
            record.LoadCloseupIcon(CurrentPrize, null);
            CurrentPrize.GameObject.SetActive(true);
        }

        if (CurrentPrizeBackground is not null && ContentConfiguration.ViewData.Get<TagViewData>(record.RarityTag) is { } rarity)
        {
            CurrentPrizeBackground.Color = rarity.Color;
        }
    }
}
