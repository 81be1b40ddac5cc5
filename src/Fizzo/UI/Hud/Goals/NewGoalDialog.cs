using System.Collections;
using System.Numerics;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Engine.UI;
using Fizzo.Translation;
using Fizzo.Tutorial;
using Osprey.Messages;
using Osprey.Util;

namespace Fizzo;

/// <summary>
/// Presents a goal by flying its progress card out of the HUD's goal view and back on dismissal: a new goal not yet
/// seen in the stage (with a switch to stop these), a goal's information on request, or a goal slot for the tutorial.
/// Every dismissal records the goal as seen.
/// </summary>
public class NewGoalDialog : CanvasView
{
    private IPlotPointAvailability? _plotPointService;
    private TutorialService? _tutorialService;
    private IActionService? _actionService;
    private MessageQueueManager? _messages;
    private IThreadingUtil? _threading;
    private GoalView? _currentGoalView;
    private Transform? _oldParent;
    private int _oldSiblingIndex;
    private Vector3 _homePosition;
    private Action? _onDismiss;
    private bool _suppressed;
    private bool _autoShowEnabled = true;
    private bool _bound;
    private Coroutine? _flight;
    private readonly Queue<IGoal> _waiting = new();
    private readonly List<IGoal> _awaitingNoMessage = [];
    private DelayedCall? _noMessageCheck;
    private readonly HashSet<IStage> _openedStages = new(ReferenceEqualityComparer.Instance);

    public TextTranslator? _title;
    public RectTransform? _target;
    public float _speed = 1;
    public AnimationCurve _animation = AnimationCurve.EaseInOut(0, 0, 1, 1);
    public CanvasGroup? _hider;
    public GameObject? _manualTutorialPointer;
    public Transform? _goalViewContainer;
    public Toggle? _dontShowAgainToggle;
    public TextTranslator? _details;
    public Transform? _detailsImageParent;
    public Button? _dismissButton;

    /// <summary>The goal's own text, so the card in the dialog says what it is for.</summary>
    public Label? _goalDescription;

    public GoalView? CurrentGoalView => _currentGoalView;

    /// <summary>The card is flying in or out.</summary>
    public bool IsAnimating => _flight is not null;

    /// <summary>Above the tutorial's darkened overlay, its lifted objects and its pointer.</summary>
    public const int OverHighlightSortingOrder = TutorialHostBuilder.SortingOrder + 5;

    private Canvas? _overHighlight;

    /// <summary>Whether the dialog is lifted over a tutorial highlight now.</summary>
    public bool AboveHighlight => _overHighlight is not null;

    // A goal opened while the tutorial points somewhere (a tap that reached the goal card as its claim appeared)
    // would sit under the overlay, out of reach; the highlight may also come while the dialog is open.
    protected override void Update() => KeepAboveHighlight();

    private void KeepAboveHighlight()
    {
        var highlight = _tutorialService?.Host is { HighlightActive: true };
        if (highlight == _overHighlight is not null)
        {
            return;
        }

        if (highlight)
        {
            _overHighlight = GameObject.AddComponent<Canvas>();
            _overHighlight.OverrideSorting = true;
            _overHighlight.SortingOrder = OverHighlightSortingOrder;
        }
        else
        {
            DestroyImmediate(_overHighlight);
            _overHighlight = null;
        }
    }

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _plotPointService = resolver.CanResolve<IPlotPointService>() ? resolver.Resolve<IPlotPointService>() as IPlotPointAvailability : null;
        _tutorialService = resolver.CanResolve<TutorialService>() ? resolver.Resolve<TutorialService>() : null;
        _messages = resolver.CanResolve<MessageQueueManager>() ? resolver.Resolve<MessageQueueManager>() : null;
        _threading = resolver.CanResolve<IThreadingUtil>() ? resolver.Resolve<IThreadingUtil>() : null;
        ActionListeners.Follow(ref _actionService, resolver.Resolve<IActionService>(), Unsubscribe, actions =>
        {
            actions.Subscribe<GoalActivatedAction>(OnGoalActivated, ListenerPriority.MEDIUM);
            actions.Subscribe<ContentInitializedAction>(OnContentInitialized, ListenerPriority.MEDIUM);
            actions.Subscribe<StageInitializedAction>(OnStageInitialized, ListenerPriority.MEDIUM);
            actions.Subscribe<ShowGoalInfoUIAction>(OnShowGoalInfoUI, ListenerPriority.MEDIUM);
        });

