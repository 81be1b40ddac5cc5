/*
 * Follows a survey from its JSON definition to the places its answers are sent.
 * SurveyRequestBuilder turns the text into pages of questions, a SurveyResponse collects answers
 * by question object, and SurveyService passes them to a recording analytics and an in-memory
 * support client. Further tests cover the limits put on answers and the locator and provider,
 * which map a survey key to an address and convert the text found there.
 */
using Engine;
using Osprey.Siskin.Surveys;
using Osprey.Support;
using Osprey.Tests.Analytics;

namespace Osprey.Tests.Siskin;

/// <summary>Survey definitions, their answers' texts and analytics pieces, the service's sending and the "survey=" keys.</summary>
public sealed class SurveysTests : IDisposable
{
    private readonly RuntimeFixture _runtime = new();

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Covers what the builder accepts and what it drops. Type names match in any of the casings
    /// used here, otherOption is the zero-based index of "Other", and the toggle and slider
    /// questions are left out.
    /// </summary>
    private const string Definition = """
        {"id": "hall", "title": "Your hall", "unknown": 1, "pages": [
          {"questions": [
            {"question": "Hello", "metadata": {"type": "TEXT"}},
            {"question": "Best machine?", "metadata": {"type": "dropdown", "options": ["Claw", "Pinball", "Other"], "otherOption": 2,
              "layout": "grid", "spacersAtEnd": 1, "analyticsParameterName": "machine"}},
            {"question": "Skipped", "metadata": {"type": "Toggle"}},
            {"question": "Unknown", "metadata": {"type": "Slider"}}]},
          {"questions": [{"question": "Gone", "metadata": {"type": "toggle"}}]},
          {"questions": [{"defaultQuestion": "Email"}, {"question": "Why?", "metadata": {"type": "TextBox", "maxLength": 100,
            "contentType": "EmailAddress", "analyticsParameterName": "why"}}, {"defaultQuestion": "Name"}]},
          {"questions": [{"defaultQuestion": "Email"}]}]}
        """;

    [Fact]
    public void ADefinitionBuildsItsPagesAndLeavesOutWhatItCannotShow()
    {
        var survey = SurveyRequestBuilder.FromJSON(Definition)!;

        Assert.Equal(("hall", "Your hall", 4), (survey.SurveyID, survey.Title, survey.Pages.Count));
        Assert.Equal(["Hello", "Best machine?"], survey.Pages[0].Select(q => q.QuestionText));
        // The page whose only question was dropped stays as an empty page, so the pages after it
        // keep their index.
        Assert.Empty(survey.Pages[1]);
        // A default question resolves to one shared instance. Answers are looked up by question,
        // so an email given on either page belongs to the same question.
        Assert.Same(SurveyQuestion.EmailAddress, survey.Pages[2][0]);
        Assert.Same(survey.Pages[2][0], survey.Pages[3][0]);
        Assert.Same(SurveyQuestion.Name, survey.Pages[2][2]);
        var choice = Assert.IsType<SurveyAnswerSelectOptionMetadata>(survey.Pages[0][1].AnswerMetadata);
        // The definition sets no length for the other option, so the 100 is the default.
        Assert.Equal((SurveyAnswerType.Dropdown, SurveyAnswerSelectOptionMetadata.LayoutMode.Grid, 1, 2, 100),
            (choice.Type, choice.Layout, choice.SpacersAtEnd, choice.OtherOption, choice.OtherOptionMaxLength));
        Assert.Equal(Engine.UI.ContentType.EmailAddress, Assert.IsType<SurveyAnswerTextEntryMetadata>(survey.Pages[2][1].AnswerMetadata).ContentType);
    }

    public static TheoryData<string, string, Engine.UI.ContentType> SharedQuestions => new()
    {
        { "Name", "Name", Engine.UI.ContentType.Name },
        { "Email", "Email", Engine.UI.ContentType.EmailAddress },
    };

    [Theory]
    [MemberData(nameof(SharedQuestions))]
    public void TheSharedQuestionsAreOneLineEntriesOfTheirOwnKind(string text, string placeholder, Engine.UI.ContentType kind)
    {
        var question = text == "Name" ? SurveyQuestion.Name : SurveyQuestion.EmailAddress;

        var entry = Assert.IsType<SurveyAnswerTextEntryMetadata>(question.AnswerMetadata);
        Assert.Equal((text, SurveyAnswerType.TextField, 250, placeholder, kind),
            (question.QuestionText, entry.Type, entry.MaxLength, entry.Placeholder, entry.ContentType));
    }

