/*
 * Checks the rules a Tournament applies on its own, such as state, score key, passcode and merged
 * data, and the requests it sends for submissions and score refreshes. The rule tests build a
 * Tournament directly, set its raw properties and read the computed result. The request tests go
 * through a session backed by a ScriptedServer and decode the fields in wire order. Helpers at the
 * end register a player, set the clock and bring merged data into a comparable form.
 */
using Osprey.Util;
using Osprey.Vireo;
using Osprey.Vireo.TeamPlay;
using static Osprey.Tests.Vireo.TeamPlay.TeamPlayWire;

namespace Osprey.Tests.Vireo.TeamPlay;

/// <summary>Tournament rules: state thresholds, score keys, passcodes, parsed data, notification keys and score refreshes.</summary>
public sealed class TournamentTests : IDisposable
{
    private readonly SessionFixture _f = new();
    private readonly ScriptedServer _server = new();
    private readonly TeamPlaySession _session;

    public TournamentTests() => _session = new TeamPlaySession("tp-app", _server);

    public void Dispose()
    {
        // The time zone override is static, so leaving it set would shift local days in tests that
        // run later.
        TimeUtil.OverrideCurrentTimeZone(null);
        _f.Dispose();
    }

    /// <summary>
    /// The rows sit on both sides of each threshold: 80 starts Active, 144 Completing and 171
    /// Completed. For example, 143 is still Active.
    /// </summary>
    [Theory]
    [InlineData(0, TournamentState.NotStarted)]
    [InlineData(79, TournamentState.NotStarted)]
    [InlineData(80, TournamentState.Active)]
    [InlineData(143, TournamentState.Active)]
    [InlineData(144, TournamentState.Completing)]
    [InlineData(170, TournamentState.Completing)]
    [InlineData(171, TournamentState.Completed)]
    [InlineData(255, TournamentState.Completed)]
    public void TheStateFollowsTheRawStateThresholds(byte raw, TournamentState state) =>
        Assert.Equal(state, new Tournament(_session, 1) { RawState = raw }.State);

    /// <summary>
    /// Both best-score types give 1 whatever the number. TotalScore, Unknown and an undefined type
    /// give the number itself, with -1 wrapping to ulong.MaxValue. The daily key 740,785 equals
    /// 2024 × 366 + 1, matching the local year and day of year; the UTC date would give 2023 × 366
    /// + 365 = 740,783.
    /// </summary>
    [Theory]
    [InlineData(TournamentScoringType.OverallBest, 17, 1UL)]
    [InlineData(TournamentScoringType.SessionBest, 17, 1UL)]
    [InlineData(TournamentScoringType.DailyBest, 17, 740_785UL)]
    [InlineData(TournamentScoringType.TotalScore, 17, 17UL)]
    [InlineData(TournamentScoringType.Unknown, 3, 3UL)]
    [InlineData((TournamentScoringType)9, -1, ulong.MaxValue)]
    public void TheScoreKeyFollowsTheScoringTypeAndDailyBestTheLocalDay(TournamentScoringType scoring, int number, ulong key)
    {
        // 15:00 UTC on the last day of 2023 is already the first of January 2024 ten hours east.
        SetNow(new DateTime(2023, 12, 31, 15, 0, 0, DateTimeKind.Utc));
        TimeUtil.OverrideCurrentTimeZone(TimeZoneInfo.CreateCustomTimeZone("east10", TimeSpan.FromHours(10), "east10", "east10"));

        Assert.Equal(key, new Tournament(_session, 1) { ScoreType = scoring }.ScoreKey(number));
    }

    [Fact]
    public void PasscodesAreTheNthValueAfterSeedingAndAnOlderNumberSeedsAgain()
    {
        var settings = VireoSettings.Current;
        var reference = new JavaRandom(4711, settings.TeamPlayPasscodeMultiplier, settings.TeamPlayPasscodeAddend, settings.TeamPlayPasscodeScramble);
        // The elements are drawn left to right, so drawn[0] is the passcode for number 1, drawn[1]
        // for 2 and drawn[2] for 3.
        int[] drawn = [reference.NextInt(), reference.NextInt(), reference.NextInt()];
        var tournament = new Tournament(_session, 1) { ScoreSeed = 4711 };

        Assert.Equal(drawn, new[] { tournament.CalculatePasscode(1), tournament.CalculatePasscode(2), tournament.CalculatePasscode(3) });
        // Number 2 comes after 3 was drawn, so the generator must start over from the seed and
        // step forward twice. Number 3 on the next line then needs just one more draw.
        Assert.Equal(drawn[1], tournament.CalculatePasscode(2));
        Assert.Equal(drawn[2], tournament.CalculatePasscode(3));
        // Numbers below 1 have no passcode and give 0.
        Assert.Equal((0, 0), (tournament.CalculatePasscode(0), tournament.CalculatePasscode(-1)));
        Assert.Equal(drawn[0], tournament.CalculatePasscode(1));

        // A new seed counts from the next seeding on.
        tournament.ScoreSeed = 5;
        // The last number asked for was 1, so asking for 1 again forces a new seeding, which picks
        // up seed 5.
        Assert.Equal(new JavaRandom(5, settings.TeamPlayPasscodeMultiplier, settings.TeamPlayPasscodeAddend, settings.TeamPlayPasscodeScramble).NextInt(),
            tournament.CalculatePasscode(1));
    }

