/*
 * Drives an InboxManager against a scripted server and compares three results: the list in memory,
 * the saved JSON and the posted reload notifications. A test hands messages to Serve, calls Start
 * to build a manager and wait for its first download, and then refreshes it or dispatches a
 * lifecycle event. The fixture steps the runtime while a test waits, and the wait ends on a new
 * entry in _reloads, or on CheckingForMail when no notification is due. The later tests call
 * InboxMessage.GenerateMessage directly, without a download. The notification center and the
 * Instance objects are shared beyond one test object, so Dispose has to undo what the constructor
 * and Start registered.
 */
using System.Text.Json.Nodes;
using Engine;
using Fizzo.TestBackend;
using Osprey.Saving;
using Osprey.Util;
using Osprey.Vireo;
using Osprey.Vireo.Util;

namespace Osprey.Tests.Vireo;

/// <summary>The inbox over the test backend: download, merge by id, order, "inbox.json", the announcement and failures.</summary>
public sealed class InboxManagerTests : IDisposable
{
    private readonly SessionFixture _f = new(withBackend: true);
    /// <summary>
    /// Grows by one for each reload notification, so its count tells the helpers that a download
    /// has been taken in.
    /// </summary>
    private readonly List<Notification> _reloads = [];
    /// <summary>
    /// Managers made by Start, kept so that Dispose can shut them down even when a test ends early
    /// on a failed assertion.
    /// </summary>
    private readonly List<InboxManager> _managers = [];

    public InboxManagerTests()
    {
        Osprey.Vireo.Vireo.SetupUnitTestingVireo(null, "fizzo", "release", new ClientLifecycleHandler(), null);
        // The observer is the list's own Add method, which makes the list the delegate's target.
        // Dispose hands the same list to RemoveObserver for that reason.
        NotificationCenter.DefaultCenter.AddObserver(_reloads.Add, InboxManager.MessagesReloadedNotification);
    }

    public void Dispose()
    {
        // The order matters: observing ends first, then the managers stop, and the fixture whose
        // runtime and server they use goes last.
        NotificationCenter.DefaultCenter.RemoveObserver(_reloads);
        foreach (var manager in _managers)
        {
            manager.Shutdown();
        }

        _f.Dispose();
    }

    private string InboxFile => Path.Combine(ApplicationUtils.PersistentDataPath, InboxManager.FileName);

