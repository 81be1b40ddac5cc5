/*
 * Draws the ascend bar from the stage carried by bus messages and turns taps on its button into an
 * ascension or a question. HookButtons attaches the tap handler and Inject subscribes the message
 * handlers; each guards against running twice, since a doubled listener would handle one tap or
 * message twice. A stage's initialization redraws separators, bar and indicator, while later
 * messages refresh just the parts they affect. Subscriptions last until OnDestroy or until Inject
 * receives a different action service.
 */
using System.Numerics;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// The HUD control of ascension: a bar of the stage's claimed goals against the goals it requires, with a separator
/// per required goal, an indicator lit while ascension is available, and the ascend button, which asks first.
/// </summary>
public class AscendView : CanvasView
{
    private IActionService? _actionService;
    private bool _skipNextConfirmation;
    [NonSerialized] private bool _hooked;

    public Button? AscendButton { get; set; }

    public Image? Progress { get; set; }

    /// <summary>Holds the separators; its first child is the template.</summary>
    public RectTransform? SeparatorContainer { get; set; }

    public GameObject? AvailableIndicator { get; set; }

    public GameObject? LevelUpButton { get; set; }

    protected override void Awake() => HookButtons();

    public void HookButtons()
    {
        // Returns without setting the flag when the button is missing, so a call made after
        // AscendButton is assigned can still hook it.
        if (_hooked || AscendButton is null)
        {
            return;
        }

        _hooked = true;
        AscendButton.OnClick.AddListener(HandleAscendButtonClick);
    }

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        var actions = resolver.Resolve<IActionService>();
        // A second injection of the same service must not subscribe again, and a null result
        // leaves the existing subscriptions in place.
        if (actions is null || ReferenceEquals(actions, _actionService))
        {
            return;
        }

        // Has to run before the field is overwritten, because Unsubscribe works on the service
        // held in _actionService.
        Unsubscribe();
        _actionService = actions;
        actions.Subscribe<StageInitializedAction>(OnStageInitialized, ListenerPriority.MEDIUM);
        actions.Subscribe<AscensionAvailableAction>(OnAscensionAvailable, ListenerPriority.MEDIUM);
        actions.Subscribe<ClaimGoalStateAction>(OnClaimGoal, ListenerPriority.MEDIUM);
        actions.Subscribe<AscensionStartAction>(OnAscensionStart, ListenerPriority.MEDIUM);
    }

    public override void Cleanup()
    {
    }

    protected override void OnDestroy() => Unsubscribe();

    /// <summary>The tutorial's ascend step lets one tap through without the question.</summary>
    public void SkipNextAscensionConfirmation() => _skipNextConfirmation = true;

    public void HandleAscendButtonClick()
    {
        // The flag is used up by the first tap, so the tap after it asks again. This path goes
        // straight to CurrentContent and works without an action service.
        if (_skipNextConfirmation)
        {
            _skipNextConfirmation = false;
            CurrentContent.BeginAscension();
            return;
        }

        if (_actionService is null)
        {
            return;
        }

        var action = _actionService.Get<ShowConfirmStartAscensionUIAction>();
        action.entity = CurrentContent;
        _actionService.Dispatch(action);
    }

    public void UpdateProgressSlider(IStage stage)
    {
        var required = stage.stageData?.numberOfGoalsRequired ?? 0;
        var done = stage.stageSavedData?.GetNumberOfCompletedGoals() ?? 0;
        if (Progress is not null)
        {
            // A stage that requires no goals, or has no data, shows a full bar instead of dividing
            // by zero. The cast keeps the fraction: 3 of 4 goals give 0.75, and 5 of 4 are clamped
            // to 1.
            Progress.FillAmount = required <= 0 ? 1 : Math.Clamp(done / (float)required, 0, 1);
        }

        if (AscendButton is not null)
        {
            AscendButton.Interactable = stage.CanAscend();
        }
    }

    /// <summary>
    /// Places n - 1 separators between n goals, reusing children first. The template is itself the
    /// first separator. With n = 4 and only the template present, child 0 goes to 0.25 and two
    /// copies are made for 0.5 and 0.75.
    /// </summary>
    public void UpdateSeparators(IStage stage)
    {
        if (SeparatorContainer is null || SeparatorContainer.ChildCount == 0)
        {
            return;
        }

        var n = stage.stageData?.numberOfGoalsRequired ?? 0;
        var template = SeparatorContainer.GetChild(0).GameObject;
        for (var i = 1; i < n; i++)
        {
            var separator = i - 1 < SeparatorContainer.ChildCount
                ? (RectTransform)SeparatorContainer.GetChild(i - 1)
                : (RectTransform)DI.Instantiate(template, SeparatorContainer).Transform;
            // A reused child, the template included, may have been hidden by an earlier stage with
            // fewer goals.
            separator.GameObject.SetActive(true);
            separator.AnchorMin = new Vector2(i / (float)n, 0);
            separator.AnchorMax = new Vector2(i / (float)n, 1);
        }

        // Hides the surplus instead of destroying it, which also keeps the template for later
        // copies. Math.Max covers n = 0, where n - 1 would be a negative index.
        for (var i = Math.Max(0, n - 1); i < SeparatorContainer.ChildCount; i++)
        {
            SeparatorContainer.GetChild(i).GameObject.SetActive(false);
        }
    }

    public void OnStageInitialized(StageInitializedAction action)
    {
        if (action.stage is not { } stage)
        {
            return;
        }

        UpdateSeparators(stage);
        UpdateProgressSlider(stage);
        AvailableIndicator?.SetActive(stage.CanAscend());
    }

    public void OnAscensionAvailable(AscensionAvailableAction action)
    {
        if (action.stage is { } stage)
        {
            UpdateProgressSlider(stage);
        }

        // Lights up even when the message carries no stage; only the bar needs one.
        AvailableIndicator?.SetActive(true);
    }

    public void OnClaimGoal(ClaimGoalStateAction action)
    {
        if (action.stage is { } stage)
        {
            UpdateProgressSlider(stage);
        }
    }

    public void OnAscensionStart(AscensionStartAction action) => AvailableIndicator?.SetActive(false);

    private void Unsubscribe()
    {
        if (_actionService is null)
        {
            return;
        }

        _actionService.Unsubscribe<StageInitializedAction>(OnStageInitialized);
        _actionService.Unsubscribe<AscensionAvailableAction>(OnAscensionAvailable);
        _actionService.Unsubscribe<ClaimGoalStateAction>(OnClaimGoal);
        _actionService.Unsubscribe<AscensionStartAction>(OnAscensionStart);
    }
}