    [Fact]
    public void ThePasscodeGeneratorTakesItsConstantsFromTheSettings()
    {
        int standard = new Tournament(_session, 1) { ScoreSeed = 4711 }.CalculatePasscode(1);
        // The same seed must now give another first value. The second passcode comes from a new
        // tournament, which holds no generator built with the earlier constants.
        VireoSettings.Current = VireoSettings.Current with { TeamPlayPasscodeMultiplier = 0x1234567, TeamPlayPasscodeAddend = 3 };
        Assert.NotEqual(standard, new Tournament(_session, 1) { ScoreSeed = 4711 }.CalculatePasscode(1));
    }

    [Fact]
    public void ASubmissionSendsTheKeyAndPasscodeItComputes()
    {
        RegisterLocalPlayer();
        var tournament = new Tournament(_session, 30) { ScoreType = TournamentScoringType.TotalScore, ScoreSeed = 8 };
        // Computed on a tournament with another id, which shows that the passcode rests on seed
        // and number alone. It also leaves the submitting tournament's own generator untouched.
        int expected = new Tournament(_session, 2) { ScoreSeed = 8 }.CalculatePasscode(2);

        tournament.SubmitScore(500, 2, "extra", null);

        var fields = Fields(_server.Requests.Single());
        // The fourth value is the score key: with TotalScore it equals the submission number, 2.
        // The first two identify the registered player.
        Assert.Equal((5UL, "key", 30L, 2UL, 500L, expected), (fields.ReadUnsignedLong(), fields.ReadUTF(), fields.ReadLong(), fields.ReadUnsignedLong(), fields.ReadLong(), fields.ReadInt()));
        Assert.Equal((1, "extra", 0), (fields.ReadUnsignedByte(), fields.ReadUTF(), fields.ReadUnsignedByte()));
    }

    /// <summary>
    /// A failed merge is all or nothing: one object meeting a plain value discards the whole player
    /// text, not just that key. The tournament text has to be an object itself, otherwise the
    /// result is null even when the player text is valid.
    /// </summary>
    public static TheoryData<string, string?, string?, string?> Data => new()
    {
        // name, tournament text, player text, merged (JSON, keys sorted) or none
        { "the player's value wins, one-sided keys stay", "{\"a\":1,\"b\":2}", "{\"b\":3,\"c\":4}", "{\"a\":1,\"b\":3,\"c\":4}" },
        { "objects merge key by key", "{\"o\":{\"x\":1,\"y\":1}}", "{\"o\":{\"y\":2}}", "{\"o\":{\"x\":1,\"y\":2}}" },
        { "arrays merge element by element", "{\"l\":[1,2,3]}", "{\"l\":[9]}", "{\"l\":[9,2,3]}" },
        { "an object meeting a plain value fails: tournament alone", "{\"o\":{\"x\":1}}", "{\"o\":5}", "{\"o\":{\"x\":1}}" },
        { "an array at the top fails: tournament alone", "{\"a\":1}", "[1]", "{\"a\":1}" },
        { "unparsable player data: tournament alone", "{\"a\":1}", "oops", "{\"a\":1}" },
        { "no tournament object: none", "[1]", "{\"a\":1}", null },
        { "empty tournament text: none", "", null, null },
    };

    [Theory]
    [MemberData(nameof(Data))]
    public void TournamentDataIsThePlayerDataMergedOverTheTournamentData(string name, string? tournament, string? player, string? merged)
    {
        var t = new Tournament(_session, 1) { RawTournamentData = tournament, RawPlayerTournamentData = player };
        // Keys are sorted before comparing because their order in the merged dictionary is not
        // part of the rule. The message names the failing row and shows what it produced.
        Assert.True(merged == (t.TournamentData == null ? null : Sorted(t.TournamentData)), name + ": " + (t.TournamentData == null ? "none" : Sorted(t.TournamentData)));
    }

