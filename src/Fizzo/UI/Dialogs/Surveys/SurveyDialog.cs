/*
 * Shows a survey page by page and sends the answers. OnShowSurvey loads the survey asset and
 * passes this dialog to the request's Populate as its ISurveyPopulator. For a page, Initialize
 * must come before the Add methods, since it destroys the earlier displayers, and
 * FinishInitialization after them, since it measures the content. Submit moves the answers from
 * _questions into _state and asks it for the next page; FinishedLastPage starts Send, whose result
 * Finish handles on the main thread.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Engine;
using Engine.UI;
using Fizzo.Translation;
using Osprey.Messages;
using Osprey.Siskin.Surveys;
using Osprey.Support;
using Osprey.Util;

namespace Fizzo;

/// <summary>
/// The survey dialog: loads a survey from content, shows it a page at a time from its question templates, collects
/// the answers and sends them. A send that fails with a support error keeps the dialog open, and the next submit is
/// sent as a retry.
/// </summary>
public class SurveyDialog : MonoBehaviour, ISurveyPopulator, IInjectable
{
    public const string DefaultSurveyKey = "survey";

    public ScrollView? _scrollRect;
    public LayoutElement? _scrollRectSize;
    public Label? _title;
    public Button? _submitButton;
    public Transform? _questionContainer;
    public Label? _textDisplayerTemplate;
    public TextFieldSurveyQuestionDisplayer? _textFieldQuestionDisplayerTemplate;
    public TextFieldSurveyQuestionDisplayer? _textBoxQuestionDisplayerTemplate;
    public RadioSurveyQuestionDisplayer? _radioQuestionDisplayerTemplate;
    public GameObject? _scrollUpIndicator;
    public GameObject? _scrollDownIndicator;

    /// <summary>
    /// Only what gives an answer, paired with its question in the order shown; Submit walks this
    /// list.
    /// </summary>
    private readonly List<(SurveyQuestion Question, ISurveyQuestionDisplayer Displayer)> _questions = [];
    /// <summary>
    /// Everything cloned for the current page, plain texts included, so that Initialize can destroy
    /// it.
    /// </summary>
    private readonly List<GameObject> _displayers = [];
    private MessageQueueManager? _messageQueueManager;
    private ITranslationsService? _translationsService;
    private UIReferenceService? _uiReferenceService;
    private IActionService? _actionService;
    /// <summary>
    /// The scroll area's height as first laid out, used as its upper limit; −1 until it has been
    /// measured.
    /// </summary>
    private float _initialScrollRectHeight = -1;
    private SurveyAnswerState? _state;
    private bool _isRetry;

    public SurveyService? SurveyService { get; set; }

    public IThreadingUtil? ThreadingUtil { get; set; }

    /// <summary>Whether the last send failed, so the next one is a retry.</summary>
    public bool IsRetry => _isRetry;

    public SurveyAnswerState? State => _state;

    /// <summary>The send in progress or last finished, for callers that wait for it.</summary>
    public Task? Sending { get; private set; }

    public virtual void Inject(IResolver resolver)
    {
        // The first three services may be missing and are then null. The action service is
        // resolved without asking, since the dialog is opened through it.
        _messageQueueManager = resolver.CanResolve<MessageQueueManager>() ? resolver.Resolve<MessageQueueManager>() : null;
        _translationsService = resolver.CanResolve<ITranslationsService>() ? resolver.Resolve<ITranslationsService>() : null;
        _uiReferenceService = resolver.CanResolve<UIReferenceService>() ? resolver.Resolve<UIReferenceService>() : null;
        // Removes the handler from the earlier service before the field is replaced, so a repeated
        // Inject doesn't open the survey twice for one action.
        _actionService?.Unsubscribe<ShowSurveyUIAction>(OnShowSurvey);
        _actionService = resolver.Resolve<IActionService>();
        _actionService?.Subscribe<ShowSurveyUIAction>(OnShowSurvey, ListenerPriority.MEDIUM);
    }

    protected override void Awake()
    {
        _submitButton?.OnClick.AddListener(Submit);
        // The templates are hidden here, so a copy has to be activated: AddText does it itself,
        // the question displayers do it in their Initialize.
        _textDisplayerTemplate?.GameObject.SetActive(false);
        _textFieldQuestionDisplayerTemplate?.GameObject.SetActive(false);
        _textBoxQuestionDisplayerTemplate?.GameObject.SetActive(false);
        _radioQuestionDisplayerTemplate?.GameObject.SetActive(false);
    }

    protected override void OnDestroy() => _actionService?.Unsubscribe<ShowSurveyUIAction>(OnShowSurvey);

    private void OnShowSurvey(ShowSurveyUIAction action)
    {
        var wait = _uiReferenceService?.UI?.WaitDialog;
        wait?.Show("loading");
        // An action without an id opens the survey stored under "survey".
        var key = string.IsNullOrEmpty(action.SurveyID) ? DefaultSurveyKey : action.SurveyID;
        var load = ContentStore.LoadAssetAsync<TextAsset>(key);
        load.Completed += handle =>
        {
            // Hidden first, before success is checked, so the wait dialog goes away after a failed
            // load too.
            wait?.Hide("loading");
            SurveyRequest? survey = null;
            if (handle.Status == ContentStatus.Succeeded && handle.Result is { } asset)
            {
                // The text has to be parsed before the handle is released below, as the asset
                // belongs to the handle. A failed load leaves survey null and ends in the alert.
                survey = SurveyRequestBuilder.FromJSON(asset.Text);
            }
            if (handle.IsValid)
            {
                ContentStore.Release(handle);
            }

            if (survey == null)
            {
                Alert(Translate("survey_not_found_message"), "Alert");
                return;
            }
            survey.Populate(this);
        };
    }

    public void Initialize(SurveyRequest request, SurveyAnswerState state)
    {
        // Clears the previous page. The lists are emptied as well, or Submit would read answers
        // from destroyed displayers.
        foreach (var made in _displayers)
        {
            Destroy(made);
        }
        _displayers.Clear();
        _questions.Clear();
        _state = state;
        // Filling the dialog anew makes the next send a first attempt again.
        _isRetry = false;
        if (_title != null)
        {
            _title.Text = request.Title;
        }
    }

    public void AddText(string? text)
    {
        if (_textDisplayerTemplate == null)
        {
            return;
        }

        var label = Instantiate(_textDisplayerTemplate, _questionContainer);
        label.Text = text ?? string.Empty;
        label.GameObject.SetActive(true);
        _displayers.Add(label.GameObject);
    }

    public void AddTextField(SurveyQuestion question, SurveyAnswerTextEntryMetadata metadata) =>
        AddTextEntry(_textFieldQuestionDisplayerTemplate, question, metadata);

    public void AddTextBox(SurveyQuestion question, SurveyAnswerTextEntryMetadata metadata) =>
        AddTextEntry(_textBoxQuestionDisplayerTemplate, question, metadata);

    public void AddRadioOption(SurveyQuestion question, SurveyAnswerSelectOptionMetadata metadata)
    {
        if (_radioQuestionDisplayerTemplate == null)
        {
            return;
        }

        var displayer = Instantiate(_radioQuestionDisplayerTemplate, _questionContainer);
        displayer.Initialize(question, metadata);
        _displayers.Add(displayer.GameObject);
        _questions.Add((question, displayer));
    }

    /// <summary>Drop-downs are shown as single choices.</summary>
    public void AddDropdownOption(SurveyQuestion question, SurveyAnswerSelectOptionMetadata metadata) => AddRadioOption(question, metadata);

    public void FinishInitialization()
    {
        // Measured once only: FitScrollArea overwrites PreferredHeight, so reading it again on a
        // later page would take a shrunken height as the limit.
        if (_initialScrollRectHeight < 0)
        {
            _initialScrollRectHeight = _scrollRectSize?.PreferredHeight ?? 0;
        }
        GameObject.SetActive(true);
        // Fitted now and once more later, because the layout of the new content may not be settled
        // yet at the first measurement.
        FitScrollArea();
        (ThreadingUtil ?? Osprey.Util.ThreadingUtil.Instance).RunLater(FitScrollArea);
    }

    /// <summary>Adds this page's answers and moves on to the next page, or sends the survey after the last.</summary>
    public void Submit()
    {
        if (_state == null)
        {
            return;
        }

        // Unanswered questions are added too, with whatever their displayer gives for no answer:
        // null for a text, −1 for a choice.
        foreach (var (question, displayer) in _questions)
        {
            _state.Response.AddResponse(question, displayer.GetResponse());
        }
        _state.NextPage(this);
    }

    public void FinishedLastPage()
    {
        if (_state == null || SurveyService == null)
        {
            return;
        }

        // The same wait dialog is passed along to Finish, which hides it with the same key once
        // the send has ended.
        var wait = _uiReferenceService?.UI?.WaitDialog;
        wait?.Show("support_manager_status_sending_request");
        Sending = Send(_state.Response, wait);
    }

    /// <summary>
    /// Only a Yes closes the dialog, and closing just deactivates it; with any other result the
    /// page stays as it was.
    /// </summary>
    public void PromptClose() =>
        _messageQueueManager?.GameMessages.QueueMessage(Translate("confirm_close_survey"), "Confirm", result =>
        {
            if (result.Result == DialogResult.Yes)
            {
                GameObject.SetActive(false);
            }
        });

    // The send may end on another thread; the dialog is touched only on the main thread.
    private async Task Send(SurveyResponse response, IWaitDialog? wait)
    {
        // The exception is kept as a value and not thrown on, so that Finish runs, and hides the
        // wait dialog, after a failure as well as after a success.
        Exception? failure = null;
        try
        {
            // SurveyService was checked by FinishedLastPage. ConfigureAwait(false) lets the rest
            // run on any thread, which is why Finish is handed to the main thread.
            await SurveyService!.SendSurveyResponseAsync(response, _isRetry).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            failure = e;
        }
        (ThreadingUtil ?? Osprey.Util.ThreadingUtil.Instance).RunOnEngineMainThread(() => Finish(failure, wait), 0f, immediate: true);
    }

    private void Finish(Exception? failure, IWaitDialog? wait)
    {
        wait?.Hide("support_manager_status_sending_request");
        switch (failure)
        {
            // Success closes the dialog before the thanks are queued; the two support exceptions
            // leave it open with the answers in place and differ only in the message.
            case null:
                GameObject.SetActive(false);
                Alert(Translate("survey_message_complete"), "Alert");
                break;
            case AppSupportValidationException:
                Failed("support_manager_internal_error_message_submission");
                break;
            case AppSupportRequestException:
                Failed("support_manager_network_error_message_submission");
                break;
            default:
                EngineLog.LogException(failure);
                break;
        }
    }

    private void Failed(string messageKey)
    {
        // Read by the next Send, which passes it to the service as its retry argument.
        _isRetry = true;
        Alert(Translate(messageKey), Translate("support_manager_error_title_submission"));
    }

    private void AddTextEntry(TextFieldSurveyQuestionDisplayer? template, SurveyQuestion question, SurveyAnswerTextEntryMetadata metadata)
    {
        if (template == null)
        {
            return;
        }

        var displayer = Instantiate(template, _questionContainer);
        // Initialize also activates the copy, which was cloned from a hidden template.
        displayer.Initialize(question, metadata);
        _displayers.Add(displayer.GameObject);
        _questions.Add((question, displayer));
    }

    /// <summary>The area takes the content's height up to its first height; scrolling only when the content is taller.</summary>
    private void FitScrollArea()
    {
        if (_scrollRect?.Content is not { } content || _scrollRectSize == null)
        {
            return;
        }

        var contentHeight = LayoutUtility.GetPreferredHeight(content);
        // With a first height of 900, content of 600 shrinks the area to 600 and clamps it;
        // content of 1400 keeps it at 900 and lets it scroll.
        _scrollRectSize.PreferredHeight = Math.Min(contentHeight, _initialScrollRectHeight);
        var taller = contentHeight > _initialScrollRectHeight;
        _scrollRect.MovementType = taller ? MovementType.Elastic : MovementType.Clamped;
        // Back to the top, where a normalized position of 1 is the top and 0 the bottom.
        _scrollRect.VerticalNormalizedPosition = 1;
        _scrollUpIndicator?.SetActive(false);
        _scrollDownIndicator?.SetActive(false);
        // This method runs at least twice per page, so the listener is removed before it may be
        // added again; content that fits ends up with no listener and both indicators hidden.
        _scrollRect.OnValueChanged.RemoveListener(FollowScroll);
        if (taller)
        {
            _scrollRect.OnValueChanged.AddListener(FollowScroll);
            // Sets the indicators for the top position right away, without waiting for the player
            // to scroll: up hidden, down shown.
            FollowScroll(new System.Numerics.Vector2(0, 1));
        }
    }

    private void FollowScroll(System.Numerics.Vector2 position)
    {
        // At the top only the down indicator shows, at the bottom only the up one; in between, at
        // 0.4 for instance, both do.
        _scrollUpIndicator?.SetActive(position.Y < 1);
        _scrollDownIndicator?.SetActive(position.Y > 0);
    }

    private void Alert(string message, string title) => _messageQueueManager?.GameMessages.QueueAlert(message, title, null, "OK");

    /// <summary>
    /// Falls back to the key itself when there is no translation service or it returns null, so an
    /// alert still has some text.
    /// </summary>
    private string Translate(string key) => _translationsService?.Get(key, TranslationSource.Strings) ?? key;
}
