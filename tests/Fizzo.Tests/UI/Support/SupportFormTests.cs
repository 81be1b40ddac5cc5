/*
 * Checks the support form on a light game fixture, with its services replaced by doubles and its
 * fields wired by hand. Text goes in through the form's properties and SubmitClicked starts a
 * send, which the Client double records and keeps open until the test completes Answer. A test
 * then runs the game until IsSubmitting is false, because the form handles the answer in later
 * steps. The Status double stores each message with its callback, so a test reads the last entry
 * and runs the callback itself. The last test uses the real status panel on a message queue
 * instead.
 */
using Cogwell.Framework;
using Engine;
using Engine.UI;
using Fizzo.Tests.Doubles;
using Fizzo.Translation;
using Osprey.Analytics;
using Osprey.Support;
using Osprey.Util;
using Osprey.Util.Net;

namespace Fizzo.Tests.UI.Support;

public sealed class SupportFormTests : IDisposable
{
    private readonly GameFixture _game = new GameFixture().WithActions(typeof(ShowSupportUIAction));
    private readonly MemorySerializer _serializer = new();
    private readonly Client _client = new();
    private readonly Status _status;
    private readonly FizzoSupportManager _form;

    /// <summary>
    /// The order counts: the services are bound and the form's client, status and message field are
    /// set before Inject hands the form its container.
    /// </summary>
    public SupportFormTests()
    {
        Directory.CreateDirectory(SaveUtil.PersistentDataPath());
        _game.Bind<ISerializer>(_serializer);
        _game.Bind<ISyncService<string>>(Sync.Holding());
        _game.Bind<IAuthService>(new Auth());
        _game.Bind<IFirebaseInitialization>(new Installation());
        _game.Bind<ITranslationsService>(new BracketedKeys());
        var screen = new GameObject("Support");
        _status = new GameObject("Status").AddComponent<Status>();
        _form = screen.AddComponent<FizzoSupportManager>();
        _form.MessageField = UIFactory.CreateInputField(screen.Transform, "Message");
        _form.AppSupportClient = _client;
        _form.Status = _status;
        _form.Inject(_game.Container);
        // The form starts closed, so the account deletion test can see that the dispatched action
        // is what opens it.
        screen.SetActive(false);
    }

    public void Dispose()
    {
        // The handler is registered on a static bridge and would outlive the test. It is removed
        // after every test, including those that did not register it.
        NativeBridge.Unregister(NativeLogUtil.LogcatUtilClass, "collectLogMessages");
        _game.Dispose();
    }

    [Fact]
    public void TheSaveTheLogsTheIdsAndATakenScreenshotAreAttached()
    {
        // Tracking has to start before the request is built, as this is what puts issue_IAP.txt
        // among the attachments.
        IssueManager.StartTrackingIssue(IssueType.IAP);
        NativeBridge.Register(NativeLogUtil.LogcatUtilClass, "collectLogMessages", _ => "native line");
        var screenshot = Path.Combine(ApplicationUtils.TemporaryCachePath, FizzoSupportManager.SupportScreenshotPNG);
        // The capture is only requested in this test and the request is taken back below, so the
        // test writes the image file itself at the path the form will look for.
        File.WriteAllBytes(screenshot, [1, 2, 3]);
        // Leaves unsaved data on purpose. The check of hasDirtyData further down shows that
        // building the request saves it first.
        _serializer.MarkDirty("user_saved_data", new object());
        _form.TakeScreenshotForSubmission();
        Assert.True(ScreenCapture.TryTakeRequest(out var asked));
        Assert.Equal(screenshot, asked);

        var request = _form.CreateAndAttachFilesToRequest(new AppSupportSubmitRequest());

        var names = request.AttachmentFilePaths.Select(Path.GetFileName).ToList();
        Assert.Equal("saveData.json", names[0]);
        Assert.Contains("issue_IAP.txt", names);
        // The save is first and these three are last. The issue logs lie between them, and their
        // number is left open, so the end of the list is checked with TakeLast.
        Assert.Equal(["nativeLogs.txt", "ids.txt", "SupportScreenshot.png"], names.TakeLast(3));
        Assert.All(request.AttachmentFilePaths, p => Assert.True(File.Exists(p), p));
        Assert.Equal(Sync.Save, File.ReadAllText(request.GetAttachmentFile("saveData.json")!));
        // The device's own ids come first.
        Assert.Equal("persistentID:" + Osprey.Vireo.DeviceUID.GetStandardDeviceID() + "\nmachineID:" + Osprey.Vireo.DesktopDeviceBridge.MachineId()
            + "\nloginID:player-7\nfirebaseInstallationID:install-3",
            File.ReadAllText(request.GetAttachmentFile("ids.txt")!));
        Assert.Equal("native line", File.ReadAllText(request.GetAttachmentFile("nativeLogs.txt")!));
        Assert.False(_serializer.hasDirtyData);

        // The screenshot went with that request only.
        var next = _form.CreateAndAttachFilesToRequest(new AppSupportSubmitRequest());
        Assert.Null(next.GetAttachmentFile("SupportScreenshot.png"));
    }