    [Fact]
    public void NotificationKeysOfTheSameTimeAreEqualAndTheSessionsIsItsOldestSchedule()
    {
        var time = new DateTime(2025, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        Assert.Equal(new TournamentNotificationKey(time), new TournamentNotificationKey(time));
        Assert.Equal(new TournamentNotificationKey(time).GetHashCode(), new TournamentNotificationKey(time).GetHashCode());
        Assert.Equal("[TournamentNotificationKey: " + time + "]", new TournamentNotificationKey(time).ToString());

        // With no schedule there is no update time to take, and the key holds LatestTime. Once two
        // exist, schedule 2 is a day older than schedule 1, so its time becomes the key.
        Assert.Equal(TeamPlaySession.LatestTime, _session.TournamentNotificationKey.Timestamp);
        _session.TournamentScheduleFactory.GetCachedOrCreateNew(1).LastUpdate = time.AddDays(1);
        _session.TournamentScheduleFactory.GetCachedOrCreateNew(2).LastUpdate = time;
        Assert.Equal(time, _session.TournamentNotificationKey.Timestamp);
    }

    [Fact]
    public void RefreshingClanMvpScoresWithoutAClanSendsNothingAndAnswersTheCachedTournament()
    {
        var cached = _session.TournamentFactory.GetCachedOrCreateNew(3);
        // Made outside the factory, so it shares id 3 with the cached tournament but is a separate
        // object. The callback should hand over the cached one, with a null response because
        // nothing was sent.
        var copy = new Tournament(_session, 3);
        var answers = new List<(Response<Tournament>?, Tournament?)>();

        copy.RefreshScores(TeamPlaySession.NoTimeRequirement, LeaderboardType.ClanMVPs, (r, t) => answers.Add((r, t)));

        Assert.Empty(_server.Requests);
        Assert.Equal((null, cached), answers.Single());
    }

    /// <summary>
    /// Clan rankings are asked for because the test never gives them an update time. Each MVP list
    /// alone is fresh enough to send nothing. With both flags the clan's list is aged, and one old
    /// list is enough to ask.
    /// </summary>
    [Theory]
    [InlineData(LeaderboardType.ClanRankings, true)]
    [InlineData(LeaderboardType.OverallMVPs, false)]
    [InlineData(LeaderboardType.ClanMVPs, false)]
    [InlineData(LeaderboardType.OverallMVPs | LeaderboardType.ClanMVPs, true)]
    public void RefreshingScoresAsksOnlyWhenAnAskedRankingIsMissingOrOld(LeaderboardType boards, bool asks)
    {
        var schedule = _session.TournamentScheduleFactory.GetCachedOrCreateNew(6);
        var tournament = new Tournament(_session, 3) { TournamentSchedule = schedule, PlayerClanID = 9 };
        var recent = TimeUtil.BestGuessCurrentDateTime;
        // The identifier holds the schedule, the tournament and the clan, with 0 as the clan for
        // the overall list.
        _session.PlayerScoreListFactory.GetCachedOrCreateNew(new ScoreListIdentifier(6, 3, 0)).LastUpdate = recent;
        _session.PlayerScoreListFactory.GetCachedOrCreateNew(new ScoreListIdentifier(6, 3, 9)).LastUpdate = recent;
        if (boards.HasFlag(LeaderboardType.OverallMVPs) && boards.HasFlag(LeaderboardType.ClanMVPs))
        {
            // An hour old is well before the limit of one minute ago passed to RefreshScores.
            _session.PlayerScoreListFactory.GetCached(new ScoreListIdentifier(6, 3, 9))!.LastUpdate = recent.AddHours(-1);
        }

        tournament.RefreshScores(recent.AddMinutes(-1), boards, null);

        Assert.Equal(asks, _server.Requests.Count == 1);
        if (asks)
        {
            var fields = Fields(_server.Requests.Single());
            fields.ReadUnsignedLong();
            Assert.Equal((9UL, 6L), (fields.ReadUnsignedLong(), fields.ReadLong()));
            // The request carries both flags, although the overall list is still fresh.
            Assert.Equal((3L, 1L, (int)boards), (fields.ReadLong(), fields.ReadLong(), fields.ReadInt()));
        }
    }

    /// <summary>
    /// The exception comes straight from the call and does not travel through the callback.
    /// </summary>
    [Fact]
    public void ATournamentWithoutAScheduleCannotBeRefreshed() =>
        Assert.Throws<InvalidOperationException>(() => new Tournament(_session, 1).Refresh(null, null));

    /// <summary>
    /// Sets the registration directly on the session's player, so no registration request is sent
    /// and a test can expect its own request to be the only one.
    /// </summary>
    private void RegisterLocalPlayer()
    {
        var local = _session.LocalPlayer;
        (local.PlayerID, local.PlayerKey, local.RegistrationState) = (5, "key", LocalPlayerRegistrationState.ExistingPlayer);
    }

    /// <summary>
    /// Sets the clock by posing as a server timestamp. The DateTime must be of UTC kind:
    /// DateTimeOffset takes an unspecified kind as local time, which would shift the result by the
    /// machine's offset.
    /// </summary>
    private void SetNow(DateTime utc) =>
        TimeManager.Instance.SetReceivedTimestampFromServer(new DateTimeOffset(utc).ToUnixTimeMilliseconds(), _f.Runtime.BootMillis, "test");

    private static string Sorted(Dictionary<string, object?> data) => System.Text.Json.JsonSerializer.Serialize(Sort(data));

    /// <summary>
    /// Recurses through objects and lists, sorting the keys of objects only. Lists keep their order
    /// because the merge works by position.
    /// </summary>
    private static object? Sort(object? value) => value switch
    {
        Dictionary<string, object?> d => new SortedDictionary<string, object?>(d.ToDictionary(p => p.Key, p => Sort(p.Value))),
        List<object?> l => l.Select(Sort).ToList(),
        _ => value,
    };
}
