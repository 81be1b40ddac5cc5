/*
 * Follows surveys from their JSON definition to the ticket that is sent, and checks the rules for
 * cutting and reporting answers. The constructor writes two definitions and a catalogue to a
 * temporary folder, then builds the services and a dialog from bare UI elements. Tests that show a
 * survey dispatch a ShowSurveyUIAction with its id and run the game until the dialog or an alert
 * appears. Service is the survey service and its support client at once, so sends, analytics
 * events and tickets can be read from one object. The remaining tests call the parser, the answer
 * metadata or a displayer directly.
 */
using Engine;
using Engine.UI;
using Fizzo.Translation;
using Osprey.DependencyInjection;
using Osprey.Messages;
using Osprey.Siskin.Surveys;
using Osprey.Support;
using Osprey.Util;

namespace Fizzo.Tests.UI.Support;

public sealed class SurveyTests : IDisposable
{
    /// <summary>
    /// Two pages, so the first Submit only turns the page. Option 2, counted from zero, is the one
    /// with a free text box, and the Toggle question is of a type that is left out.
    /// </summary>
    private const string Feedback = """
        {"id": "feedback", "title": "Tell us", "pages": [
          {"questions": [
            {"question": "Thanks for playing!", "metadata": {"type": "text"}},
            {"question": "Favourite machine?", "metadata": {"type": "Radio", "options": ["Claw", "Pinball", "Other"], "otherOption": 2,
              "analyticsParameterName": "machine"}},
            {"question": "Anything else?", "metadata": {"type": "TextBox", "maxLength": 200, "placeholder": "Type here"}},
            {"question": "Ignored", "metadata": {"type": "Toggle"}}]},
          {"questions": [{"defaultQuestion": "Email"}]}]}
        """;

    /// <summary>
    /// The random part keeps test runs from sharing a folder, which Dispose deletes with all its
    /// contents.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "fizzo-survey-" + Guid.NewGuid().ToString("N"));
    private readonly GameFixture _game;
    private readonly MessageQueueManager _messages;
    private readonly Service _service = new();
    private readonly SurveyDialog _dialog;