        if (!_bound)
        {
            _bound = true;
            _dismissButton?.OnClick.AddListener(Dismiss);
        }
    }

    protected override void OnDestroy() => Unsubscribe();

    public void OnContentInitialized(ContentInitializedAction action) =>
        _autoShowEnabled = ((action.content as IFizzoContent)?.fizzoContentSavedData as FizzoContentSavedData)?.newGoalDialogEnabled ?? true;

    /// <summary>A stage has opened with its first goals; goals it activates from now on are new to the player.</summary>
    public void OnStageInitialized(StageInitializedAction action)
    {
        if (action.stage is { } stage)
        {
            _openedStages.Add(stage);
        }
    }

    public void OnGoalActivated(GoalActivatedAction action)
    {
        // The goals a stage opens with are already on the goal row as the hall appears, and the tutorial introduces
        // them; only goals that arrive in play fly in.
        if (action.goal is not { } goal || CurrentContent.currentStage is not { } stage || !_openedStages.Contains(stage))
        {
            return;
        }

        if (_plotPointService is { } plotPoints)
        {
            plotPoints.ExecuteWhenPlotPointsAvailable(() => ShowWhenNoMessage(goal));
        }
        else
        {
            ShowWhenNoMessage(goal);
        }
    }

    // A goal claimed opens the next one while its reward is being queued: the reward's screens, and any other
    // message on screen, come first, so the card never flies in over them. The goals wait together, in the order
    // they came, on one check made once: a screen held by a message is looked at every 0.1 s without allocating.
    private void ShowWhenNoMessage(IGoal goal)
    {
        if (_threading is null)
        {
            ShowIfNew(goal);
            return;
        }

        _awaitingNoMessage.Add(goal);
        _threading.RunLater(_noMessageCheck ??= new DelayedCall(ShowAwaitingWhenNoMessage), 0f);
    }

    private void ShowAwaitingWhenNoMessage()
    {
        if (_messages?.CurrentMessage is not null)
        {
            _threading?.RunLater(_noMessageCheck!, 0.1f);
            return;
        }

        while (_awaitingNoMessage.Count > 0)
        {
            var goal = _awaitingNoMessage[0];
            _awaitingNoMessage.RemoveAt(0);
            ShowIfNew(goal);
        }
    }

    private void ShowIfNew(IGoal goal)
    {
        // Goals activated together (a stage's first ones) come one after another, not over each other.
        if (_currentGoalView is not null)
        {
            _waiting.Enqueue(goal);
            return;
        }

        if (_suppressed || !_autoShowEnabled || goal.canClaim ||
            CurrentContent.currentStage?.stageSavedData is not FizzoStageSavedData saved || saved.HasUserSeenGoal(goal.instanceId))
        {
            return;
        }

        // A stage's tutorial leads the player itself and points at its goals; a dialog over it would hide its pointer.
        if (_tutorialService?.ActiveTutorials.Keys.Any(id => !saved.GetTutorialProgress(id).Done) == true)
        {
            return;
        }

        ClearDetailsImage();
        SetupDisplay(false, true, true, false);
        DoShowGoal(goal);
    }

    public void OnShowGoalInfoUI(ShowGoalInfoUIAction action)
    {
        if (action.goal is not { } goal)
        {
            return;
        }

        var texts = ContentConfiguration.GoalDescriptions;
        _details?.SetTranslatableText(texts.GetDetails(goal));
        ClearDetailsImage();
        if (_detailsImageParent is not null)
        {
            texts.LoadDetailsImage(goal, _detailsImageParent);
        }

        SetupDisplay(false, false, false, true);
        DoShowGoal(goal);
    }

    public void ShowGoal(GoalView goalView, Action? onDismiss)
    {
        _onDismiss = onDismiss;
        SetupDisplay(true, false, true, false);
        ShowGoalInternal(goalView);
    }

    public void SetSuppressAutoDisplay(bool suppress) => _suppressed = suppress;

    public void SetupDisplay(bool tutorialPointer, bool dontShowAgainToggle, bool title, bool details)
    {
        _manualTutorialPointer?.SetActive(tutorialPointer);
        _dontShowAgainToggle?.GameObject.SetActive(dontShowAgainToggle);
        _title?.GameObject.SetActive(title);
        _details?.GameObject.SetActive(details);
    }

    public void DoShowGoal(IGoal goal)
    {
        var root = _goalViewContainer ?? Transform;
        var view = root.GetComponentsInChildren<GoalView>().FirstOrDefault(v => v.GameObject.ActiveInHierarchy && ReferenceEquals(v.Goal, goal));
        if (view is not null)
        {
            ShowGoalInternal(view);
        }
    }

    public void ShowGoalInternal(GoalView goalView)
    {
        // A card still out (a second request before the first was dismissed) goes home first.
        if (_currentGoalView is not null)
        {
            ReturnContainer();
        }

        if (goalView.GoalContainer is not { } container || container.Parent is not { } parent || _target is null)
        {
            return;
        }

        GameObject.SetActive(true);
        KeepAboveHighlight();
        if (_hider is not null)
        {
            _hider.Alpha = 1;
        }

        _currentGoalView = goalView;
        if (_goalDescription is not null && goalView.Goal is { } goal)
        {
            _goalDescription.Text = ContentConfiguration.GoalDescriptions.GetDescription(goal, 0);
        }

        _oldParent = parent;
        _oldSiblingIndex = container.GetSiblingIndex();
        _homePosition = container.LocalPosition;
        // The card keeps its own size: the target takes its home's, and the dialog shows it larger by the target's scale.
        if (parent is RectTransform home)
        {
            _target.SizeDelta = new Vector2(home.Rect.Width, home.Rect.Height);
        }

        container.SetParent(_target, true);
        StartFlight(_target, null);
    }

    public void Dismiss()
    {
        if (_currentGoalView is null || _oldParent is null)
        {
            return;
        }

        if (_hider is not null)
        {
            _hider.Alpha = 0;
        }

        StartFlight(_oldParent, CompleteDismissal);
    }

    public IEnumerator AnimateGoal(Transform finalParent, Action? onComplete)
    {
        if (_currentGoalView?.GoalContainer is not { } container)
        {
            _flight = null;
            yield break;
        }

        _currentGoalView.TakeGoalContainerOwnership();
        container.GameObject.SetActive(true);
        container.SetParent(finalParent, true);
        var fromPosition = container.LocalPosition;
        var fromScale = container.LocalScale;
        // Home is where the card sat in its goal view, which lays it out off its parent's centre.
        var toPosition = ReferenceEquals(finalParent, _oldParent) ? _homePosition : Vector3.Zero;
        for (var t = 0f; t < 1; t += Time.DeltaTime * _speed)
        {
            var k = Math.Clamp(_animation.Evaluate(t), 0, 1);
            container.LocalPosition = Vector3.Lerp(fromPosition, toPosition, k);
            container.LocalScale = Vector3.Lerp(fromScale, Vector3.One, k);
            yield return null;
        }

        container.LocalPosition = toPosition;
        container.LocalScale = Vector3.One;
        _flight = null;
        onComplete?.Invoke();
    }

    public override void Cleanup()
    {
    }

    private void StartFlight(Transform finalParent, Action? onComplete)
    {
        if (_flight is not null)
        {
            StopCoroutine(_flight);
        }

        _flight = StartCoroutine(AnimateGoal(finalParent, onComplete));
    }

    private void CompleteDismissal()
    {
        if (_dontShowAgainToggle is { IsOn: true } && CurrentContent.fizzoContentSavedData is FizzoContentSavedData saved)
        {
            saved.newGoalDialogEnabled = false;
            _autoShowEnabled = false;
        }

        GameObject.SetActive(false);
        var goal = _currentGoalView?.Goal;
        ReturnContainer();
        var onDismiss = _onDismiss;
        _onDismiss = null;
        onDismiss?.Invoke();
        if (goal is not null && CurrentContent.currentStage is { } stage && _actionService is not null)
        {
            var seen = _actionService.Get<SetHasSeenGoalStateAction>();
            seen.Initialize(goal.instanceId, stage);
            _actionService.Dispatch(seen);
        }

        while (_currentGoalView is null && _waiting.TryDequeue(out var next))
        {
            ShowIfNew(next);
        }
    }

    private void ReturnContainer()
    {
        if (_currentGoalView is { GoalContainer: { } container } view && _oldParent is not null)
        {
            if (!ReferenceEquals(container.Parent, _oldParent))
            {
                container.SetParent(_oldParent, true);
            }

            container.LocalPosition = _homePosition;
            container.LocalScale = Vector3.One;
            container.SetSiblingIndex(_oldSiblingIndex);
            view.ReturnGoalContainerOwnership();
        }

        _currentGoalView = null;
        _oldParent = null;
    }

    private void ClearDetailsImage()
    {
        if (_detailsImageParent is null)
        {
            return;
        }

        for (var i = _detailsImageParent.ChildCount - 1; i >= 0; i--)
        {
            Destroy(_detailsImageParent.GetChild(i).GameObject);
        }
    }

    private void Unsubscribe()
    {
        _actionService?.Unsubscribe<GoalActivatedAction>(OnGoalActivated);
        _actionService?.Unsubscribe<ContentInitializedAction>(OnContentInitialized);
        _actionService?.Unsubscribe<StageInitializedAction>(OnStageInitialized);
        _actionService?.Unsubscribe<ShowGoalInfoUIAction>(OnShowGoalInfoUI);
    }
}
