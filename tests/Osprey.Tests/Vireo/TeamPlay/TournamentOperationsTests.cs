/*
 * Feeds hand-built schedule and ranking segments to a team-play session and checks which cached
 * objects they change. The constructor sets up a registered local player with id 5, because a
 * registered tournament record cannot be read without one. A test queues its replies, calls an
 * operation and asserts at once, as the scripted server answers before the call returns.
 * Tournaments and schedules live in the session's factories, so a second reply updates the same
 * instances, and identity is asserted as well as values. In the payloads a zero id closes a list.
 */
using Osprey.Util;
using Osprey.Vireo.TeamPlay;
using static Osprey.Tests.Vireo.TeamPlay.TeamPlayWire;

namespace Osprey.Tests.Vireo.TeamPlay;

/// <summary>The schedules and ranking segments: what they fill in the cached objects, per operation.</summary>
public sealed class TournamentOperationsTests : IDisposable
{
    private readonly SessionFixture _f = new();
    private readonly ScriptedServer _server = new();
    private readonly TeamPlaySession _session;
    private readonly LocalPlayer _local;

    public TournamentOperationsTests()
    {
        _session = new TeamPlaySession("tp-app", _server);
        // Joining and submitting send the id and key and check the state; the name and Facebook id
        // are later copied to the player's own score.
        _local = _session.LocalPlayer;
        (_local.PlayerID, _local.PlayerKey, _local.Name, _local.RegistrationState) = (5, "key", "Me", LocalPlayerRegistrationState.ExistingPlayer);
        _local.SetSocialNetworkID(SocialNetwork.Facebook, "fb-me", true);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Queues one reply, asks for one schedule and returns the callback's three arguments. The
    /// answer starts as default, so a callback that never ran shows up as a null response.
    /// </summary>
    private (Response<TournamentSchedule, Tournament[]>?, TournamentSchedule?, Tournament[]?) GetTournaments(long scheduleID = 6, params (int, Payload)[] reply)
    {
        _server.Next(reply);
        (Response<TournamentSchedule, Tournament[]>?, TournamentSchedule?, Tournament[]?) answer = default;
        _session.GetTournaments(scheduleID, 0, DateTime.UnixEpoch, null, (r, s, t) => answer = (r, s, t));
        return answer;
    }

    [Fact]
    public void ASchedulesSegmentThatStartsWithZeroHasNoSchedulesAndAnEmptyListClearsNothing()
    {
        // The first id is already the end mark, so nothing is cached, and the callback gets a null
        // schedule with an empty array rather than a null one.
        var (response, schedule, tournaments) = GetTournaments(6, (4, new Payload().Long(0)));
        Assert.Null(response!.Error);
        Assert.Null(schedule);
        Assert.Empty(tournaments!);
        Assert.Empty(_session.TournamentScheduleFactory.AllTournamentSchedules);

        (response, schedule, tournaments) = GetTournaments(6, (4, new Payload().Long(6).Int(1).Utf("{\"s\":1}").Long(0).Long(0)));
        Assert.Empty(tournaments!);
        Assert.Equal((response!.ResponseTime, 1L), (schedule!.LastUpdate, (long)schedule.TournamentScheduleData!["s"]!));
        Assert.Empty(schedule.CurrentTournaments!);
        Assert.Null(schedule.RecentTournaments);
    }

    [Fact]
    public void TournamentRecordsFillTheCachedTournamentsOfTheirSchedules()
    {
        // Each schedule is its id, a type, its data and its tournaments up to a 0; one more 0 ends
        // the segment. Here schedule 6 holds tournaments 10 and 11, and schedule 8 holds 12.
        var (response, schedule, tournaments) = GetTournaments(6, (4, new Payload()
            .Long(6).Int(1).Utf("{}").Tournament(10, 100, Past, Future, seed: 33, data: "{\"k\":2}").Tournament(11, 10, Future, Future.AddDays(1)).Long(0)
            .Long(8).Int(2).Utf("{}").Tournament(12, 200, Past, Past.AddDays(1)).Long(0)
            .Long(0)));

        // The answer covers both schedules in wire order, not just the requested schedule 6.
        Assert.Equal([10L, 11L, 12L], tournaments!.Select(t => t.TournamentID));
        var first = tournaments![0];
        Assert.Same(first, _session.TournamentFactory.GetCached(10));
        Assert.Equal((Past, Future, 100, (byte)100, TournamentScoringType.OverallBest, 33L, 12, false),
            (first.StartDate, first.EndDate, first.MaxPlayers, first.RawState, first.ScoreType, first.ScoreSeed, first.RegisteredPlayers, first.Registered));
        Assert.Equal((2L, response!.ResponseTime), ((long)first.TournamentData!["k"]!, first.LastUpdate));
        Assert.Same(schedule, first.TournamentSchedule);
        Assert.Equal([first], schedule!.CurrentTournaments!);
        Assert.Equal([tournaments[1]], schedule.UpcomingTournaments!);
        // Type 2 is unknown, which brings only a warning: tournament 12 is still read and tied to
        // schedule 8.
        Assert.Same(_session.TournamentScheduleFactory.GetCached(8), tournaments[2].TournamentSchedule);
        Assert.Contains("Unknown tournament type: 2", _f.Runtime.Logs.Of(Engine.LogType.Warning));
    }

    [Fact]
    public void ARegisteredRecordGivesNewScoresAndAClanOfZeroLeavesTheClanScore()
    {
        GetTournaments(6, (4, new Payload().Long(6).Int(1).Utf("{}").Tournament(10, 100, Past, Future, registered: true)
            .Registered(44, 700, 9000, "sd", -1, TrophyType.ClanWin, TrophyType.ClanMVP).Long(0).Long(0)));
        var tournament = _session.TournamentFactory.GetCached(10)!;
        var (player, clan) = (tournament.PlayerScore!, tournament.ClanScore!);
        // The clan, value and score data come from the record. The id, name and social network are
        // the local player's own, since the record carries no identity.
        Assert.Equal((5UL, "Me", 44UL, 700L, "sd", "fb-me", SocialNetwork.Facebook),
            (player.PlayerID, player.Name, player.ClanID, player.Value, player.ScoreData, player.GetSocialNetworkID(SocialNetwork.Facebook), player.MainSocialNetwork));
        // The block's six ints run 3, −1, 2, 1, 40, −4: the clan's rank and change, then the
        // player's within the clan, then the player's overall.
        Assert.Equal((2, 1, 40, -4), (player.ClanRank, player.ClanRankChange, player.OverallRank, player.OverallRankChange));
        Assert.Equal((44UL, 3, -1, 9000L, 5L), (clan.ClanID, clan.Rank, clan.RankChange, clan.Value, tournament.PlayerClanNumberOfPlayers));
        Assert.Equal([TrophyType.ClanWin, TrophyType.ClanMVP], tournament.Trophies);
        Assert.Equal((ulong?)44, _local.GetClanID(10));

        GetTournaments(6, (4, new Payload().Long(6).Int(1).Utf("{}").Tournament(10, 100, Past, Future, registered: true)
            .Registered(0, 800, 0).Long(0).Long(0)));
        // A registered record makes a new PlayerScore, so a reference held from before keeps the
        // old value. With clan 0 the earlier ClanScore object stays in place, although
        // PlayerClanID becomes 0.
        Assert.NotSame(player, tournament.PlayerScore);
        Assert.Same(clan, tournament.ClanScore);
        Assert.Equal((800L, 0UL), (tournament.PlayerScore!.Value, tournament.PlayerClanID));

        GetTournaments(6, (4, new Payload().Long(6).Int(1).Utf("{}").Tournament(10, 100, Past, Future).Long(0).Long(0)));
        // An unregistered record has no registered block, so it turns Registered off and leaves
        // the scores as they were.
        Assert.Equal((false, 800L, 0UL), (tournament.Registered, tournament.PlayerScore!.Value, tournament.PlayerClanID));
        Assert.Same(clan, tournament.ClanScore);
    }

    [Fact]
    public void AScoreDataByteOtherThanOneCarriesNoScoreData()
    {
        // The byte 2 is followed directly by a trophy. A reader that took any non-zero byte to
        // mean that text follows would swallow the trophy, so finding OveralMVP proves that no
        // text was read.
        GetTournaments(6, (4, new Payload().Long(6).Int(1).Utf("{}").Tournament(10, 100, Past, Future, registered: true)
            .Registered(0, 1, 0, null, 2, TrophyType.OveralMVP).Long(0).Long(0)));
        var tournament = _session.TournamentFactory.GetCached(10)!;
        Assert.Null(tournament.PlayerScore!.ScoreData);
        Assert.Equal([TrophyType.OveralMVP], tournament.Trophies);
    }

    [Fact]
    public void ARegisteredRecordWithoutALocalPlayerIsABadResponse()
    {
        var fresh = new TeamPlaySession("tp-app", _server);
        _server.Next((4, new Payload().Long(6).Int(1).Utf("{}").Tournament(10, 100, Past, Future, registered: true).Registered(0, 1, 0).Long(0).Long(0)));
        Response? response = null;
        // With no player id the request carries 0, and the registered record has no local player
        // to belong to. Reading it fails, and the failure reaches the callback as an error instead
        // of being thrown at the caller.
        fresh.Refresh(DateTime.UnixEpoch, r => response = r);
        Assert.Equal(ErrorType.BadResponse, response!.Error!.Type);
        var fields = Fields(_server.Requests.Single());
        Assert.Equal(0UL, fields.ReadUnsignedLong());
    }

    [Fact]
    public void ARegisteredCompletedTournamentIsAnnouncedOncePerReply()
    {
        var announced = new List<object?>();
        // The notification centre is shared, so the observer must be removed in the finally block,
        // or it would go on recording after this test.
        var observer = NotificationCenter.DefaultCenter.AddObserver(n => announced.Add(n.Sender), Tournament.EndedNotification);
        try
        {
            // Listed by two schedules of one segment, and not registered in a second tournament.
            var segment = new Payload().Long(6).Int(1).Utf("{}").Tournament(10, 200, Past, Past.AddDays(1), registered: true).Registered(0, 1, 0)
                .Tournament(11, 200, Past, Past.AddDays(1)).Long(0)
                .Long(7).Int(1).Utf("{}").Tournament(10, 200, Past, Past.AddDays(1), registered: true).Registered(0, 1, 0).Long(0).Long(0);
            GetTournaments(6, (4, segment));
            // Tournament 10 is listed twice but announced once; 11 has ended too, but without a
            // registration it is not announced.
            Assert.Equal([_session.TournamentFactory.GetCached(10)], announced);

            // Announcements are not remembered between replies: reading the same segment again
            // announces tournament 10 again, making 2.
            GetTournaments(6, (4, segment));
            Assert.Equal(2, announced.Count);
        }
        finally
        {
            NotificationCenter.DefaultCenter.RemoveObserver(observer);
        }
    }

    [Fact]
    public void JoiningNeedsARegisteredPlayerAndAnswersTheJoinedTournament()
    {
        var schedule = _session.TournamentScheduleFactory.GetCachedOrCreateNew(6);
        schedule.LastUpdate = Past;
        var tournament = _session.TournamentFactory.GetCachedOrCreateNew(10);
        tournament.TournamentSchedule = schedule;
        _server.Next((4, new Payload().Long(6).Int(1).Utf("{}").Tournament(10, 100, Past, Future, registered: true).Registered(3, 0, 0).Long(0).Long(0)));
        Tournament? joined = null;

        tournament.Join(new Clan(_session, 3, "c"), (_, t) => joined = t);

        var fields = Fields(_server.Requests.Single());
        Assert.Equal((5UL, "key", 10L, 3UL, Past), (fields.ReadUnsignedLong(), fields.ReadUTF(), fields.ReadLong(), fields.ReadUnsignedLong(), TeamPlaySession.ReadTime(fields)));
        Assert.Same(tournament, joined);
        Assert.True(tournament.Registered);

        // The state is checked before anything is sent. Both operations throw from the call itself
        // rather than answer through the callback, and the request count stays at one.
        _local.RegistrationState = LocalPlayerRegistrationState.NewPlayer;
        Assert.Equal("Local player must be logged in before you can join tournaments.",
            Assert.Throws<InvalidOperationException>(() => tournament.Join(null, null)).Message);
        Assert.Equal("Local player must be logged in before you can submit scores.",
            Assert.Throws<InvalidOperationException>(() => tournament.SubmitScore(1, 1, null)).Message);
        Assert.Single(_server.Requests);
    }

    [Theory]
    [InlineData(10L, true)]
    [InlineData(99L, false)]
    public void ASubmissionReadsTheOneTournamentOfItsScheduleAndTakesItOnlyWhenItsIdMatches(long repliedID, bool found)
    {
        var tournament = _session.TournamentFactory.GetCachedOrCreateNew(10);
        tournament.TournamentSchedule = _session.TournamentScheduleFactory.GetCachedOrCreateNew(6);
        // A submission's reply holds a bare tournament record, with no schedule id before it and
        // no closing zeros; the record goes under the submitted tournament's schedule.
        _server.Next((4, new Payload().Tournament(repliedID, 100, Past, Future)));
        Tournament? value = null;

        tournament.SubmitScore(10, 1, (_, t) => value = t);

        // For a reply about 99 the record is still cached and listed under the schedule, but the
        // callback gets null, because 99 is not the tournament that was scored.
        Assert.Equal(found ? tournament : null, value);
        Assert.NotNull(_session.TournamentFactory.GetCached(repliedID));
        Assert.Equal(repliedID, tournament.TournamentSchedule.CurrentTournaments!.Single().TournamentID);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("Score not valid", true)]
    public void ADirtyProfileGoesWithTheScoreAndIsCleanAfterASuccess(string? error, bool stillDirty)
    {
        var tournament = _session.TournamentFactory.GetCachedOrCreateNew(10);
        tournament.TournamentSchedule = _session.TournamentScheduleFactory.GetCachedOrCreateNew(6);
        // Assigning ProfileData marks it dirty, which makes the next submission carry it. A reply
        // without segments has no error and so counts as a success.
        _local.ProfileData = "{\"lvl\":3}";
        _server.Next(error == null ? Reply() : Reply(Error(error)));

        tournament.SubmitScore(10, 1, null);

        var fields = Fields(_server.Requests.Single());
        Assert.Equal((5UL, "key", 10L, 1UL, 10L), (fields.ReadUnsignedLong(), fields.ReadUTF(), fields.ReadLong(), fields.ReadUnsignedLong(), fields.ReadLong()));
        // This int is read only to reach the two flags behind it. The 0 has no text after it, as
        // no score data was given; the 1 is followed by the profile.
        fields.ReadInt();
        Assert.Equal((0, 1, "{\"lvl\":3}"), (fields.ReadUnsignedByte(), fields.ReadUnsignedByte(), fields.ReadUTF()));
        Assert.Equal(stillDirty, _local.ProfileDataDirty);
    }

    [Fact]
    public void ARankingsReplyIsOneListPerRankingSegmentInOrderAndTheSchedulesOnlySelectTheTournament()
    {
        // Without a clan factory, names fall back to a placeholder built from the clan id.
        _session.ClanFactory = null;
        // Segments 5, 6 and 7 are the clan, overall and in-clan rankings. Segment 4 comes first,
        // as it supplies the tournament they attach to. An entry in 6 names its clan, 42, while
        // one in 7 does not, so that clan has to come from the request.
        _server.Next(
            (4, new Payload().Long(6).Int(1).Utf("{}").Tournament(20, 100, Past, Future).Tournament(21, 100, Past, Future, registered: true)
                .Registered(42, 10, 20).Long(0).Long(0)),
            (5, new Payload().ULong(42).Int(1).Long(500).Int(2).ULong(43).Int(2).Long(400).Int(-1).ULong(0)),
            (6, new Payload().ULong(5).Int(7).Utf("Me").ULong(42).Bool(true).Byte(3).Utf("gc-5").Bool(true).Byte(0).Time(Past).Long(10).Int(1).Byte(1).Utf("sd").ULong(0)),
            (7, new Payload().ULong(9).Int(1).Utf("Zed").Bool(false).Byte(0).Time(Past).Long(99).Int(0).Byte(0).ULong(0)));
        (Response<ScoreList[]>?, ScoreList[]?) answer = default;

        _session.GetRankings("act", 42, 6, Past, 21, 1, LeaderboardType.ClanRankings | LeaderboardType.OverallMVPs | LeaderboardType.ClanMVPs,
            (r, lists) => answer = (r, lists));

        var lists = answer.Item2!;
        var tournament = _session.TournamentFactory.GetCached(21)!;
        Assert.Equal(3, lists.Length);
        var clans = Assert.IsType<ScoreList<ClanScore>>(lists[0]);
        Assert.Equal(["(unknown team 42)", "(unknown team 43)"], clans.Scores.Select(s => s.Name));
        Assert.Equal((1, 500L, 2), (clans.Scores[0].Rank, clans.Scores[0].Value, clans.Scores[0].RankChange));
        Assert.Same(tournament.ClanScore, clans.PlayerScore);
        // Clan 42 counts as the local player's because the registered block of tournament 21 names
        // it.
        Assert.True(clans.Scores[0].IsLocalPlayerScore);
        Assert.False(clans.Scores[1].IsLocalPlayerScore);
        var overall = Assert.IsType<ScoreList<PlayerScore>>(lists[1]);
        var me = overall.Scores.Single();
        Assert.Equal((7, 1, 42UL, "gc-5", "sd", 10L), (me.OverallRank, me.OverallRankChange, me.ClanID, me.GetSocialNetworkID(SocialNetwork.GameCenter), me.ScoreData, me.Value));
        Assert.True(me.IsLocalPlayerScore);
        var inClan = Assert.IsType<ScoreList<PlayerScore>>(lists[2]);
        Assert.Equal((42UL, 42UL, 1, false), (inClan.ClanID, inClan.Scores[0].ClanID, inClan.Scores[0].ClanRank, inClan.Scores[0].IsLocalPlayerScore));
        // The local player is not among the listed scores, but the requested clan 42 is the
        // player's own in this tournament, so the own entry is still attached.
        Assert.Same(tournament.PlayerScore, inClan.PlayerScore);
        Assert.Same(tournament, inClan.Tournament);
        // Lists are stored under schedule, tournament and clan, with clan 0 for a ranking that is
        // not limited to one clan.
        Assert.Same(clans, _session.ClanScoreListFactory.GetCached(new ScoreListIdentifier(6, 21, 0)));
        Assert.Same(inClan, _session.PlayerScoreListFactory.GetCached(new ScoreListIdentifier(6, 21, 42)));

        var fields = Fields(_server.Requests.Single(), out string action);
        Assert.Equal(("act", 5UL, 42UL, 6L, 21L, 1L, 7), (action, fields.ReadUnsignedLong(), fields.ReadUnsignedLong(), fields.ReadLong(), fields.ReadLong(), fields.ReadLong(), fields.ReadInt()));
        Assert.Contains(_f.Runtime.Logs.Messages, m => m.Message == "getRankings(playerID = 5; clanID = 42; scheduleID = 6; tournamentID = 21; leagueID = 1; leaderboardTypes = 7; lastUpdateTimestamp = " + new DateTimeOffset(Past).ToUnixTimeMilliseconds() + ")");
    }

    [Fact]
    public void RankingsForTournamentZeroUseTheFirstTournamentAndAnotherClansRankingHasNoOwnEntry()
    {
        _server.Next(
            (4, new Payload().Long(6).Int(1).Utf("{}").Tournament(30, 100, Past, Future).Tournament(31, 100, Past, Future).Long(0).Long(0)),
            (7, new Payload().ULong(0)));
        ScoreList[]? lists = null;

        _session.GetRankings(null, 77, 6, Past, 0, 1, LeaderboardType.ClanMVPs, (_, l) => lists = l);

        var list = Assert.IsType<ScoreList<PlayerScore>>(lists!.Single());
        // Tournament id 0 matches neither 30 nor 31, so the first record in wire order is used.
        // The local player is not in clan 77, hence no own entry.
        Assert.Equal((30L, 77UL), (list.Tournament!.TournamentID, list.ClanID));
        Assert.Null(list.PlayerScore);
    }

    [Fact]
    public void ARankingBeforeAnyTournamentIsABadResponse()
    {
        _server.Next((6, new Payload().ULong(0)));
        Response<ScoreList[]>? response = null;

        _session.GetRankings(null, 0, 6, Past, 5, 1, LeaderboardType.OverallMVPs, (r, _) => response = r);

        // No schedule segment came before the ranking, so there is no tournament to attach it to.
        // The reader's exception is kept in the error, and the value is an empty array rather than
        // null.
        Assert.Equal(ErrorType.BadResponse, response!.Error!.Type);
        Assert.IsType<InvalidOperationException>(response.Error.Exception);
        Assert.Empty(response.Value!);
    }

    [Fact]
    public void ClanNamesComeFromTheClanFactoryWhenItHasTheClan()
    {
        _session.ClanFactory = new Clans(_session);
        // The factory holds clan 42 but not clan 8, so one list shows both a real name and the
        // placeholder.
        _session.ClanFactory.Retain(42, new Clan(_session, 42, "Red Team"));
        _server.Next((4, new Payload().Long(6).Int(1).Utf("{}").Tournament(20, 100, Past, Future).Long(0).Long(0)),
            (5, new Payload().ULong(42).Int(1).Long(5).Int(0).ULong(8).Int(2).Long(4).Int(0).ULong(0)));
        ScoreList[]? lists = null;

        _session.GetRankings(null, 0, 6, Past, 20, 1, LeaderboardType.ClanRankings, (_, l) => lists = l);

        Assert.Equal(["Red Team", "(unknown team 8)"], ((ScoreList<ClanScore>)lists!.Single()).Scores.Select(s => s.Name));
    }

    [Fact]
    public void TheTournamentFactoryFetchesOneTournamentAndTheScheduleFactoryItsSchedule()
    {
        _server.Next((4, new Payload().Long(6).Int(1).Utf("{}").Tournament(40, 100, Past, Future).Tournament(41, 100, Past, Future).Long(0).Long(0)));
        _server.Next((4, new Payload().Long(6).Int(1).Utf("{}").Long(0).Long(0)));
        Tournament? tournament = null;
        TournamentSchedule? schedule = null;

        // The factory is given only the tournament id, so it sends schedule 0 and picks 41 out of
        // the two records in the reply.
        _session.TournamentFactory.Get(41, TeamPlaySession.NoTimeRequirement, null, (_, t) => tournament = t);
        var scheduleUpdate = _session.TournamentScheduleFactory.GetCached(6)!.LastUpdate;
        // The time requirement equals the schedule's LastUpdate and a request still goes out, so
        // an update at exactly that time is not recent enough.
        _session.TournamentScheduleFactory.Get(6, scheduleUpdate, null, (_, s) => schedule = s);

        var tournamentFields = Fields(_server.Requests[0]);
        tournamentFields.ReadUnsignedLong();
        Assert.Equal((0L, 41L), (tournamentFields.ReadLong(), tournamentFields.ReadLong()));
        Assert.Equal(41L, tournament!.TournamentID);
        var scheduleFields = Fields(_server.Requests[1]);
        scheduleFields.ReadUnsignedLong();
        Assert.Equal((6L, 0L, scheduleUpdate), (scheduleFields.ReadLong(), scheduleFields.ReadLong(), TeamPlaySession.ReadTime(scheduleFields)));
        Assert.Same(_session.TournamentScheduleFactory.GetCached(6), schedule);
    }

    [Fact]
    public void RefreshingATournamentOrItsScheduleSendsTheActionAndAnswersWhatTheReplyFilled()
    {
        var schedule = _session.TournamentScheduleFactory.GetCachedOrCreateNew(6);
        schedule.LastUpdate = Past;
        var tournament = _session.TournamentFactory.GetCachedOrCreateNew(40);
        tournament.TournamentSchedule = schedule;
        _server.Next((4, new Payload().Long(6).Int(1).Utf("{}").Tournament(40, 100, Past, Future, seed: 77).Long(0).Long(0)));
        _server.Next(Error("Team Play unavailable"));
        var answers = new List<object?>();

        tournament.Refresh("act-t", (r, t) => answers.Add(t));
        schedule.Refresh("act-s", (r, s) => answers.Add(r!.Error!.Type));

        var first = Fields(_server.Requests[0], out string tournamentAction);
        first.ReadUnsignedLong();
        // The tournament's refresh asks by its own id, with schedule 0, but takes its time from
        // the schedule's LastUpdate, which was still Past when the request was built.
        Assert.Equal(("act-t", 0L, 40L, Past), (tournamentAction, first.ReadLong(), first.ReadLong(), TeamPlaySession.ReadTime(first)));
        Fields(_server.Requests[1], out string scheduleAction);
        Assert.Equal("act-s", scheduleAction);
        Assert.Equal([tournament, ErrorType.TeamPlayUnavailable], answers);
        Assert.Equal(77L, tournament.ScoreSeed);
    }

    /// <summary>
    /// Gives the test a clan cache that is filled by hand through Retain. A fetch answers at once
    /// with an error-free response and a null clan, so an unknown clan stays unknown.
    /// </summary>
    private sealed class Clans(TeamPlaySession session) : CachingObjectFactory<ulong, Clan, object>(session, 10), IClanFactory
    {
        protected override Clan CreateNew(ulong objectID) => new(Session, objectID, null);

        protected override void Fetch(ulong objectID, DateTime timeRequirement, object? hint, TeamPlayCallback<Clan> callback) => callback(new Response<Clan>(), null);
    }
}
