/*
 * Driven by actions: injection subscribes the handlers, which remember the current content and
 * stage and then refresh the slider, text and button through one shared method. A click on the
 * button either begins the ascension or, when no next stage is named, shows the closing notice.
 */
using System.Globalization;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine.UI;

namespace Cogwell.Tools;

/// <summary>How many of the stage's required goals are done, and the ascend button (or the end-of-content notice).</summary>
public class CanvasAscendView : CanvasView
{
    [NonSerialized] private IContent? _content;
    /// <summary>
    /// Taken from the last stage action. Until one arrives, the content's current stage is used
    /// instead.
    /// </summary>
    [NonSerialized] private IStage? _stage;
    private IActionService? _actionService;
    internal CanvasGenericDialog? _genericDialog;
    internal Button? _ascendButton;
    internal Slider? _progressSlider;
    internal Label? _progressText;

    protected override void OnInject(IResolver resolver)
    {
        // The handlers exist only from injection on, so actions raised earlier do not reach this
        // view.
        _actionService = resolver.Resolve<IActionService>();
        _actionService!.Subscribe<AscensionAvailableAction>(OnAscensionAvailable, ListenerPriority.MEDIUM);
        _actionService.Subscribe<ContentInitializedAction>(OnContentInitialized, ListenerPriority.MEDIUM);
        _actionService.Subscribe<StageInitializedAction>(OnStageInitialized, ListenerPriority.MEDIUM);
        _actionService.Subscribe<ClaimGoalStateAction>(OnClaimGoal, ListenerPriority.MEDIUM);
        _actionService.Subscribe<ClearContentAction>(OnClearContent, ListenerPriority.MEDIUM);
    }

    protected override void Awake() => _ascendButton?.OnClick.AddListener(HandleAscendButtonClick);

    protected virtual void OnContentInitialized(ContentInitializedAction action)
    {
        _content = action.content;
        // Event content hides the whole view, and any other content shows it again.
        GameObject.SetActive(_content is not IEventContent);
        UpdateProgressSlider();
    }

    protected virtual void OnClearContent(ClearContentAction action) => _content = null;

    protected virtual void OnAscensionAvailable(AscensionAvailableAction action) => UpdateProgressSlider();

    protected virtual void OnStageInitialized(StageInitializedAction action)
    {
        _stage = action.stage;
        UpdateProgressSlider();
    }

    protected virtual void OnClaimGoal(ClaimGoalStateAction action) => UpdateProgressSlider();

    protected virtual void HandleAscendButtonClick()
    {
        // A missing content and an empty next stage id both lead to the notice. The test also
        // proves that the content is not null for the call below.
        if (!string.IsNullOrEmpty(_content?.nextStageId))
        {
            _content.BeginAscension();
        }
        else
        {
            _genericDialog?.Show(CanvasGenericDialog.DialogId.ContentComplete, "End of Content",
                "Congrats, you've completed the final Stage of the Content.", "Okay", null);
        }
    }

    protected virtual void UpdateProgressSlider()
    {
        var stage = _stage ?? _content?.currentStage;
        // With no stage known yet, the controls keep the values they had.
        if (stage is null)
        {
            return;
        }

        // Missing saved data counts as no goals done.
        var completed = stage.stageSavedData?.GetNumberOfCompletedGoals() ?? 0;
        // Held as a float so that the division below keeps its fraction: 3 of 4 goals gives 0.75,
        // not 0.
        float required = stage.stageData?.numberOfGoalsRequired ?? 0;
        // No goals required: the stage is as done as it can be.
        _progressSlider?.Value = required > 0 ? Math.Clamp(completed / required, 0, 1) : 1;
        // Goals beyond the requirement are capped, as on the slider: 5 done of 4 required reads
        // "4/4" with a full bar.
        _progressText?.Text = string.Format(CultureInfo.CurrentCulture, "{0}/{1}", Math.Min(completed, required), required);
        // The stage alone decides whether the button works; the fraction computed above plays no
        // part. The closing notice is reached through this same button, so it too needs the stage
        // to allow ascending.
        _ascendButton?.Interactable = stage.CanAscend();
    }
}