    public SurveyTests()
    {
        var folder = Path.Combine(_root, ContentStore.LocalFolder);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "feedback.json"), Feedback);
        // Readable JSON with a title but no pages. It is in the catalogue, so it is found and then
        // rejected, while "missing" is not listed at all.
        File.WriteAllText(Path.Combine(folder, "broken.json"), "{\"title\": \"No pages\"}");
        var entries = new List<CatalogEntry>
        {
            new() { Key = "feedback", File = "feedback.json", Provider = ContentProviders.Text },
            new() { Key = "broken", File = "broken.json", Provider = ContentProviders.Text },
        };
        File.WriteAllText(Path.Combine(folder, ContentCatalog.FileName), new ContentCatalog { Entries = entries }.ToJson());
        // Set before the fixture is created, so the game looks for its content in the temporary
        // folder from the start.
        Application.StreamingAssetsPath = _root;
        _game = new GameFixture().WithActions(typeof(ShowSurveyUIAction));
        var osprey = new OspreyContainer();
        osprey.Register(ThreadingUtil.Instance);
        osprey.Register<MessageQueueManager>().AsSingleton();
        osprey.Register<MessageQueue>().AsPerResolve();
        // The same manager is bound into the game and kept here, so alerts raised by the dialog
        // can be read by LastAlert.
        _messages = _game.Bind(osprey.Resolve<MessageQueueManager>()!);
        _game.Bind<ITranslationsService>(new BracketedKeys());
        _game.Bind(new UIReferenceService());
        // The service is its own support client, so the base class sends its ticket into
        // SubmitRequestAsync below.
        _service.AppSupportClient = _service;
        _service.Initialize("Fizzo", "fizzo", null);
        _dialog = BuildDialog();
        _dialog.SurveyService = _service;
        _dialog.Inject(_game.Container);
    }

    public void Dispose()
    {
        _game.Dispose();
        // The path is static and would point later tests at a deleted folder. The folder itself
        // goes last, after the game has been disposed.
        Application.StreamingAssetsPath = null;
        Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void ASurveyIsShownAnsweredAndRetriedAfterANetworkFailure()
    {
        Show("feedback");
        Assert.Equal("Tell us", _dialog._title!.Text);
        var choice = Assert.Single(_dialog.GetComponentsInChildren<RadioSurveyQuestionDisplayer>(), d => d.GameObject.ActiveSelf);
        // The third entry matches otherOption 2 in the definition. Choosing it brings the typed
        // text into play.
        var other = choice.Entries[2];
        other.IsOn = true;
        choice._otherTextBox!.Text = "  Skee-ball ";
        // The label shows the typed text trimmed, while the analytics event and the ticket below
        // keep its spaces.
        Assert.Equal("Other (Skee-ball)", other.GameObject.GetComponentInChildren<Label>()!.Text);
        // An answer of spaces alone counts as none and ends up as "[No Response]" in the ticket.
        ActiveTextEntries()[0]._textField!.Text = "   ";

        _dialog.Submit();
        _game.Host.Step(); // the first page's displayers go at the end of the frame
        // This now finds the e-mail field. Before the step, the first entry could still have been
        // the text box of the page just left.
        ActiveTextEntries()[0]._textField!.Text = "player@mail.test";
        // Set before submitting, because the client looks at Failure at the moment the ticket is
        // handed in.
        _service.Failure = new AppSupportRequestException("offline");
        _dialog.Submit();
        Assert.True(_game.RunUntil(() => _dialog.IsRetry));

        Assert.True(_dialog.GameObject.ActiveSelf);
        Assert.Equal(("[support_manager_network_error_message_submission]", "[support_manager_error_title_submission]"), LastAlert());

        _service.Failure = null;
        // The dialog stayed open with its answers, so submitting again sends the same response as
        // a retry.
        _dialog.Submit();
        Assert.True(_game.RunUntil(() => !_dialog.GameObject.ActiveSelf));

        Assert.Equal(("[survey_message_complete]", "Alert"), LastAlert());
        Assert.Equal([false, true], _service.Sends.Select(s => s.IsRetry));
        // Two sends but one event: a retry must not count the answers twice.
        Assert.Single(_service.Events);
        Assert.Equal("  Skee-ball ", _service.Events[0].Parameters["machine"]);
        // The last ticket is the retry, as the failed attempt was recorded too.
        var ticket = _service.Tickets[^1];
        Assert.Equal(("player@mail.test", "Survey response - feedback"), (ticket.Email, ticket.Subject));
        // The opening text, the left-out question and the e-mail are not in the message; the
        // address goes into the ticket's Email instead.
        Assert.Equal("Favourite machine?\nOther\n  Skee-ball \n---------\nAnything else?\n[No Response]\n---------\n", ticket.Message);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("broken")]
    public void ASurveyThatCannotBeFoundOrReadIsReported(string id)
    {
        // Dispatched here and not through Show, which requires the dialog to open. In this test it
        // has to stay closed.
        var action = _game.Actions.Get<ShowSurveyUIAction>();
        action.SurveyID = id;
        _game.Actions.Dispatch(action);

        Assert.True(_game.RunUntil(() => _messages.GameMessages.NumberOfMessages() > 0));
        Assert.Equal(("[survey_not_found_message]", "Alert"), LastAlert());
        Assert.False(_dialog.GameObject.ActiveSelf);
    }

    [Fact]
    public void DefinitionsWithoutTitleOrPagesOrThatAreMalformedGiveNoSurvey()
    {
        Assert.Null(SurveyRequestBuilder.FromJSON("{\"title\": \"\", \"pages\": [{\"questions\": []}]}"));
        Assert.Null(SurveyRequestBuilder.FromJSON("{\"title\": \"T\", \"pages\": []}"));
        Assert.Null(SurveyRequestBuilder.FromJSON("{\"title\": "));
        // The first two definitions are turned down silently. Only the one cut off in the middle
        // fails to parse and logs an error with its exception.
        Assert.Equal(["Unable to load survey from JSON"], _game.Errors);
        Assert.Single(_game.Exceptions);
    }

    [Fact]
    public void LeftOutQuestionsKeepTheirPageAndTheSharedEmailQuestionIsOneObject()
    {
        var survey = SurveyRequestBuilder.FromJSON("""
            {"title": "T", "pages": [
              {"questions": [{"question": "a", "metadata": {"type": "Toggle"}}, {"question": "b", "metadata": {"type": "Slider"}}]},
              {"questions": [{"defaultQuestion": "Email"}]}, {"questions": [{"defaultQuestion": "Email"}]}]}
            """)!;

        // The page stays although both of its questions were dropped, so the pages after it keep
        // their index.
        Assert.Empty(survey.Pages[0]);
        Assert.Same(survey.Pages[1][0], survey.Pages[2][0]);
        Assert.Same(SurveyQuestion.EmailAddress, survey.Pages[1][0]);
    }

    /// <summary>
    /// The mark counts towards the limit: 89 characters and the eleven of "[truncated]" make 100,
    /// and 7 with three dots make 10. A limit of 5 gives a plain cut with no mark, and 0 means no
    /// limit.
    /// </summary>
    public static TheoryData<int, int, string> Cuts => new()
    {
        { 100, 250, new string('x', 89) + "[truncated]" },
        { 10, 250, new string('x', 7) + "..." },
        { 5, 250, new string('x', 5) },
        { 0, 250, new string('x', 250) },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void LongTextAnswersAreCutToTheirLimit(int maxLength, int length, string validated) =>
        Assert.Equal(validated, new SurveyAnswerTextEntryMetadata(SurveyAnswerType.TextField, maxLength, null, ContentType.Standard, null)
            .GetValidatedResponse(new string('x', length)));

    [Fact]
    public void LongAnswersGoToAnalyticsInPiecesAndOutOfRangeChoicesNotAtAll()
    {
        var parameters = new Dictionary<string, object?>();
        // With a maximum of 0 the 230 characters are not cut, and they go out as pieces of 100,
        // 100 and 30. The first keeps the plain name and the others add _1 and _2.
        new SurveyAnswerTextEntryMetadata(SurveyAnswerType.TextBox, 0, null, ContentType.Standard, "story").AddToAnalyticsEvent(parameters, new string('s', 230));
        var choice = new SurveyAnswerSelectOptionMetadata(SurveyAnswerType.Radio, ["a", "b"], default, 0, 0, null, 0, "pick");

        Assert.Equal([100, 100, 30], new[] { "story", "story_1", "story_2" }.Select(k => ((string)parameters[k]!).Length));
        // Two options have the indexes 0 and 1, so 2 adds nothing and returns false, and -1 has no
        // answer text.
        Assert.False(choice.AddToAnalyticsEvent(parameters, 2));
        Assert.Null(choice.GetValidatedResponse(-1));
        // This limit of 100 is not given in the constructor call above, so it comes from the
        // metadata itself.
        Assert.Equal(100, choice.OtherOptionMaxLength);
    }

    [Fact]
    public void AChoiceLeftOpenIsMinusOneAndOptionZeroIsNeverTheFreeTextOne()
    {
        var radio = _dialog._radioQuestionDisplayerTemplate!;
        var metadata = new SurveyAnswerSelectOptionMetadata(SurveyAnswerType.Radio, ["Other", "Claw"], default, 2, 0, null, 0, null);

        radio.Initialize(new SurveyQuestion("Pick", metadata), metadata);

        Assert.Equal(-1, radio.GetResponse());
        // The two options come first under the column, so skipping two children leaves the
        // spacers.
        Assert.Equal(["Spacer 0", "Spacer 1"], radio._entryParentVert!.Cast<Transform>().Skip(2).Select(c => c.GameObject.Name));
        radio.Entries[0].IsOn = true;
        Assert.Equal(0, radio.GetResponse());
        // Option 0 is labelled "Other" and chosen, yet no text box appears: the label plays no
        // part and index 0 does not count as a free text choice.
        Assert.False(radio._otherTextBox!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The survey is loaded over several steps, so the dialog is waited for rather than checked
    /// straight after the dispatch.
    /// </summary>
    private void Show(string id)
    {
        var action = _game.Actions.Get<ShowSurveyUIAction>();
        action.SurveyID = id;
        _game.Actions.Dispatch(action);
        Assert.True(_game.RunUntil(() => _dialog.GameObject.ActiveSelf));
    }

    /// <summary>
    /// Both text fields and text boxes are found, since they share one displayer type. Inactive
    /// ones, such as the template, are filtered out.
    /// </summary>
    private List<TextFieldSurveyQuestionDisplayer> ActiveTextEntries() =>
        [.. _dialog.GetComponentsInChildren<TextFieldSurveyQuestionDisplayer>().Where(d => d.GameObject.ActiveSelf)];

    /// <summary>
    /// Reads the newest message, at the end of the queue. The cast makes a test fail if that
    /// message is not a dialog.
    /// </summary>
    private (string Message, string Title) LastAlert()
    {
        var queue = _messages.GameMessages;
        var message = (DialogMessage)queue.GetMessageAt(queue.NumberOfMessages() - 1)!.Message;
        return (message.Message, message.Title);
    }

    /// <summary>
    /// Builds the least the dialog needs: a container for the questions, a title and one template
    /// per kind of question. The fields are filled by hand, and each must be set before a test
    /// shows a survey that uses it.
    /// </summary>
    private static SurveyDialog BuildDialog()
    {
        var canvas = UIFactory.CreateCanvas("Survey");
        var root = UIFactory.CreateElement(canvas.Transform, "Dialog").GameObject;
        // Hidden from the beginning, since the tests take the dialog becoming active as the sign
        // that a survey was shown.
        root.SetActive(false);
        var container = UIFactory.CreateElement(root.Transform, "Questions");
        var textTemplate = UIFactory.CreateLabel(root.Transform, "TextTemplate", "");

        var entryTemplate = UIFactory.CreateElement(root.Transform, "EntryTemplate").GameObject.AddComponent<TextFieldSurveyQuestionDisplayer>();
        entryTemplate._question = UIFactory.CreateLabel(entryTemplate.Transform, "Question", "");
        entryTemplate._textField = UIFactory.CreateInputField(entryTemplate.Transform, "Answer");
        entryTemplate._lengthDisplayer = UIFactory.CreateLabel(entryTemplate.Transform, "Length", "");

        var radio = UIFactory.CreateElement(root.Transform, "RadioTemplate").GameObject.AddComponent<RadioSurveyQuestionDisplayer>();
        radio._question = UIFactory.CreateLabel(radio.Transform, "Question", "");
        radio._entryParentVert = UIFactory.CreateElement(radio.Transform, "Column");
        radio._entryParentHoriz = UIFactory.CreateElement(radio.Transform, "Row");
        radio._entryParentGrid = UIFactory.CreateElement(radio.Transform, "Grid");
        radio._toggleGroup = radio.GameObject.AddComponent<ToggleGroup>();
        radio._entryTemplate = UIFactory.CreateToggle(radio.Transform, "Option", "");
        radio._otherTextBox = UIFactory.CreateInputField(radio.Transform, "Other");

        var dialog = root.AddComponent<SurveyDialog>();
        dialog._questionContainer = container;
        dialog._title = UIFactory.CreateLabel(root.Transform, "Title", "");
        dialog._textDisplayerTemplate = textTemplate;
        dialog._textFieldQuestionDisplayerTemplate = entryTemplate;
        // One template serves for single-line fields and text boxes alike, as these tests do not
        // look at how they differ.
        dialog._textBoxQuestionDisplayerTemplate = entryTemplate;
        dialog._radioQuestionDisplayerTemplate = radio;
        return dialog;
    }

    private sealed class Service : SurveyService, IAppSupportClient
    {
        /// <summary>
        /// Null lets a ticket succeed. Any other value is the error that each ticket fails with
        /// until it is cleared.
        /// </summary>
        public Exception? Failure { get; set; }
        public List<(SurveyResponse Response, bool IsRetry)> Sends { get; } = [];
        public List<(string Name, IReadOnlyDictionary<string, object?> Parameters)> Events { get; } = [];
        public List<AppSupportSubmitRequest> Tickets { get; } = [];

        /// <summary>
        /// Records the call and then runs the real method, so tickets and events still come from
        /// the code under test.
        /// </summary>
        public override Task SendSurveyResponseAsync(SurveyResponse response, bool isRetry, CancellationTokenSource? cancellation = null)
        {
            Sends.Add((response, isRetry));
            return base.SendSurveyResponseAsync(response, isRetry, cancellation);
        }

        public Task SubmitRequestAsync(AppSupportSubmitRequest request, string? appID, CancellationToken cancellationToken)
        {
            Tickets.Add(request);
            // The failure is returned as a faulted task and not thrown, the way an asynchronous
            // client reports a lost connection.
            return Failure == null ? Task.CompletedTask : Task.FromException(Failure);
        }

        /// <summary>
        /// Keeps the events in a list so that a test can count them and read their parameters.
        /// </summary>
        protected override void LogAnalyticsEvent(string eventName, IReadOnlyDictionary<string, object?> parameters) =>
            Events.Add((eventName, parameters));
    }
}
