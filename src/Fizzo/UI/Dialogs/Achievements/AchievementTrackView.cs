/*
 * Shows a single goal of one track and keeps it current through action listeners. Initialize
 * stores the track and runs UpdateTrack, which picks the layout, then UpdateGoal, which picks the
 * goal and moves the goal listeners, then UpdateProgress, which draws bar, label and button. Later
 * actions enter this chain at the step they affect. Inject has to come before Initialize, because
 * without an action service the subscriptions are skipped. Cleanup drops the listeners and the
 * track, after which the update methods return early.
 */
using System.Collections;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Engine.UI;
using Fizzo.Translation;
using Osprey.Messages;

namespace Fizzo;

/// <summary>
/// One goal track: the goal it is on, a progress bar with its steps, the reward and a button that claims the goal
/// or, where the view does not claim (the toast), opens the achievements at this track. It listens only to its own
/// track and to the goal it shows.
/// </summary>
public class AchievementTrackView : CanvasView
{
    public const float ProgressAnimationSeconds = 0.5f;

    private IActionService? _actionService;
    private IRewardService? _rewardService;
    private MessageQueueManager? _messageQueueManager;
    private ITranslationsService? _translationsService;
    [NonSerialized] private IGoalTrack? _goalTrack;
    [NonSerialized] private IGoal? _currentGoal;
    /// <summary>
    /// When set, this goal is shown whatever the track's own state says; the toast passes the goal
    /// just reached, the dialog passes null.
    /// </summary>
    [NonSerialized] private IGoal? _customGoal;
    /// <summary>
    /// Step offset handed to the goal descriptions when progress is computed: the toast starts at
    /// -1 and animates to 0, the dialog stays at 0.
    /// </summary>
    [NonSerialized] private int _progressOffset;
    [NonSerialized] private bool _hooked;

    public Button? _button;
    public Label? _goalTitle;
    public Image? _progress;
    public TextTranslator? _steps;
    public CurrencyAmountDisplay? _rewardDisplay;
    public GameObject? _activeTrackLayout;
    public GameObject? _completeTrackLayout;
    public bool _claimOnClick = true;
    public string _progressKey = "achievement_progress";
    public string _doneKey = "achievement_done";

    public IGoalTrack? GoalTrack => _goalTrack;

    public IGoal? CurrentGoal => _currentGoal;

    public Button? ClaimButton => _button;

    public int ProgressOffset => _progressOffset;

    protected override void Awake() => HookButton();

