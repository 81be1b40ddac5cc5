/*
 * Sends saved games to a test backend and fetches them again, checking the request bodies, the
 * outcome of each kind of reply and the rule for the daily upload. Upload and Download start a
 * transfer on the shared GameDataTransfer instance and run the host's frames until the callback
 * has come, then return the list of outcomes, on which the tests call Single to prove there was
 * exactly one. Replies come from the backend's own store unless a test scripts one for the path,
 * which must happen before the transfer starts. The daily upload also depends on the game clock,
 * on a day number kept in PlayerPrefs and on the save manager that FakeSaveManager installs.
 */
using System.Text;
using Engine;
using Fizzo.TestBackend;
using Osprey.Saving;
using Osprey.Util;
using Osprey.Vireo;
using Osprey.Vireo.Util;
using static Osprey.Vireo.GameDataTransfer;
using Error = Osprey.Vireo.GameDataTransfer.Error;

namespace Osprey.Tests.Vireo;

/// <summary>Saved games up to and down from the test backend: the request bodies, every kind of reply, the daily upload.</summary>
public sealed class GameDataTransferTests : IDisposable
{
    private readonly SessionFixture _f = new(withBackend: true);

    /// <summary>
    /// Runs before each test, as the requests take their parameters from this setup: the "fizzo"
    /// given here is the appID the tests look for in the bodies.
    /// </summary>
    public GameDataTransferTests() =>
        Osprey.Vireo.Vireo.SetupUnitTestingVireo(null, "fizzo", "release", new ClientLifecycleHandler(), null);

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(false, false, false, "")]
    [InlineData(true, false, false, "dontReplaceData")]
    [InlineData(false, true, true, "shortExpirationDate,sendRecoveryLink")]
    [InlineData(true, true, true, "dontReplaceData,shortExpirationDate,sendRecoveryLink")]
    public void AnUploadSendsTheSetFlagsInOrderThenTheParametersThenTheSave(bool dontReplace, bool shortExpiry, bool recoveryLink, string flags)
    {
        var outcomes = Upload("save bytes"u8.ToArray(), dontReplace, shortExpiry, recoveryLink);

        Assert.Equal(Error.NoError, outcomes.Single());
        var upload = _f.Server.State.Store<InboxEndpoints.GameDataStore>().Uploads.Single();
        Assert.Equal("save bytes", Encoding.UTF8.GetString(upload.Data));
        // Splitting an empty string gives one empty entry, not none, so the case without flags
        // needs its own branch; otherwise an empty key would be expected at the front of the
        // request.
        var setFlags = flags.Length == 0 ? [] : flags.Split(',');
        Assert.Equal(setFlags, upload.Request.Keys.Take(setFlags.Length));
        Assert.All(setFlags, f => Assert.Equal("true", upload.Request.Pairs[f]));
        // The parameter block follows at once: the game-data request's own keys.
        Assert.Equal("fizzo", upload.Request.Pairs["appID"]);
        // A flag that is not set must be missing altogether, not sent as "false", and a set one
        // must not appear a second time.
        Assert.DoesNotContain(upload.Request.Keys.Skip(setFlags.Length), k => k is "dontReplaceData" or "shortExpirationDate" or "sendRecoveryLink");
        Assert.Equal((5, 124), (upload.Request.DataVersion, upload.Request.AppVariationID));
    }

    /// <summary>
    /// A reply that arrives but can't be used, or that names an error, is a ServerError. A lost
    /// connection or a failing status is a NetworkError, and its text carries the connection
    /// message or the status line.
    /// </summary>
    public static TheoryData<string, ScriptedReply, ErrorType, string> FailedUploads => new()
    {
        { "not JSON", ScriptedReply.Text("<html>busy</html>"), ErrorType.ServerError, "Invalid response while transferring game data to the server" },
        { "a JSON array", ScriptedReply.Json("[1]"), ErrorType.ServerError, "Invalid response while transferring game data to the server" },
        { "an error", ScriptedReply.Json("{\"error\":\"quota reached\"}"), ErrorType.ServerError, "Error transferring game data to the server: quota reached" },
        { "a dropped connection", ScriptedReply.Dropped(), ErrorType.NetworkError, "Failed to transfer game data to the server: " + VireoRequest.ConnectionError },
        { "an error status", ScriptedReply.Empty(503), ErrorType.NetworkError, "Failed to transfer game data to the server: HTTP/1.1 503 Service Unavailable" },
    };

    [Theory]
    [MemberData(nameof(FailedUploads))]
    public void AFailedUploadReachesItsCallbackOnceWithTheLoggedText(string name, ScriptedReply reply, ErrorType type, string detail)
    {
        _f.Server.Script(InboxEndpoints.UploadPath, reply);

        var outcome = Upload([1, 2, 3], false, false, false).Single();

        // Assert.Equal takes no message of its own, so the pair is compared inside Assert.True to
        // name the failing row.
        Assert.True((type, detail) == (outcome.ErrorType, outcome.Detail), name + ": " + outcome);
        Assert.Contains(detail, _f.Runtime.Logs.Of(LogType.Error));
    }

    [Fact]
    public void ASaveUploadedCanBeDownloadedByItsKey()
    {
        // Upload returns only the errors, so the download relies on the backend calling its first
        // stored save "key-1".
        Upload("round trip"u8.ToArray(), false, false, false);

        var (data, error) = Download("key-1").Single();

        Assert.Equal(Error.NoError, error);
        Assert.Equal("round trip", Encoding.UTF8.GetString(data!));
        var sent = SessionPairs.TryParse(_f.Server.ReceivedAt(InboxEndpoints.DownloadPath).Single().Body)!;
        // The key must be the first pair of the body, ahead of the common parameters.
        Assert.Equal(["gameDataKey", "key-1"], new[] { sent.Keys[0], sent.Pairs["gameDataKey"] });
        Assert.Equal("fizzo", sent.Pairs["appID"]);
    }

    /// <summary>
    /// Type 2 carries the save, and the last column counts the segments skipped with a log line.
    /// Whichever of error and save comes first decides: in the first row types 9 and 7 are skipped,
    /// "data" is returned and the later error changes nothing. An empty save is still a save, while
    /// a reply with neither is an error. The cut segment announces more bytes than the two that
    /// follow.
    /// </summary>
    public static TheoryData<string, byte[], string?, ErrorType, string?, int> DownloadReplies => new()
    {
        { "unknown segments first", new SessionReply().Segment(9, [1, 2]).Segment(7, []).Segment(2, "data"u8.ToArray()).Error("late").End().ToBytes(), "data", ErrorType.NoError, null, 2 },
        { "an error before the save", new SessionReply().Segment(9, [1]).Error("expired").Segment(2, "data"u8.ToArray()).End().ToBytes(), null, ErrorType.ServerError, "Server returned error: expired", 1 },
        { "an empty save", new SessionReply().Segment(2, []).End().ToBytes(), "", ErrorType.NoError, null, 0 },
        { "neither error nor save", new SessionReply().Segment(9, [1]).End().ToBytes(), null, ErrorType.ServerError, "The server sent no game data", 1 },
        { "an empty body", [], null, ErrorType.ServerError, "The server sent no game data", 0 },
        { "a segment cut short", [2, 0, 0, 0, 9, 1, 2], null, ErrorType.ServerError, "Invalid response while transferring game data from the server: *", 0 },
    };

    [Theory]
    [MemberData(nameof(DownloadReplies))]
    public void EveryDownloadReplyEndsInExactlyOneCallback(string name, byte[] reply, string? data, ErrorType type, string? detail, int skipped)
    {
        _f.Server.Script(InboxEndpoints.DownloadPath, new ScriptedReply { Body = reply });

        var (bytes, error) = Download("k").Single();

        // Null and empty are kept apart: an empty save must give an empty array, and only a failed
        // download gives null.
        Assert.True(data == (bytes == null ? null : Encoding.UTF8.GetString(bytes)), name);
        Assert.Equal(type, error.ErrorType);
        // A star at the end of the expected text asks for a prefix match, because what follows is
        // the reader's own message.
        if (detail?.EndsWith('*') == true)
        {
            Assert.StartsWith(detail[..^1], error.Detail);
        }
        else
        {
            Assert.Equal(detail, error.Detail);
        }

        Assert.Equal(skipped,
            _f.Runtime.Logs.Messages.Count(m => m.Message.StartsWith("Skipping unknown object type ", StringComparison.Ordinal)));
    }

    [Fact]
    public void AnUnknownKeyAndADroppedConnectionAreServerAndNetworkErrors()
    {
        Assert.Equal((ErrorType.ServerError, "Server returned error: No game data for key nope"),
            Download("nope").Single() is var (_, e1) ? (e1.ErrorType, e1.Detail) : default);

        _f.Server.Script(InboxEndpoints.DownloadPath, ScriptedReply.Dropped());
        var (data, e2) = Download("k").Single();

        Assert.Null(data);
        Assert.Equal((ErrorType.NetworkError, "Failed to transfer game data from the server: " + VireoRequest.ConnectionError), (e2.ErrorType, e2.Detail));
    }

    [Fact]
    public void WithoutABackendAddressBothTransfersFailAsNetworkErrors()
    {
        // The settings are emptied before a separate transfer object is made, so this one finds no
        // address to send to.
        VireoSettings.Current = new VireoSettings();
        var offline = new GameDataTransfer();
        var uploads = new List<Error>();
        var downloads = new List<Error>();

        offline.TransferToServer([1], false, false, false, uploads.Add);
        offline.TransferFromServer("k", (_, e) => downloads.Add(e));
        // A fixed number of frames is run, not a wait for the callbacks, so a missing or repeated
        // one shows up in Single.
        Frames(5);

        Assert.Equal(ErrorType.NetworkError, uploads.Single().ErrorType);
        Assert.Equal(ErrorType.NetworkError, downloads.Single().ErrorType);
        Assert.Empty(_f.Server.Received);
    }

    [Fact]
    public void TheDailyUploadRecordsTheFirstDayThenUploadsOnceADayAndRetriesAfterAFailure()
    {
        // Without a save manager there is nothing to send. The constructor on the next line
        // installs one, and from then on the date decides.
        Assert.False(Instance.AutoTransferSaveGame());
        var manager = new FakeSaveManager("the save");

        // The first call with a manager only records today, so the first upload is due on the
        // following day.
        Assert.False(Instance.AutoTransferSaveGame());
        int firstDay = PlayerPrefs.GetInt(LastAutoUploadDateKey, 0);
        Assert.Equal(DayNumber(GameTime.Now), firstDay);
        Assert.False(Instance.AutoTransferSaveGame());

        // The next day: an upload that fails leaves the day open for another try.
        _f.Runtime.Elapse(TimeSpan.FromDays(1));
        _f.Server.ScriptOnce(InboxEndpoints.UploadPath, ScriptedReply.Json("{\"error\":\"later\"}"));
        // True means that an upload was started, not that it has succeeded.
        Assert.True(Instance.AutoTransferSaveGame());
        // The failure must leave the first day in the preferences; if today's number stayed, the
        // next call would find the day already done.
        _f.StepUntil(() => PlayerPrefs.GetInt(LastAutoUploadDateKey, 0) == firstDay);
        Assert.True(Instance.AutoTransferSaveGame());
        _f.StepUntil(() => _f.Server.State.Store<InboxEndpoints.GameDataStore>().Uploads.Count == 1);
        // The backend counts the upload before its reply has reached the game, so a few more
        // frames let the client finish.
        Frames(3);
        Assert.Equal(firstDay + 1, PlayerPrefs.GetInt(LastAutoUploadDateKey, 0));
        Assert.False(Instance.AutoTransferSaveGame());

        var upload = _f.Server.State.Store<InboxEndpoints.GameDataStore>().Uploads.Single();
        Assert.Equal("the save", Encoding.UTF8.GetString(upload.Data));
        // The daily upload asks the server not to replace data, and sends neither of the other two
        // flags.
        Assert.Equal(("dontReplaceData", false, false), (upload.Request.Keys[0], upload.Request.Pairs.ContainsKey("shortExpirationDate"), upload.Request.Pairs.ContainsKey("sendRecoveryLink")));

        // A clock set back restarts the count; an empty save uploads nothing.
        _f.Runtime.Elapse(TimeSpan.FromDays(-5));
        // The clock stands at the first day + 1 - 5, so the stored day lies ahead of it. Today's
        // number is stored and nothing is sent; without this, uploads would stop until the clock
        // caught up.
        Assert.False(Instance.AutoTransferSaveGame());
        Assert.Equal(firstDay - 4, PlayerPrefs.GetInt(LastAutoUploadDateKey, 0));
        _f.Runtime.Elapse(TimeSpan.FromDays(1));
        // A day has passed since the recorded one, so an upload is due by date and the refusal
        // comes from the empty save.
        manager.Save = "";
        Assert.False(Instance.AutoTransferSaveGame());
    }

    /// <summary>
    /// The daily upload compares day numbers, so one that fell at New Year would look like a clock
    /// set back. The day of the year alone would do that, going from 366 to 1 after 2024.
    /// </summary>
    [Theory]
    [InlineData(2025, 12, 31, 2026, 1, 1)]
    [InlineData(2024, 12, 31, 2025, 1, 1)]
    [InlineData(2025, 2, 28, 2025, 3, 1)]
    public void DayNumbersKeepTheOrderOfDays(int y1, int m1, int d1, int y2, int m2, int d2) =>
        Assert.True(DayNumber(new DateTime(y1, m1, d1)) < DayNumber(new DateTime(y2, m2, d2)));

    private List<Error> Upload(byte[] data, bool dontReplace, bool shortExpiry, bool recoveryLink)
    {
        var outcomes = new List<Error>();
        Instance.TransferToServer(data, dontReplace, shortExpiry, recoveryLink, outcomes.Add);
        _f.StepUntil(() => outcomes.Count > 0);
        // A second callback would arrive in these frames and make the caller's Single throw.
        Frames(3);
        return outcomes;
    }

    private List<(byte[]? Data, Error Error)> Download(string key)
    {
        var outcomes = new List<(byte[]?, Error)>();
        Instance.TransferFromServer(key, (data, error) => outcomes.Add((data, error)));
        _f.StepUntil(() => outcomes.Count > 0);
        Frames(3);
        return outcomes;
    }

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            _f.Runtime.Host.Step();
        }
    }

    /// <summary>
    /// Answers only what the upload needs. Most other members throw, so a transfer that tried to
    /// save, load or link an account would fail its test.
    /// </summary>
    private sealed class FakeSaveManager : AbstractSaveManager
    {
        public FakeSaveManager(string save)
        {
            Save = save;
            // Makes this the current manager, so creating the object is all a test has to do.
            AbstractInstance = this;
        }

        public string Save { get; set; }

        public override ISaveGameBase? CurrentSaveGameBase => null;

        public override SaveBacking Backing { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

        public override string? SaveCurrentDataToString() => Save;

        public override SaveResult SaveData(bool synchronize, bool force, bool wait, Action<SyncResult>? syncListener) => throw new NotSupportedException();

        public override Osprey.Saving.Error LoadRecoveryData(string data, bool forSupport) => throw new NotSupportedException();

        public override void LinkAccount(IdentityProvider provider, Action<SyncResult>? resultListener) => throw new NotSupportedException();

        public override void UnlinkAccount(IdentityProvider identityProvider, Action? resultListener) => throw new NotSupportedException();

        public override void SignOutAndResetGame() => throw new NotSupportedException();
    }
}
