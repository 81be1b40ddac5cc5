/*
 * Shows one goal on the HUD and keeps it current by listening to the action service. Inject must
 * run before Initialize, because without the services the subscriptions and the reward icon are
 * silently skipped. Initialize binds the view to a stage's track or to a single goal, and
 * UpdateGoal then fills the texts and icons and subscribes to that goal's progress and claim
 * actions. Progress actions redraw the bar, a claim action hides the view, and for a track a later
 * activation action binds the next goal. Cleanup ends the subscriptions and releases the loaded
 * images.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Engine.UI;
using Fizzo.Translation;
using Osprey.Util;

namespace Fizzo;

/// <summary>
/// The HUD button of one goal slot of a stage: the goal's text, icon, reward icon and progress bar with its labels.
/// While the goal runs an information button opens its details; once it can be claimed the progress area gives way
/// to the claim button. A claim hides the view until the stage activates the next goal of its track.
/// </summary>
public class GoalView : CanvasView
{
    public static readonly int Pulse = Animator.StringToHash("Pulse");

    // A copy starts unbound and hooks its own buttons.
    private IActionService? _actionService;
    private IRewardService? _rewardService;
    [NonSerialized] private IStage? _stage;
    [NonSerialized] private IGoal? _goal;
    /// <summary>
    /// The goal the progress and claim listeners are registered for. It is kept apart from _goal,
    /// which stays set after a claim has removed the listeners.
    /// </summary>
    [NonSerialized] private IGoal? _subscribedGoal;
    /// <summary>
    /// -1 while the view is not bound to a stage's track.
    /// </summary>
    private int _trackIndex = -1;
    [NonSerialized] private bool _activationSubscribed;
    private int _claimButtonParticleSortingOrder;
    /// <summary>
    /// While false, UpdateProgress changes nothing, including the claim button.
    /// </summary>
    private bool _ownsGoalContainer = true;
    [NonSerialized] private bool _hooked;
    // The progress labels' two numbers, kept with their texts: a goal steps on every collect of its machine.
    [NonSerialized] private object?[]? _progressFormat;

    public Button? Button { get; set; }

    public Label? GoalTitle { get; set; }

    public Image? GoalRewardIcon { get; set; }

    /// <summary>Drawn by its fill amount, 0 to 1.</summary>
    public Image? Progress { get; set; }

    /// <summary>Labels whose translations take the current and the target progress as {0} and {1}.</summary>
    public TextTranslator[] Steps { get; set; } = [];

    public Image? GoalIcon { get; set; }

    public Image? RewardIcon { get; set; }

    public RectTransform? GoalAreaRect { get; set; }

    /// <summary>The glow around the claim button; its sorting order is lifted above the tutorial's overlay.</summary>
    public Canvas? ClaimButtonParticleEffectRenderer { get; set; }

    public Transform? GoalContainer { get; set; }

    public Animator? GoalAnimator { get; set; }

    public Button? InfoButton { get; set; }

    public GameObject? QuestionMark { get; set; }

    public IGoal? Goal => _goal;

    public Button? ClaimButton => Button;

    public int TrackIndex => _trackIndex;

    protected override void Awake() => HookButtons();

    /// <summary>
    /// Can be called repeatedly: _hooked keeps a click from being handled twice. With neither
    /// button assigned it leaves the flag unset, so a later call can still hook them.
    /// </summary>
    public void HookButtons()
    {
        if (_hooked || (Button is null && InfoButton is null))
        {
            return;
        }

        _hooked = true;
        Button?.OnClick.AddListener(HandleButtonClick);
        InfoButton?.OnClick.AddListener(HandleInfoButtonClick);
        // Remembered for ResetParticleRenderOrder, so this has to run before
        // OverrideParticleRenderOrder, or the lifted order would be taken as the normal one.
        _claimButtonParticleSortingOrder = ClaimButtonParticleEffectRenderer?.SortingOrder ?? 0;
    }

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _actionService = resolver.Resolve<IActionService>();
        _rewardService = resolver.Resolve<IRewardService>();
    }

    /// <summary>
    /// A track without an active goal hides the view, yet the activation listener is still
    /// registered and can show it later.
    /// </summary>
    public void Initialize(int trackIndex, IStage stage)
    {
        _trackIndex = trackIndex;
        _ownsGoalContainer = true;
        _stage = stage;
        UpdateGoal(stage.GetActiveGoal(trackIndex));
        // Rebinding to another stage or track keeps the one listener, as OnGoalActivated reads
        // _stage and _trackIndex at the time of the action.
        if (!_activationSubscribed)
        {
            _activationSubscribed = true;
            _actionService?.Subscribe<GoalActivatedAction>(OnGoalActivated, ListenerPriority.MEDIUM);
        }
    }

    /// <summary>
    /// Without a stage the claim button does nothing and activation actions are ignored, so the
    /// view stays with this goal until it is bound again.
    /// </summary>
    public void Initialize(IGoal goal)
    {
        _stage = null;
        _trackIndex = -1;
        UpdateGoal(goal);
        _ownsGoalContainer = true;
    }

    public void UpdateGoal(IGoal? goal)
    {
        // Must come before the new goal's subscriptions, since _subscribedGoal still names the old
        // goal and is about to be overwritten.
        UnsubscribeGoal();
        _goal = goal;
        if (goal is null)
        {
            GameObject.SetActive(false);
            return;
        }

        GameObject.SetActive(true);
        var texts = ContentConfiguration.GoalDescriptions;
        if (GoalTitle is not null)
        {
            GoalTitle.Text = texts.GetDescription(goal, 0);
        }

        if (GoalIcon is not null)
        {
            texts.LoadSprite(goal, GoalIcon);
        }

        LoadRewardIcon(ContentConfiguration);
        // Not animated, because a difference from the previous goal's bar is not progress on this
        // one.
        UpdateProgress(false);
        _subscribedGoal = goal;
        _actionService?.Subscribe<ProgressGoalStateAction>(OnProgressGoal, goal, ListenerPriority.MEDIUM);
        _actionService?.Subscribe<ClaimGoalStateAction>(OnClaimGoal, goal, ListenerPriority.MEDIUM);
    }

    /// <summary>
    /// A currency reward is looked up by its currency id, any other by its own id, or by the data's
    /// rewardId when no reward is found. If the view record is missing, an error is logged and both
    /// reward icons keep what they showed.
    /// </summary>
    public void LoadRewardIcon(IContentConfiguration config)
    {
        if (_goal?.goalData is not { } data || _rewardService is null)
        {
            return;
        }

        var reward = _rewardService.GetReward<IReward>(data.rewardId);
        PayoutViewData? record;
        if (reward is ICurrencyReward currencyReward)
        {
            var currencyId = currencyReward.currencyRewardData?.currencyId ?? "";
            record = config.ViewData.Get<PayoutViewData>(currencyId);
            if (record is null)
            {
                Cogwell.Logging.CogwellLog.LogError("Unable to find view data for " + currencyId);
                return;
            }
        }
        else
        {
            var id = reward?.staticDataId ?? data.rewardId;
            record = config.ViewData.Get<PayoutViewData>(id);
            if (record is null)
            {
                Cogwell.Logging.CogwellLog.LogError("Unable to find view data for " + id);
                return;
            }
        }

        if (RewardIcon is not null)
        {
            record.LoadGoalIcon(RewardIcon, null);
        }

        if (GoalRewardIcon is not null)
        {
            record.LoadGoalIcon(GoalRewardIcon, null);
        }
    }

    public void UpdateProgress(bool animate)
    {
        if (!_ownsGoalContainer || _goal is null)
        {
            return;
        }

        var progress = (float)_goal.normalizedProgress;
        // Compared before the new ratio is passed to Show, so FillAmount is still the earlier one:
        // going from 0.4 to 0.5 pulses, while an unchanged or falling ratio does not.
        if (animate && Progress is not null && progress > Progress.FillAmount)
        {
            GoalAnimator?.SetTrigger(Pulse);
        }

        var texts = ContentConfiguration.GoalDescriptions;
        var format = _progressFormat ??= new object?[2];
        // The last text is handed in and comes back when the number reads the same, so a step too
        // small to show needs no new text. On the first call both slots are null.
        format[0] = texts.GetCurrentProgression(_goal, 0, format[0] as string);
        format[1] = texts.GetTargetProgression(_goal, format[1] as string);
        ProgressBarLabels.Show(Progress, progress, format, Steps);

        // Exactly one of the two is active: the button when the goal can be claimed, the progress
        // area otherwise.
        Button?.GameObject.SetActive(_goal.canClaim);
        GoalContainer?.GameObject.SetActive(!_goal.canClaim);
    }

    public void OverrideParticleRenderOrder(int order)
    {
        if (ClaimButtonParticleEffectRenderer is not null)
        {
            ClaimButtonParticleEffectRenderer.SortingOrder = order;
        }
    }

    /// <summary>
    /// Restores the order read by HookButtons, which is 0 if there was no renderer at that time.
    /// </summary>
    public void ResetParticleRenderOrder() => OverrideParticleRenderOrder(_claimButtonParticleSortingOrder);

    /// <summary>Another owner (the new-goal dialog) holds the progress area; progress updates leave it alone.</summary>
    public void TakeGoalContainerOwnership()
    {
        _ownsGoalContainer = false;
        QuestionMark?.SetActive(false);
    }

    public void ReturnGoalContainerOwnership()
    {
        QuestionMark?.SetActive(true);
        // Set before the update, which would otherwise return at its ownership check. The update
        // catches up on steps made in the meantime and pulses if the bar has grown.
        _ownsGoalContainer = true;
        UpdateProgress(true);
    }

    /// <summary>
    /// Clearing the flag lets a later Initialize subscribe to activations again. The goal itself
    /// stays in _goal.
    /// </summary>
    public override void Cleanup()
    {
        if (_activationSubscribed)
        {
            _activationSubscribed = false;
            _actionService?.Unsubscribe<GoalActivatedAction>(OnGoalActivated);
        }

        UnsubscribeGoal();
        foreach (var image in (ReadOnlySpan<Image?>)[GoalIcon, RewardIcon, GoalRewardIcon])
        {
            if (image is not null)
            {
                // Gives back the handle registered with the image; GoalTypeViewData.LoadSprite
                // registers one when it sets the goal's sprite.
                AddressableComponentReleaseHelper.ReleaseAddressableHandle(image);
            }
        }
    }

    public void OnGoalActivated(GoalActivatedAction action)
    {
        if (_stage is null || action.goal is null)
        {
            return;
        }

        // The action arrives for any track, so only the goal that is now active on this view's own
        // track is taken; a goal activated on another track is ignored.
        var active = _stage.GetActiveGoal(_trackIndex);
        if (ReferenceEquals(action.goal, active))
        {
            UpdateGoal(active);
        }
    }

    public void OnProgressGoal(ProgressGoalStateAction action) => UpdateProgress(true);

    public void OnClaimGoal(ClaimGoalStateAction action)
    {
        // The activation listener is left in place, as it is what brings the hidden view back for
        // the next goal.
        UnsubscribeGoal();
        GameObject.SetActive(false);
    }

    public void HandleButtonClick()
    {
        // Asks the stage for the active goal instead of using _goal, which may already be claimed.
        // The view is not hidden here but in OnClaimGoal.
        if (_stage?.GetActiveGoal(_trackIndex) is { } goal)
        {
            _stage.ClaimGoal(goal);
        }
    }

    public void HandleInfoButtonClick()
    {
        if (_actionService is null)
        {
            return;
        }

        var action = _actionService.Get<ShowGoalInfoUIAction>();
        // The goal is set before the dispatch so that listeners find it in the action.
        action.goal = _goal;
        _actionService.Dispatch(action);
    }

    private void UnsubscribeGoal()
    {
        if (_subscribedGoal is null)
        {
            return;
        }

        // The goal passed must be the one used to subscribe, which is why _subscribedGoal is
        // cleared only afterwards. A second call finds null and does nothing.
        _actionService?.Unsubscribe<ProgressGoalStateAction>(OnProgressGoal, _subscribedGoal);
        _actionService?.Unsubscribe<ClaimGoalStateAction>(OnClaimGoal, _subscribedGoal);
        _subscribedGoal = null;
    }
}