    [Fact]
    public void ADownloadSortsByDateThenIdWritesTheFileAndAnnouncesItself()
    {
        // Newest date first, and on equal dates the lower id first. Message 9 takes the clock's
        // current day and leads, 3 follows with May 2, and 2 comes before 5 because both have May
        // 1.
        Serve(Message(5, "2025-05-01"), Message(3, "2025-05-02"), Message(2, "2025-05-01"), Message(9, "not a date"));

        var inbox = Start();

        // No valid date: dated when received (the test clock's local day).
        Assert.Equal([9, 3, 2, 5], inbox.ContentList.Select(m => m.ID));
        Assert.Equal(DeviceClock.LocalNow.Date, inbox.ContentList[0].MessageDate.Date);
        // Single also proves that one download posts one notification; a second one would make it
        // throw.
        var note = _reloads.Single();
        Assert.Same(inbox, note.Sender);
        Assert.Equal(false, note.UserInfo![InboxManager.ForceShowKey]);
        var file = (JsonObject)JsonNode.Parse(File.ReadAllText(InboxFile))!;
        var written = file["messages"]!.AsArray().Select(m => m!.AsObject()).ToList();
        Assert.Equal([9, 3, 2, 5], written.Select(m => (int)m["messageID"]!));
        Assert.Equal(DeviceClock.LocalNow.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture), (string?)written[0]["messageDate"]);
        Assert.All(written, m => Assert.Equal("Unread", (string?)m["_internal_state"]));
        Assert.Equal("Title 3", (string?)written[1]["title"]);
        // Optional fields that were not sent are left out of the file, not written as false or
        // null.
        Assert.False(written[1].ContainsKey("forceRead") || written[1].ContainsKey("appAction") || written[1].ContainsKey("contentName"));
    }

    [Fact]
    public void ARefreshKeepsReadAndDeletedMarksByIdAndDropsWhatTheBackendNoLongerSends()
    {
        Serve(Message(1, "2025-05-03"), Message(2, "2025-05-02"), Message(3, "2025-05-01"));
        var inbox = Start();
        // Both marks are made only on the client. The backend goes on sending messages 1 and 2
        // without a state, so the marks can survive only through the merge by id.
        inbox.ContentList.Single(m => m.ID == 1).IsRead = true;
        inbox.ContentList.Single(m => m.ID == 2).Delete();

        Serve(Message(1, "2025-05-03"), Message(2, "2025-05-02"), Message(4, "2025-05-04"));
        Refresh(inbox);

        // Message 3 is gone because the second reply lacks it, and 4 is new and unread. Deleted
        // message 2 stays in ContentList, since dropping it would let the next download bring it
        // back as unread; GetAvailableMessages is what hides it.
        Assert.Equal([4, 1, 2], inbox.ContentList.Select(m => m.ID));
        Assert.Equal([InboxMessageState.Unread, InboxMessageState.Read, InboxMessageState.Deleted], inbox.ContentList.Select(m => m.MessageState));
        Assert.Equal([4, 1], inbox.GetAvailableMessages().Select(m => m.ID));
        Assert.Equal(1, inbox.CountUnreadMessages());
        var states = JsonNode.Parse(File.ReadAllText(InboxFile))!["messages"]!.AsArray().Select(m => (string?)m!["_internal_state"]);
        Assert.Equal(["Unread", "Read", "Deleted"], states);
    }

    /// <summary>
    /// Each row holds a case name, the message sent and the expected flag. The flag needs
    /// forceRead, an unread state and a condition that is not 0: "1 - 1" gives 0 and blocks it,
    /// while "2 &gt; 1" lets it through.
    /// </summary>
    public static TheoryData<string, JsonObject, bool> ForceShowCases => new()
    {
        { "an unread message that must be read", Message(1, "2025-05-01", forceRead: true), true },
        { "one whose condition is 0", Message(1, "2025-05-01", forceRead: true, evaluator: "1 - 1"), false },
        { "one whose condition holds", Message(1, "2025-05-01", forceRead: true, evaluator: "2 > 1"), true },
        { "one already read", With(Message(1, "2025-05-01", forceRead: true), "_internal_state", "Read"), false },
        { "a plain message", Message(1, "2025-05-01"), false },
    };

    [Theory]
    [MemberData(nameof(ForceShowCases))]
    public void TheAnnouncementSaysWhetherAMessageMustShow(string name, JsonObject message, bool forceShow)
    {
        Serve(message);

        var inbox = Start();

        // The case name is passed as the failure text, so a failing row can be told from the
        // others.
        Assert.True(forceShow == (bool)_reloads.Single().UserInfo![InboxManager.ForceShowKey]!, name);
        Assert.Equal(forceShow, inbox.MustShow());
    }

    [Fact]
    public void AMessageWhoseConditionFailsIsKeptButNotListedAndForceReadEndsOnceRead()
    {
        // Message 2 is dated later, so it is at index 0 of the file and the unavailable message 1
        // at index 1; the lookups below rely on that.
        Serve(Message(1, "2025-05-01", evaluator: "0"), Message(2, "2025-05-02", forceRead: true));
        var inbox = Start();

        Assert.Equal([2], inbox.GetAvailableMessages().Select(m => m.ID));
        Assert.Equal(InboxMessageState.Unavailable, inbox.ContentList.Single(m => m.ID == 1).MessageState);
        var stored = JsonNode.Parse(File.ReadAllText(InboxFile))!["messages"]!.AsArray();
        Assert.Equal("0", (string?)stored[1]!["_internal_rpn"]);
        Assert.Equal(true, (bool?)stored[0]!["forceRead"]);

        // Reading the message ends its obligation: the next save leaves forceRead out and MustShow
        // turns false.
        inbox.ContentList.Single(m => m.ID == 2).IsRead = true;
        inbox.SaveContentList();

        Assert.False(JsonNode.Parse(File.ReadAllText(InboxFile))!["messages"]![0]!.AsObject().ContainsKey("forceRead"));
        Assert.False(inbox.MustShow());
    }

    /// <summary>
    /// Each row holds a case name, the scripted reply and the exact error to be logged. A
    /// well-formed object without "messages" gets its own text, while broken JSON, duplicate keys
    /// at either level and a root that is not an object share one.
    /// </summary>
    public static TheoryData<string, ScriptedReply, string> FailedReplies => new()
    {
        { "no list", ScriptedReply.Json("{\"retry\":true}"), "Response did not contain content list" },
        { "an error", ScriptedReply.Json("{\"error\":\"maintenance\"}"), "Error requesting content list: maintenance" },
        { "not JSON", ScriptedReply.Text("busy"), "Invalid response while requesting content list" },
        { "a key given twice", ScriptedReply.Json("""{"messages":[],"messages":[]}"""), "Invalid response while requesting content list" },
        { "a message giving a key twice", ScriptedReply.Json("""{"messages":[{"messageID":5,"title":"a","messageID":6}]}"""), "Invalid response while requesting content list" },
        { "an array", ScriptedReply.Json("[1,2,3]"), "Invalid response while requesting content list" },
        { "a number", ScriptedReply.Json("12"), "Invalid response while requesting content list" },
        { "a dropped connection", ScriptedReply.Dropped(), "Failed to request content list: " + VireoRequest.ConnectionError },
    };

    [Theory]
    [MemberData(nameof(FailedReplies))]
    public void AFailedRefreshKeepsTheListAndTheFileAndAnnouncesNothing(string name, ScriptedReply reply, string error)
    {
        Serve(Message(1, "2025-05-01"));
        var inbox = Start();
        string before = File.ReadAllText(InboxFile);
        // Scripted only after Start, so that the first download succeeds and there is a list and a
        // file to preserve.
        _f.Server.Script(InboxEndpoints.InboxPath, reply);

        inbox.CheckForMailNow();
        // A failed refresh posts no notification, so waiting on _reloads as Refresh does would not
        // work here; the end of the check is the signal.
        _f.StepUntil(() => !inbox.CheckingForMail);

        Assert.Contains(error, _f.Runtime.Logs.Of(LogType.Error));
        // The one entry comes from Start.
        Assert.True(_reloads.Count == 1, name);
        Assert.Equal([1], inbox.ContentList.Select(m => m.ID));
        Assert.Equal(before, File.ReadAllText(InboxFile));
    }

    [Fact]
    public void MalformedMessagesAreSkippedOneByOne()
    {
        // Serve accepts only JSON objects, so the store is filled directly to get a bare string
        // into the list. The object without an id and the string are passed over, and the messages
        // on both sides of them still arrive.
        _f.Server.State.Store<InboxEndpoints.InboxData>().SetMessages([Message(1, "2025-05-01"), new JsonObject { ["title"] = "no id" }, "text", Message(2, "2025-05-02")]);

        var inbox = Start();

        Assert.Equal([2, 1], inbox.ContentList.Select(m => m.ID));
        Assert.Contains("Error parsing conditional content: No message ID", _f.Runtime.Logs.Of(LogType.Error));
    }

    [Fact]
    public void TheRequestIsTheHeaderAndTheContentListParametersAndOnlyOneRunsAtATime()
    {
        Serve(Message(1, "2025-05-01"));
        var inbox = Start();

        inbox.CheckForMailNow();
        // Called while the first check is still running, so it must not send a request of its own.
        inbox.CheckForMailNow();
        _f.StepUntil(() => _reloads.Count == 2);
        // The extra steps give a wrongly queued third request time to reach the server before the
        // count. Two are expected: one from Start and one from the pair of calls.
        for (int i = 0; i < 5; i++)
        {
            _f.Runtime.Host.Step();
        }

        var requests = _f.Server.ReceivedAt(InboxEndpoints.InboxPath);
        Assert.Equal(2, requests.Count);
        var sent = SessionPairs.TryParse(requests[0].Body)!;
        Assert.Equal((5, 124), (sent.DataVersion, sent.AppVariationID));
        Assert.Equal("fizzo", sent.Pairs["appID"]);
        // Nothing may follow the parameter pairs in the body of a content list request.
        Assert.Empty(sent.Rest);
    }

    [Fact]
    public void PauseAndShutdownSaveResumeRefreshesAndTheNextRunReadsTheFileWithoutAnnouncing()
    {
        Serve(Message(1, "2025-05-01"), Message(2, "2025-05-02"));
        var inbox = Start();
        inbox.ContentList.Single(m => m.ID == 1).IsRead = true;

        Pipit.Instance.DispatchPause();
        // Index 1 is message 1, because message 2 has the later date and is written first.
        Assert.Equal("Read", (string?)JsonNode.Parse(File.ReadAllText(InboxFile))!["messages"]![1]!["_internal_state"]);
        Pipit.Instance.DispatchResume();
        _f.StepUntil(() => _reloads.Count == 2);

        inbox.ContentList.Single(m => m.ID == 2).Delete();
        Pipit.Instance.DispatchShutdown();
        // Stands for the next run: it is not initialized and only reads the file, so the
        // notification count below must stay at 2, one from Start and one from the resume.
        var next = new InboxManager([]);
        next.LoadContentListFromDisk();
        Assert.Equal([2, 1], next.ContentList.Select(m => m.ID));
        Assert.True(next.ContentList.Single(m => m.ID == 1).IsRead);
        Assert.Equal(InboxMessageState.Deleted, next.ContentList.Single(m => m.ID == 2).MessageState);
        Assert.Equal(2, _reloads.Count);

        // A file that cannot be parsed must give an empty list and not an exception.
        File.WriteAllText(InboxFile, "{broken");
        var broken = new InboxManager([]);
        broken.LoadContentListFromDisk();
        Assert.Empty(broken.ContentList);
    }

    [Fact]
    public void PlaceholdersTakeTheSignedInNameAndTheBackendIdAndCurrenciesStayWithoutASave()
    {
        RequestParameters.Instance.UserID = 4242;
        var text = new JsonObject { ["messageID"] = 1, ["messageText"] = "Hi %NAME%, id %USER_ID%, gems %PREMIUM_CURRENCY%" };

        // Each call gets its own clone, so nothing done to the JSON by one call can reach the
        // other. With no provider the name falls back to "Player".
        var anonymous = InboxMessage.GenerateMessage([], (JsonObject)text.DeepClone(), out _)!;
        var signedOut = new NamedProvider("Sam");
        var signedIn = new NamedProvider("Robin");
        signedIn.Login(null);
        // The signed-out provider comes first on purpose: the name must come from the one that is
        // signed in, not from the first in the list.
        var named = InboxMessage.GenerateMessage([signedOut, signedIn], (JsonObject)text.DeepClone(), out _)!;

        Assert.Equal("Hi Player, id 4242, gems %PREMIUM_CURRENCY%", anonymous.MessageText);
        Assert.Equal("Hi Robin, id 4242, gems %PREMIUM_CURRENCY%", named.MessageText);
        // The raw text is kept beside the filled-in one, with its placeholders intact.
        Assert.Equal("Hi %NAME%, id %USER_ID%, gems %PREMIUM_CURRENCY%", named.originalMessageText);
    }

    /// <summary>
    /// Deleted is final, as neither value of IsRead moves a message out of it. An unknown stored
    /// state does not block the change: "Nonsense" marked as read is written as "Read".
    /// </summary>
    [Theory]
    [InlineData("Unread", true, "Read")]
    [InlineData("Read", false, "Unread")]
    [InlineData("Deleted", true, "Deleted")]
    [InlineData("Deleted", false, "Deleted")]
    [InlineData("Nonsense", true, "Read")]
    public void MarkingReadMovesOnlyBetweenUnreadAndRead(string stored, bool read, string expected)
    {
        var message = InboxMessage.GenerateMessage([], With(Message(1, "2025-05-01"), "_internal_state", stored), out _)!;

        message.IsRead = read;

        Assert.Equal(expected, message.ToJSON(new JsonObject())["_internal_state"]!.GetValue<string>());
    }

    [Fact]
    public void ViewConfigurationsAndBundleIdentitiesAreKeptAsSent()
    {
        var json = Message(1, "2025-05-01");
        json["viewConfigurations"] = new JsonObject { ["Title"] = new JsonObject { ["fontSize"] = 40 } };
        json["bucketName"] = "inbox";
        json["contentName"] = "news/a";
        json["bundleName"] = "news_a";

        var message = InboxMessage.GenerateMessage([], json, out _)!;
        var written = message.ToJSON(new JsonObject());

        Assert.Equal(40, (int)message.GetViewConfiguration("Title")!["fontSize"]!);
        // A view without a configuration gives null, so callers must check before they index into
        // it.
        Assert.Null(message.GetViewConfiguration("Body"));
        Assert.True(message.HasContent);
        Assert.Equal(("inbox", "news/a", "news_a"), ((string?)written["bucketName"], (string?)written["contentName"], (string?)written["bundleName"]));
    }

    /// <summary>
    /// Call Serve first, since Initialize begins the first download. The manager is recorded before
    /// that, so it is shut down even if the wait fails, and the count is taken before so that the
    /// wait works with earlier notifications present.
    /// </summary>
    private InboxManager Start()
    {
        var inbox = new InboxManager([]);
        _managers.Add(inbox);
        int before = _reloads.Count;
        inbox.Initialize();
        _f.StepUntil(() => _reloads.Count > before);
        return inbox;
    }

    /// <summary>
    /// Only for refreshes expected to succeed, because the wait ends on a new notification.
    /// </summary>
    private void Refresh(InboxManager inbox)
    {
        int before = _reloads.Count;
        inbox.CheckForMailNow();
        _f.StepUntil(() => _reloads.Count > before);
    }

    /// <summary>
    /// Replaces the backend's whole list; a message left out of a later call is no longer sent.
    /// </summary>
    private void Serve(params JsonObject[] messages) =>
        _f.Server.State.Store<InboxEndpoints.InboxData>().SetMessages([.. messages]);

    /// <summary>
    /// Builds a message as the backend sends it. The date is passed on unchecked, so a test can
    /// send an invalid one, and the optional keys are added only when asked for.
    /// </summary>
    private static JsonObject Message(int id, string date, bool forceRead = false, string? evaluator = null)
    {
        var message = new JsonObject { ["messageID"] = id, ["messageDate"] = date, ["title"] = "Title " + id, ["messageText"] = "Text " + id };
        if (forceRead)
        {
            message["forceRead"] = true;
        }

        if (evaluator != null)
        {
            message["evaluator"] = evaluator;
        }

        return message;
    }

    /// <summary>
    /// Changes the given object and returns the same one, so it can be used inside an expression.
    /// </summary>
    private static JsonObject With(JsonObject message, string key, string value)
    {
        message[key] = value;
        return message;
    }

    /// <summary>
    /// An identity provider that finishes each operation inside the call itself, so a test can use
    /// it right after Login without stepping the runtime. The player name is worked into the base
    /// arguments to keep two instances apart.
    /// </summary>
    private sealed class NamedProvider(string player) : IdentityProvider("Named" + player, "Named", "named." + player)
    {
        private readonly string _name = player;

        public override string? Identity => _name;

        public override string? HumanReadableIdentity => _name;

        public override string? Token => null;

        protected override void Login() => LoginFinished(null);

        protected override void RestorePreviousSession() => RestorePreviousSessionFinished(null);

        protected override void Logout() => LogoutFinished(null);
    }
}
