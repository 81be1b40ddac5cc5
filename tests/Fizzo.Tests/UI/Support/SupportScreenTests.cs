/*
 * Walks the booted game from the settings to the support form by taps and judges the outcome from
 * the message queue and from what the test backend received. A test opens the form, usually swaps
 * its AppSupportClient, fills in the fields and submits. Replies arrive over later frames, so
 * results are waited for with Require and not read at once. The backend is started only by the
 * tests that ask for it, and it is shut down after the game.
 */
using System.Text.Json.Nodes;
using Engine;
using Engine.UI;
using Fizzo.TestBackend;
using Fizzo.Tests.UI.Hud;
using Osprey.Messages;
using Osprey.Support;
using Osprey.Util.Net;

namespace Fizzo.Tests.UI.Support;

/// <summary>
/// The support screen of the game as it starts on the shipped data, opened from the settings and driven by taps: its
/// refusals, one ticket per submission to the test backend's support API, a cancel, and the hidden button.
/// </summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Hud")]
public sealed class SupportScreenTests : IDisposable
{
    private readonly HudGame _game = new();
    /// <summary>
    /// Stays null until Backend() is first called, and Dispose then has nothing to stop.
    /// </summary>
    private Fizzo.TestBackend.TestBackend? _backend;

    public SupportScreenTests() => _game.Frames(30);

    public void Dispose()
    {
        // The game goes first, so the backend outlives the client that talks to it. The stop runs
        // on a pool thread, so its continuations do not need the thread that is blocked here
        // waiting for it.
        _game.Dispose();
        if (_backend is { } backend)
        {
            Task.Run(() => backend.DisposeAsync().AsTask()).GetAwaiter().GetResult();
        }
    }

    // Started off the game's thread and waited for, so every frame of the test runs on the game's thread.
    private Fizzo.TestBackend.TestBackend Backend() =>
        _backend ??= Task.Run(() => Fizzo.TestBackend.TestBackend.StartAsync()).GetAwaiter().GetResult();

    /// <summary>
    /// Inactive objects are included because the form is closed for part of each test. Single also
    /// fails the test if there is no such form or more than one.
    /// </summary>
    private static FizzoSupportManager Screen => EngineObject.FindObjectsOfType<FizzoSupportManager>(true).Single();

    private static SettingsDialog Settings => EngineObject.FindObjectsOfType<SettingsDialog>(true).Single();

    /// <summary>
    /// Null both when no message is up and when the current one is not a dialog, which is why the
    /// tests wait for a title before they read more.
    /// </summary>
    private DialogMessage? Shown => _game.Messages.CurrentMessage?.Message as DialogMessage;

    /// <summary>
    /// Unlike the two lookups above, this one skips inactive objects, as its buttons are tapped and
    /// must be on show.
    /// </summary>
    private static FizzoDialog? ShownDialog => EngineObject.FindObjectsOfType<FizzoDialog>().FirstOrDefault(d => d.IsActiveAndEnabled);

    private void Open()
    {
        UiTest.Click("Settings");
        _game.Frames(5);
        UiTest.Click(Settings.SupportButton!.GameObject);
        _game.Frames(5);
        Assert.True(Screen.GameObject.ActiveInHierarchy);
    }

    private void Fill(string email, string name, string message)
    {
        Screen.EmailAddress!.Text = email;
        Screen.NameField!.Text = name;
        Screen.MessageField!.Text = message;
    }

    /// <summary>
    /// All taps land before the next frame runs, which makes two of them a true double tap. The
    /// frames afterwards let the form react.
    /// </summary>
    private void Submit(int taps = 1)
    {
        for (var i = 0; i < taps; i++)
        {
            UiTest.Click(Screen.SubmitButton!.GameObject);
        }

        _game.Frames(3);
    }

    private static readonly string LongEmail = new string('a', 241) + "@mail.test";