    /// <summary>
    /// Without a title or pages the result is null and nothing is logged as an error. Only the
    /// broken JSON is reported, with two entries of type error or exception.
    /// </summary>
    public static TheoryData<string, int> Unreadable => new()
    {
        { """{"id": "x", "title": "", "pages": [{"questions": []}]}""", 0 },
        { """{"id": "x", "title": "T"}""", 0 },
        { """{"id": "x", "title": "T", "pages": []}""", 0 },
        { """{"title": "T", "pages": [""", 2 },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void AnUntitledEmptyOrBrokenDefinitionGivesNoSurvey(string json, int errorLines)
    {
        Assert.Null(SurveyRequestBuilder.FromJSON(json));
        Assert.Equal(errorLines, _runtime.Logs.Messages.Count(m => m.Type is LogType.Error or LogType.Exception));
    }

    /// <summary>
    /// The marker counts toward the limit: "[truncated]" has 11 characters, so a limit of 100 keeps
    /// 100 - 11 = 89. A limit of 10 cannot hold it and gets three dots after 7 characters, a limit
    /// of 5 is a bare cut, and 0 means no limit.
    /// </summary>
    public static TheoryData<int, int, string> Cuts => new()
    {
        { 250, 100, new string('a', 89) + "[truncated]" },
        { 250, 10, new string('a', 7) + "..." },
        { 250, 5, new string('a', 5) },
        { 100, 100, new string('a', 100) },
        { 250, 0, new string('a', 250) },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void ALongTextAnswerIsCutToItsLimit(int length, int maxLength, string validated) =>
        Assert.Equal(validated, new SurveyAnswerTextEntryMetadata(SurveyAnswerType.TextField, maxLength, null, Engine.UI.ContentType.Standard, "x")
            .GetValidatedResponse(new string('a', length)));

    [Fact]
    public void ALongAnswerGoesToAnalyticsInPiecesOfAHundredCharacters()
    {
        var entry = new SurveyAnswerTextEntryMetadata(SurveyAnswerType.TextBox, 0, null, Engine.UI.ContentType.Standard, "why");
        var parameters = new Dictionary<string, object?>();
        // These 230 characters split into pieces of 100, 100 and 30. Different letters show where
        // each piece begins.
        var text = new string('a', 100) + new string('b', 100) + new string('c', 30);

        // The blanks around the text must be trimmed before the split, or they would shift the
        // pieces.
        Assert.True(entry.AddToAnalyticsEvent(parameters, "  " + text + "  "));

        // The first piece has the bare parameter name; later ones add a number that starts at 1.
        Assert.Equal(["why", "why_1", "why_2"], parameters.Keys);
        Assert.Equal([new string('a', 100), new string('b', 100), new string('c', 30)], parameters.Values);
        var choice = new SurveyAnswerSelectOptionMetadata(SurveyAnswerType.Radio, ["Claw", "Other"], default, 0, 1, null, 0, "machine");
        // Index 5 lies outside the two options, so no parameter is added and the validated answer
        // is null.
        Assert.False(choice.AddToAnalyticsEvent(parameters, 5));
        Assert.Null(choice.GetValidatedResponse(5));
    }

    [Fact]
    public async Task AnswersGoToProductAnalyticsAndWithAnEmailAlsoToSupportNamingTheSignIns()
    {
        var analytics = new RecordingAnalytics();
        var support = new Tickets();
        var google = new SignedIn();
        // Without this login the provider would not be signed in, and the ticket's LoginID is
        // expected to name it. The anonymous provider adds nothing to that text.
        google.Login((_, _) => { });
        var service = new SurveyService([google, new Osprey.Saving.IdentityProviderAnonymous()], support, analytics);
        service.Initialize("Fizzo", "fizzo", "https://surveys.example/");
        var survey = SurveyRequestBuilder.FromJSON(Definition)!;
        var response = new SurveyResponse(survey);
        // A choice is answered by its index; 0 becomes the option text Claw in the event.
        response.AddResponse(survey.Pages[0][1], 0);
        response.AddResponse(survey.Pages[2][1], "Because");

        await service.SendSurveyResponseAsync(response, false);
        Assert.Empty(support.Sent);
        var sent = Assert.Single(analytics.Events);
        Assert.Equal(("Survey response hall", Osprey.Analytics.AnalyticsTarget.Firebase, "Claw", "Because"),
            (sent.EventName, sent.Target, sent["machine"], sent["why"]));

        response.AddResponse(SurveyQuestion.EmailAddress, "ann@mail.test");
        response.AddResponse(SurveyQuestion.Name, "Ann");
        // This second sending adds no analytics event, so the count stays at one, and the support
        // client gets its only ticket.
        await service.SendSurveyResponseAsync(response, true);
        Assert.Single(analytics.Events);
        var ticket = Assert.Single(support.Sent);
        Assert.Equal(("ann@mail.test", "Ann", "Survey response - hall", "google" + "player-7", "Fizzo"),
            (ticket.Email, ticket.Name, ticket.Subject, ticket.LoginID, ticket.Game));
        // Each answered question gives its text, its answer and a dashed line. Email and name fill
        // their own ticket fields and are kept out of the message, and the unanswered "Hello" does
        // not appear.
        Assert.Equal("Best machine?\nClaw\n---------\nWhy?\nBecause\n---------\n", ticket.Message);
    }

    /// <summary>
    /// Escaping turns the slash, question mark and equals sign of an id into %2F, %3F and %3D, so
    /// the id stays a single path segment. An empty id, a key without the prefix and a type the
    /// provider is not asked to make give no location.
    /// </summary>
    public static TheoryData<string, Type, string?> Keys => new()
    {
        { "survey=hall", typeof(SurveyRequest), "https://surveys.example/hall.json" },
        { "survey=../admin?x=1", typeof(string), "https://surveys.example/..%2Fadmin%3Fx%3D1.json" },
        { "survey=hall", typeof(TextAsset), "https://surveys.example/hall.json" },
        { "survey=", typeof(SurveyRequest), null },
        { "hall", typeof(SurveyRequest), null },
        { "survey=hall", typeof(Texture2D), null },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void OnlySurveyKeysAreLocatedAndTheIdIsEscapedIntoTheAddress(string key, Type type, string? address)
    {
        var located = new AddressableSurveyLocator("https://surveys.example/").Locate(key, type, out var locations);

        Assert.Equal(address != null, located);
        // When nothing is located, locations is null, which matches the null address of those
        // rows.
        Assert.Equal(address, locations?.Single().Id);
        if (locations != null)
        {
            // The location's name keeps the whole key, prefix included, while its id is the
            // address.
            Assert.Equal((key, typeof(AddressableSurveyProvider).FullName), (locations[0].Name, locations[0].Provider));
        }
    }

    [Fact]
    public void TheProviderConvertsToWhatWasAskedForOrRefuses()
    {
        var provider = new AddressableSurveyProvider();
        Assert.Equal("Your hall", Assert.IsType<SurveyRequest>(provider.Convert(typeof(SurveyRequest), Definition)).Title);
        Assert.Equal(Definition, Assert.IsType<TextAsset>(provider.Convert(typeof(TextAsset), Definition)).Text);
        // An empty object is valid JSON but yields no survey, and the provider reports that as an
        // exception instead of returning null.
        var refused = Assert.Throws<ArgumentException>(() => provider.Convert(typeof(SurveyRequest), "{}"));
        Assert.Equal("Unable to convert text to SurveyRequest", refused.Message);
    }

    /// <summary>
    /// Keeps each request in memory and completes at once, so Sent is filled by the time the
    /// service's call has been awaited.
    /// </summary>
    private sealed class Tickets : IAppSupportClient
    {
        public List<AppSupportSubmitRequest> Sent { get; } = [];

        public Task SubmitRequestAsync(AppSupportSubmitRequest request, string? appID, CancellationToken cancellationToken)
        {
            Sent.Add(request);
            return Task.CompletedTask;
        }
    }

    /// <summary>
    /// Reports every login step as finished within the call itself, so the provider is signed in as
    /// soon as Login returns. The identity is fixed and ends up in the ticket's LoginID.
    /// </summary>
    private sealed class SignedIn() : Osprey.Saving.IdentityProvider("google", "Google Play", "google")
    {
        public override string? Identity => "player-7";

        public override string? HumanReadableIdentity => "Ann";

        public override string? Token => null;

        public override Task<string?> RefreshTokenAsync() => Task.FromResult<string?>(null);

        protected override void Login() => LoginFinished(null);

        protected override void Logout() => LogoutFinished(null);

        protected override void RestorePreviousSession() => RestorePreviousSessionFinished(null);
    }
}