    /// <summary>
    /// May be called repeatedly: the flag keeps the click from being registered twice. A call made
    /// before the button is assigned leaves the flag unset, so the layout's later call still hooks
    /// it.
    /// </summary>
    public void HookButton()
    {
        if (_hooked || _button is null)
        {
            return;
        }

        _hooked = true;
        _button.OnClick.AddListener(HandleButtonClick);
    }

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _actionService = resolver.Resolve<IActionService>();
        _rewardService = resolver.Resolve<IRewardService>();
        _messageQueueManager = resolver.CanResolve<MessageQueueManager>() ? resolver.Resolve<MessageQueueManager>() : null;
        _translationsService = resolver.CanResolve<ITranslationsService>() ? resolver.Resolve<ITranslationsService>() : null;
    }

    public void Initialize(IGoalTrack goalTrack, int progressOffset, IGoal? goal)
    {
        // Runs first because it unsubscribes with the old track as key; once the field is
        // overwritten, those listeners could no longer be found.
        Cleanup();
        _goalTrack = goalTrack;
        _progressOffset = progressOffset;
        _customGoal = goal;
        _actionService?.Subscribe<ProgressTrackStateAction>(OnProgressTrack, goalTrack, ListenerPriority.MEDIUM);
        _actionService?.Subscribe<ToggleTrackStateAction>(OnToggleTrack, goalTrack, ListenerPriority.MEDIUM);
        _actionService?.Subscribe<TrackCompletedAction>(OnTrackCompleted, goalTrack, ListenerPriority.MEDIUM);
        UpdateTrack();
    }

    public void UpdateTrack()
    {
        if (_goalTrack is not { } track)
        {
            return;
        }

        // Claimable goals count as work, so a track with no current goal left keeps its active
        // layout until the last reward is claimed.
        var workLeft = _customGoal is not null || track.currentGoal is not null || track.goals.Any(g => g.canClaim);
        _activeTrackLayout?.SetActive(workLeft);
        _completeTrackLayout?.SetActive(!workLeft);
        UpdateGoal();
    }

    public void UpdateGoal()
    {
        if (_goalTrack is not { } track)
        {
            return;
        }

        // The order puts waiting rewards ahead of ongoing work: with goals 1 and 2 claimable and
        // goal 3 current, goal 1 is shown. The last goal is the fallback, so a finished track
        // still has a title.
        var goal = _customGoal ?? track.goals.FirstOrDefault(g => g.canClaim) ?? track.currentGoal ?? track.goals.LastOrDefault();
        // Goal listeners move only when another goal object is picked; a refresh of the same goal
        // must not subscribe a second time.
        if (!ReferenceEquals(goal, _currentGoal))
        {
            UnsubscribeGoal();
            _currentGoal = goal;
            if (goal is not null)
            {
                _actionService?.Subscribe<ProgressGoalStateAction>(OnProgressGoal, goal, ListenerPriority.MEDIUM);
                _actionService?.Subscribe<ClaimTrackGoalStateAction>(OnClaimGoal, goal, ListenerPriority.MEDIUM);
                _actionService?.Subscribe<CreateGoalStateAction>(OnCreateGoal, goal, ListenerPriority.MEDIUM);
            }
        }

        if (goal is null)
        {
            return;
        }

        if (_goalTitle is not null)
        {
            _goalTitle.Text = ContentConfiguration.GoalDescriptions.GetDescription(goal, 1);
        }

        ShowReward(goal);
        UpdateProgress();
    }

    public void UpdateProgress()
    {
        if (_currentGoal is not { } goal || !(goal.targetProgression > 0))
        {
            return;
        }

        if (_progress is not null)
        {
            _progress.FillAmount = (float)GetNormalizedProgress(_progressOffset);
        }

        UpdateProgressBarLabel(_progressOffset);
        if (_button is not null)
        {
            _button.Interactable = goal.canClaim;
        }
    }

    public void UpdateProgressBarLabel(int progressOffset)
    {
        if (_currentGoal is not { } goal || _steps is null)
        {
            return;
        }

        // The finished text replaces the numbers as soon as the normalized value at this offset
        // reaches 1, even if the goal is not claimed yet.
        if (GetNormalizedProgress(progressOffset) >= 1)
        {
            _steps.SetTextKey(_doneKey);
            return;
        }

        var texts = ContentConfiguration.GoalDescriptions;
        _steps.SetTextKey(_progressKey, [texts.GetCurrentProgression(goal, progressOffset), texts.GetTargetProgression(goal)]);
    }

    public double GetNormalizedProgress(int progressOffset) =>
        _currentGoal is { } goal ? ContentConfiguration.GoalDescriptions.GetNormalizedProgression(goal, progressOffset) : 0;

    /// <summary>Moves the shown progress from one step offset to another over half a second.</summary>
    public void AnimateProgressOffset(int from, int to) => StartCoroutine(AnimateProgress(from, to));

    /// <summary>
    /// Glides the bar linearly while the label jumps by whole steps. From -1 to 0 the label shows
    /// offset -1 at t = 0, and any later t rounds up to 0, so the text is final while the bar is
    /// still filling.
    /// </summary>
    public IEnumerator AnimateProgress(int from, int to)
    {
        var start = (float)GetNormalizedProgress(from);
        var target = (float)GetNormalizedProgress(to);
        // A value no real offset takes, so the first pass writes the label.
        var shown = int.MinValue;
        for (var t = 0f; t <= 1; t += Time.DeltaTime / ProgressAnimationSeconds)
        {
            var offset = (int)Math.Ceiling(from + (to - from) * t);
            if (offset != shown)
            {
                shown = offset;
                UpdateProgressBarLabel(offset);
            }

            if (_progress is not null)
            {
                _progress.FillAmount = start + (target - start) * t;
            }

            yield return null;
        }

        // The loop can end short of the target: with frames of 0.2 s, t runs 0, 0.4, 0.8 and then
        // leaves at 1.2, the bar last drawn at 80% of the way. Storing the offset and redrawing
        // lands it exactly, and later progress actions use the new offset.
        _progressOffset = to;
        UpdateProgress();
    }

    public void HandleButtonClick()
    {
        if (_currentGoal is not { } goal)
        {
            return;
        }

        // The non-claiming view dispatches the goal it shows, and AchievementsDialog answers by
        // opening at the track that holds it.
        if (!_claimOnClick)
        {
            if (_actionService is not null)
            {
                var show = _actionService.Get<ShowAchievementsUIAction>();
                show.Achievement = goal;
                _actionService.Dispatch(show);
            }

            return;
        }

        var reward = goal.goalData is { } data ? _rewardService?.GetReward<IReward>(data.rewardId) : null;
        // A goal without data or without a resolvable reward takes the same path as a refused
        // claim and ends in the alert.
        if (reward is not null && reward.CanClaim(false))
        {
            _goalTrack?.ClaimGoal(goal);
            return;
        }

        _messageQueueManager?.GameMessages.QueueAlert(Translate("unclaimable_achievement_message"), "Alert", null, "OK");
    }

    /// <summary>
    /// Progress can change which goal is shown, so the goal is picked again here; a claim or
    /// completion can also end the track's work, so those handlers start at UpdateTrack.
    /// </summary>
    public void OnProgressTrack(ProgressTrackStateAction action) => UpdateGoal();

    public void OnToggleTrack(ToggleTrackStateAction action) => UpdateTrack();

    public void OnTrackCompleted(TrackCompletedAction action) => UpdateTrack();

    public void OnClaimGoal(ClaimTrackGoalStateAction action) => UpdateTrack();

    public void OnProgressGoal(ProgressGoalStateAction action) => UpdateProgress();

    public void OnCreateGoal(CreateGoalStateAction action) => UpdateProgress();

    /// <summary>
    /// Can be called repeatedly. The running fill is stopped first, then the listeners go while
    /// their track and goal are still known, and only then are the fields cleared.
    /// </summary>
    public override void Cleanup()
    {
        StopAllCoroutines();
        if (_goalTrack is { } track)
        {
            _actionService?.Unsubscribe<ProgressTrackStateAction>(OnProgressTrack, track);
            _actionService?.Unsubscribe<ToggleTrackStateAction>(OnToggleTrack, track);
            _actionService?.Unsubscribe<TrackCompletedAction>(OnTrackCompleted, track);
        }

        UnsubscribeGoal();
        _rewardDisplay?.Cleanup();
        _goalTrack = null;
        _currentGoal = null;
    }

    protected override void OnDestroy() => Cleanup();

    private void ShowReward(IGoal goal)
    {
        if (_rewardDisplay is null || goal.goalData is not { } data || _rewardService?.GetReward<IReward>(data.rewardId) is not { } reward)
        {
            return;
        }

        // A reward with its own view record shows that icon and name; any other is shown as its
        // single currency.
        if (reward.rewardData is { } rewardData && ContentConfiguration.ViewData.Get<RewardViewData>(rewardData) is { } record)
        {
            _rewardDisplay.Display(record.LoadCloseupIcon, record.DisplayName, null);
            return;
        }

        _rewardDisplay.Display(RewardUtil.GetSingleCurrency(reward), null);
    }

    private void UnsubscribeGoal()
    {
        if (_currentGoal is not { } goal)
        {
            return;
        }

        _actionService?.Unsubscribe<ProgressGoalStateAction>(OnProgressGoal, goal);
        _actionService?.Unsubscribe<ClaimTrackGoalStateAction>(OnClaimGoal, goal);
        _actionService?.Unsubscribe<CreateGoalStateAction>(OnCreateGoal, goal);
        // Cleared so that a second call finds nothing to unsubscribe; UpdateGoal assigns the new
        // goal right after.
        _currentGoal = null;
    }

    private string Translate(string key) => _translationsService?.Get(key, TranslationSource.Strings) ?? key;
}