    /// <summary>
    /// Each row keeps the faults that come later in the order, so its title proves which check runs
    /// first. The third has message, name and e-mail all too long and reports the message; the
    /// fourth shortens the message and reports the name; the fifth shortens the name too and
    /// reports the e-mail.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Refusals => new()
    {
        // e-mail, name, message; the first check that fails wins
        { "not an address", new string('n', 251), "", "Invalid email",
            "Please provide a valid email address, or leave the email field blank to remain anonymous." },
        { "", new string('n', 251), "", "Empty message", "Please write a message to describe the issue." },
        { LongEmail, new string('n', 251), new string('m', 50001), "Message too long", "Please shorten the message length to 50000 characters or less." },
        { LongEmail, new string('n', 251), "help", "Name too long", "Please shorten the name length to 250 characters or less." },
        { LongEmail, "Ann", "help", "Email too long", "Please shorten the email length to 250 characters or less." },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void WhatCannotBeSentIsRefusedInOrderWithItsReason(string email, string name, string message, string title, string body)
    {
        Open();
        // Put in before submitting, so a ticket that slipped past the checks would be counted here
        // and not leave the game.
        var client = new CountingClient();
        Screen.AppSupportClient = client;
        Fill(email, name, message);

        Submit();

        _game.Require(() => Shown?.Title == title, "the refusal \"" + title + "\" was not shown");
        Assert.Equal((body, "OK"), (Shown!.Message, Shown.Yes));
        Assert.Equal(0, client.Calls);
        Assert.False(Screen.IsSubmitting);
    }

    [Fact]
    public void ADoubleTapSendsOneTicketWithTheLogsAndTheSuccessClosesTheScreen()
    {
        var backend = Backend();
        Open();
        Screen.AppSupportClient = Client(backend);
        Fill("", "Ann", "The claw machine ate my coins");

        // The second tap comes while the first submission is under way and must start nothing.
        Submit(taps: 2);
        Assert.Equal("Sending request...", Shown?.Title);

        _game.Require(() => Shown?.Title == "Thank you for your feedback", "no success message");
        var desk = backend.State.Store<SupportDesk>();
        var ticket = Assert.Single(desk.Tickets);
        // The request for upload slots is counted as well as the ticket, so a second submission
        // that got only halfway would be noticed.
        Assert.Single(backend.ReceivedAt(SupportEndpoints.SlotsPath));
        Assert.Equal((SupportManager.DefaultEmail, "Ann", "The claw machine ate my coins", "Fizzo"),
            (Text(ticket, "email"), Text(ticket, "name"), Text(ticket, "subject"), Text(ticket, "game")));
        // The ticket lists storage keys with slashes, and the part after the last slash is the
        // file name. For example, a key ending in "/ids.txt" gives "ids.txt".
        var sentFiles = ((JsonArray)ticket["attachments"]!).Select(k => k!.GetValue<string>().Split('/')[^1]).ToList();
        Assert.Equal("saveData.json", sentFiles[0]);
        Assert.Contains(sentFiles, f => f.StartsWith("issue_", StringComparison.Ordinal));
        // No screenshot was taken in this test, so the ids close the list.
        Assert.Equal("ids.txt", sentFiles[^1]);
        // The files arrived as they are on the device.
        foreach (var key in ((JsonArray)ticket["attachments"]!).Select(k => k!.GetValue<string>()))
        {
            Assert.Equal(File.ReadAllBytes(Path.Combine(Osprey.Util.SaveUtil.PersistentDataPath(), key.Split('/')[^1])), desk.Files[key]);
        }
        Assert.Equal("Your request has been submitted, and we will look at it soon.", Shown!.Message);

        // Confirming the thanks is what closes the form and clears the message.
        UiTest.Click(ShownDialog!._yesButton!);
        _game.Frames(5);
        Assert.False(Screen.GameObject.ActiveSelf);
        Assert.Null(Screen.MessageValue);
    }

    [Fact]
    public void ATicketCarriesEveryBuiltInIssueLogOfTheSessionWithTheEngineLogInDebugLogs()
    {
        var backend = Backend();
        // Logged before the form is opened, to show that the log covers the session and not just
        // the time the form is up.
        EngineLog.LogWarning("The claw kept the coins");
        Open();
        Screen.AppSupportClient = Client(backend);
        Fill("", "Ann", "The claw machine ate my coins");

        Submit();

        _game.Require(() => Shown?.Title == "Thank you for your feedback", "no success message");
        var desk = backend.State.Store<SupportDesk>();
        var ticket = Assert.Single(desk.Tickets);
        // Maps each file name to its text as the backend stored it. ToDictionary throws on a
        // repeated key, so two attachments of the same name would fail the test here.
        var sent = ((JsonArray)ticket["attachments"]!).Select(k => k!.GetValue<string>())
            .ToDictionary(k => k.Split('/')[^1], k => System.Text.Encoding.UTF8.GetString(desk.Files[k]));
        string[] logs = ["DebugLogs", "Ads", "IAP", "Saving", "Crashing", "Purchases"];
        Assert.All(logs, name => Assert.Contains("issue_" + name + ".txt", sent.Keys));

        // One session, marked at its start in every log.
        var starts = logs.Select(name => System.Text.RegularExpressions.Regex.Match(sent["issue_" + name + ".txt"], "IssueManager\\.StartTrackingIssue:\\d+ - Starting Session ([0-9a-f-]{36})")).ToList();
        Assert.All(starts, m => Assert.True(m.Success, "a log without its session start line"));
        // The captured group is the 36-character session id. One distinct value among the six logs
        // means that they all belong to the same session.
        Assert.Single(starts.Select(m => m.Groups[1].Value).Distinct());
        // Every engine log line of the session goes to DebugLogs, a warning with its level.
        Assert.Contains("Warning: The claw kept the coins", sent["issue_DebugLogs.txt"]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CancellingWhileSendingShowsNoResultAndKeepsTheText(bool ticketUnderWay)
    {
        // The two cases cancel at different stages: while the upload slots are being asked for, or
        // after them, while the ticket itself is waiting for its reply.
        var backend = Backend();
        // The reply that is waited for comes a second after its request.
        backend.Script(ticketUnderWay ? SupportEndpoints.TicketPath : SupportEndpoints.SlotsPath,
            ScriptedReply.Json("""{"attachments":{}}""").After(TimeSpan.FromSeconds(1)));
        Open();
        Screen.AppSupportClient = Client(backend);
        Fill("ann@mail.test", "", "Please look at my save");

        Submit();
        // The queue can hold the message before its dialog is on screen, and the cancel button is
        // tapped on the dialog, so both are waited for.
        _game.Require(() => Shown?.Title == "Sending request..." && ShownDialog is not null, "no progress message");
        Assert.Equal(("Please wait...", "Cancel"), (Shown!.Message, Shown.No));
        var waitedFor = ticketUnderWay ? SupportEndpoints.TicketPath : SupportEndpoints.SlotsPath;
        // The request has to have reached the backend before the cancel, or the test would cancel
        // at an earlier stage than the one it names.
        _game.Require(() => backend.ReceivedAt(waitedFor).Count == 1, "nothing was sent");
        UiTest.Click(ShownDialog!._noButton!);
        _game.Frames(3);
        Assert.False(Screen.IsSubmitting);

        // These frames make five seconds of game time, against a reply delayed by one second, so
        // that a late result would have a chance to show itself.
        _game.Frames(150, 1.0 / 30);
        Assert.Null(Shown);
        // A ticket already on its way cannot be called back and counts as one. A cancel during the
        // slot request must keep the ticket from being sent at all.
        Assert.Equal(ticketUnderWay ? 1 : 0, backend.ReceivedAt(SupportEndpoints.TicketPath).Count);
        Assert.True(Screen.GameObject.ActiveSelf);
        Assert.Equal("Please look at my save", Screen.MessageField!.Text);
    }

    [Fact]
    public void WithoutASupportAddressNothingIsSentAndTheScreenSaysSo()
    {
        Open();
        // This test keeps the client the game set up for itself, as the missing address is what it
        // is about.
        Assert.IsType<AppSupportClient>(Screen.AppSupportClient);
        Fill("", "", "Nothing works");

        Submit();

        _game.Require(() => Shown?.Message.Contains("no support address", StringComparison.Ordinal) == true, "the screen did not say it cannot send");
        Assert.DoesNotContain("submitted", Shown!.Message);
        // The text is kept after the failed attempt, so the player does not have to write it
        // again.
        Assert.Equal("Nothing works", Screen.MessageValue);
        Assert.True(Screen.GameObject.ActiveSelf);
        Assert.False(Screen.IsSubmitting);
    }

    [Fact]
    public void TheTenthQuickTapOnTheHiddenButtonAsksToSendATicket()
    {
        UiTest.Click("Settings");
        _game.Frames(5);
        var hidden = Settings.GetComponentInChildren<AutoSupportButton>()!;
        // Nine taps, one frame apart, must bring up nothing. The tenth one below is the first to
        // queue the question.
        for (var i = 1; i <= 9; i++)
        {
            UiTest.Click(hidden.GameObject);
            _game.Frames(1);
        }

        Assert.Equal(0, _game.Messages.SystemMessages.NumberOfMessages());
        UiTest.Click(hidden.GameObject);
        _game.Frames(3);

        var asked = Assert.IsType<DialogMessage>(_game.Messages.SystemMessages.GetMessageAt(0)!.Message);
        Assert.Equal((AutoSupportButton.Prompt, "Confirm", "Yes", "No"), (asked.Message, asked.Title, asked.Yes, asked.No));
        // The screenshot is already held while the question is open, and answering No has to drop
        // it again.
        Assert.True(Screen.ScreenshotTaken);
        Assert.False(hidden.GameObject.ActiveSelf);
        _game.Messages.SystemMessages.Remove(asked, DialogResult.No);
        Assert.False(Screen.ScreenshotTaken);
    }

    /// <summary>
    /// The real client with real web requests, its service address pointed at the test backend.
    /// </summary>
    private static AppSupportClient Client(Fizzo.TestBackend.TestBackend backend) =>
        new(new Osprey.Util.Http.PloverHttpClient(new Osprey.Util.DefaultTimeSource(), new OspreyWebRequestFactory()), () => null,
            () => new WebServiceSettings { ServiceUrl = backend.BaseUrl });

    /// <summary>
    /// Gives null when the key is absent, but throws when the value is not a string.
    /// </summary>
    private static string? Text(JsonObject json, string key) => json[key]?.GetValue<string>();

    private sealed class CountingClient : IAppSupportClient
    {
        public int Calls;

        public Task SubmitRequestAsync(AppSupportSubmitRequest request, string? appID, CancellationToken cancellationToken)
        {
            Calls++;
            return Task.CompletedTask;
        }
    }
}
