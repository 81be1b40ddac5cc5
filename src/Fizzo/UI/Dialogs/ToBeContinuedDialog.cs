using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// Tells the player, once per stage record, that the content has no further stages for now: shown when its last
/// stage is reached again after it was ascended. It offers to switch notifications on and to answer a survey.
/// </summary>
public class ToBeContinuedDialog : MonoBehaviour, IInjectable
{
    /// <summary>The outside survey the dialog opens.</summary>
    public const string SurveyUrl = "https://survey.fizzo-arcade.example/end-of-content";

    private AppLocalNotificationsService? _appLocalNotificationsService;
    private IActionService? _actionService;

    public Button? _surveyButton;
    public Button? _notifyButton;
    public Button? _closeButton;

    [NonSerialized] private bool _bound;

    public void Inject(IResolver resolver)
    {
        _appLocalNotificationsService = resolver.CanResolve<AppLocalNotificationsService>() ? resolver.Resolve<AppLocalNotificationsService>() : null;
        ActionListeners.Follow(ref _actionService, resolver.Resolve<IActionService>(),
            () => _actionService?.Unsubscribe<StageInitializedAction>(OnStageInitialized),
            actions => actions.Subscribe<StageInitializedAction>(OnStageInitialized, ListenerPriority.MEDIUM));

        if (!_bound && _surveyButton is not null)
        {
            _bound = true;
            _surveyButton.OnClick.AddListener(HandleSurveyClicked);
            _notifyButton?.OnClick.AddListener(HandleNotifyClicked);
            _closeButton?.OnClick.AddListener(Hide);
        }
    }

    protected override void OnDestroy() => _actionService?.Unsubscribe<StageInitializedAction>(OnStageInitialized);

    public void OnStageInitialized(StageInitializedAction action) => ShowIfNecessary(action.stage);

    /// <summary>Shows the dialog for a last stage ascended and not yet told of; whether it did.</summary>
    public bool ShowIfNecessary(IStage? stage)
    {
        if (stage is not FizzoStage { ShouldNotifyUserOfEnd: true } last || last.fizzoStageSavedData is not { } saved)
        {
            return false;
        }

        GameObject.SetActive(true);
        saved.MarkEndOfContentShown();
        return true;
    }

    public void HandleNotifyClicked()
    {
        _appLocalNotificationsService?.EnableNotifications();
        Hide();
    }

    public void HandleSurveyClicked() => Application.OpenURL(SurveyUrl);

    public void Hide() => GameObject.SetActive(false);
}