    [Fact]
    public void ASubmissionSendsOneTicketNamingTheAppAndItsRelease()
    {
        _form.MessageValue = "The machine ate my coins";

        _form.SubmitClicked();
        // The first send is still open because Answer has not been completed, so this second click
        // must be ignored.
        _form.SubmitClicked();
        _client.Answer.SetResult();
        Assert.True(_game.RunUntil(() => !_form.IsSubmitting));

        var sent = Assert.Single(_client.Sent);
        // No e-mail was entered, and the request then carries the default address.
        Assert.Equal((SupportManager.DefaultEmail, "Fizzo", "fizzo", "0P"), (sent.Request.Email, sent.Request.Game, sent.AppId, sent.Request.RemoteRevision));
        Assert.Equal("The machine ate my coins", sent.Request.Subject);
        Assert.Equal("Your request has been submitted, and we will look at it soon.", _status.Shown[^1].Body);

        // The Status double never runs callbacks, so the test does it in place of a player closing
        // the message. Afterwards the emptied message field reads as null.
        _status.Shown[^1].Callback!();
        Assert.Null(_form.MessageValue);
    }

    public static TheoryData<string, string, string> Refusals => new()
    {
        { "not an address", "x", "Invalid email" },
        { new string('a', 241) + "@mail.test", "x", "Email too long" },
        { "", "", "Empty message" },
        { "", new string('m', 50001), "Message too long" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void WhatCannotBeSentIsExplainedAndNothingIsSent(string email, string message, string title)
    {
        _form.EmailValue = email;
        _form.MessageValue = message;

        _form.SubmitClicked();

        Assert.Empty(_client.Sent);
        Assert.False(_form.IsSubmitting);
        Assert.Equal(title, _status.Shown[^1].Title);
        // Only the row with the long e-mail checks the body, which has to name the limit of 250.
        Assert.Contains(title == "Email too long" ? "250" : "", _status.Shown[^1].Body);
    }

    [Fact]
    public void AMessageAtTheLimitIsSent()
    {
        // The limit itself is still allowed. The client is called within SubmitClicked, so the
        // ticket can be checked without running the game.
        _form.MessageValue = new string('m', 50000);

        _form.SubmitClicked();

        Assert.Single(_client.Sent);
    }

    [Fact]
    public void ARefusalByTheApiShowsItsTextAndANetworkFailureDoesNot()
    {
        _form.MessageValue = "help";
        _form.SubmitClicked();
        // A validation error carries text from the API, which the form adds after "Details:". The
        // request error further down gets the advice about the connection and no details.
        _client.Answer.SetException(new AppSupportValidationException("bad ticket"));
        Assert.True(_game.RunUntil(() => !_form.IsSubmitting));
        Assert.Contains("internal error", _status.Shown[^1].Body);
        Assert.Contains("\nDetails: bad ticket", _status.Shown[^1].Body);

        // A completion source can be completed only once, so a new one must be in place before the
        // next click, when the client hands out its task. That click also relies on the form
        // keeping "help" after the failure, since an empty message would be refused.
        _client.Answer = new TaskCompletionSource();
        _form.SubmitClicked();
        _client.Answer.SetException(new AppSupportRequestException("offline"));
        Assert.True(_game.RunUntil(() => !_form.IsSubmitting));
        Assert.Contains("internet connection", _status.Shown[^1].Body);
        Assert.DoesNotContain("Details", _status.Shown[^1].Body);
    }

    [Fact]
    public void DeletingAnAccountFillsAndHidesTheMessageUntilFeedbackIsAskedFor()
    {
        // Collects what each closed form reports back. A cancel adds false.
        var results = new List<bool>();
        var show = _game.Actions.Get<ShowSupportUIAction>();
        show.Initialize(FizzoSupportManagerMode.DeleteAccount, results.Add);
        _game.Actions.Dispatch(show);

        Assert.True(_form.GameObject.ActiveSelf);
        Assert.False(_form.MessageField!.GameObject.ActiveSelf);
        // The translations double returns the key in brackets, so this shows which text was asked
        // for, whatever its wording.
        Assert.Equal("[delete_account_support_message]", _form.MessageValue);

        _form.CancelClicked();
        Assert.Equal([false], results);

        var feedback = _game.Actions.Get<ShowSupportUIAction>();
        feedback.Initialize(FizzoSupportManagerMode.Feedback, results.Add);
        _game.Actions.Dispatch(feedback);
        // The same form object is used again, so the hidden field and the filled-in text of the
        // account deletion must not carry over into feedback.
        Assert.True(_form.MessageField.GameObject.ActiveSelf);
        Assert.Null(_form.MessageValue);
        _form.CancelClicked();
        Assert.Equal([false, false], results);
    }

    [Fact]
    public void ANewStatusReplacesAQueuedOneAndItsCallbackRunsOnceWhenClosed()
    {
        var osprey = new Osprey.DependencyInjection.OspreyContainer();
        osprey.Register(ThreadingUtil.Instance);
        osprey.Register<Osprey.Messages.MessageQueueManager>().AsSingleton();
        osprey.Register<Osprey.Messages.MessageQueue>().AsPerResolve();
        var messages = osprey.Resolve<Osprey.Messages.MessageQueueManager>()!;
        var panel = new GameObject("Panel").AddComponent<FizzoSupportStatusMessage>();
        panel.MessageQueueManager = messages;
        var calls = new List<string>();

        panel.SetContents("Sending Request", "Please wait...", "CANCEL", () => calls.Add("cancel"), false).Show();
        // The first message is still queued at this point. Replacing it runs its callback, which
        // is why "cancel" is already in the list before anything has been closed.
        panel.SetContents("Thank you", "Sent", "OK", () => calls.Add("ok"), true).Show();

        var queue = messages.GameMessages;
        var shown = Assert.IsType<Osprey.Messages.DialogMessage>(queue.GetMessageAt(queue.NumberOfMessages() - 1)!.Message);
        // An affirmative message puts its button text on Yes and leaves No null, so the dialog has
        // a single button.
        Assert.Equal(("Sent", "OK", (string?)null), (shown.Message, shown.Yes, shown.No));
        Assert.Equal(["cancel"], calls);
        // Removing the dialog with a result closes it and runs its callback, once.
        queue.Remove(shown, Osprey.Messages.DialogResult.Yes);
        Assert.Equal(["cancel", "ok"], calls);
    }

    /// <summary>
    /// Records each message in order, so Shown[^1] is the latest. SetContents returns the object
    /// itself because callers chain Show onto it.
    /// </summary>
    private sealed class Status : SupportStatusMessage
    {
        public List<(string Title, string Body, Action? Callback)> Shown { get; } = [];

        public override SupportStatusMessage SetContents(string msgTitle, string msgBody, string confirmButtonText, Action? callback, bool useAffirmativeButton)
        {
            Shown.Add((msgTitle, msgBody, callback));
            return this;
        }

        public override void Show()
        {
        }
    }

    /// <summary>
    /// Notes the request before returning, so a send counts from the moment it is made and not when
    /// it is answered. The cancellation token is ignored, so the test alone decides when the task
    /// ends.
    /// </summary>
    private sealed class Client : IAppSupportClient
    {
        public List<(AppSupportSubmitRequest Request, string? AppId)> Sent { get; } = [];
        public TaskCompletionSource Answer { get; set; } = new();

        public Task SubmitRequestAsync(AppSupportSubmitRequest request, string? appID, CancellationToken cancellationToken)
        {
            Sent.Add((request, appID));
            return Answer.Task;
        }
    }

    // The game's store, in memory, holding one record.
    private static class Sync
    {
        public const string Save = "{\"user_saved_data\":{\"_timeCreated\":1}}";

        /// <summary>
        /// Uses the real sync service on storage that is not kept. AllSerializedData is set
        /// directly, so the attached save can be compared with Save letter by letter without
        /// loading anything.
        /// </summary>
        public static ISyncService<string> Holding() =>
            new FizzoSyncService(null, new Osprey.Util.Http.PloverHttpClient(new FakeTimeSource(), new OspreyWebRequestFactory()),
                new EphemeralSyncServiceLocalStorage(), null, () => new WebServiceSettings())
            { AllSerializedData = Save };
    }

    /// <summary>
    /// The user id appears as loginID in ids.txt, and the installation id of the next double as
    /// firebaseInstallationID.
    /// </summary>
    private sealed class Auth : IAuthService
    {
        public string? UserId => "player-7";

        public string? DisplayName => null;
    }

    private sealed class Installation : IFirebaseInitialization
    {
        public bool FirebaseInitialized => true;

        public string? InstallationToken => null;

        public string? InstallationID => "install-3";

        public void InitializeFirebase()
        {
        }

        public void SetAnalyticsCollectionEnabled(bool enabled)
        {
        }
    }
}
