/*
 * Checks how rankings are keyed, requested and cached in a team-play session. Each test gets its
 * own session wired to a scripted server that answers inside the call, so results can be asserted
 * on the next line without stepping. Where a test prepares replies, it queues them in the order
 * the requests will be made, then reads the recorded requests back to see what was sent. A request
 * with no prepared reply is still recorded and is answered with an error, which is enough for
 * tests that look only at the request.
 */
using Osprey.Util;
using Osprey.Vireo.TeamPlay;
using static Osprey.Tests.Vireo.TeamPlay.TeamPlayWire;

namespace Osprey.Tests.Vireo.TeamPlay;

/// <summary>Ranking keys, the score-list factory's requests and the tournament's ranking look-ups.</summary>
public sealed class ScoreListTests : IDisposable
{
    private readonly SessionFixture _f = new();
    private readonly ScriptedServer _server = new();
    private readonly TeamPlaySession _session;

    public ScoreListTests() => _session = new TeamPlaySession("tp-app", _server);

    public void Dispose() => _f.Dispose();

    [Fact]
    public void KeysAreEqualByTheirThreeFieldsAndHashByTheMixedSum()
    {
        Assert.Equal(new ScoreListIdentifier(1, 2, 0), new ScoreListIdentifier(1, 2, 0));
        Assert.True(new ScoreListIdentifier(1, 2, 0) == new ScoreListIdentifier(1, 2, 0));
        Assert.True(new ScoreListIdentifier(1, 2, 0) != new ScoreListIdentifier(1, 2, 5));
        Assert.Equal(new ScoreListIdentifier(1, 2, 0).GetHashCode(), new ScoreListIdentifier(1, 2, 0).GetHashCode());

        // h = 2,738,901,047 + 2 × 3,105,397,248 = 8,949,695,543 = 2 × 2^32 + 359,760,951.
        Assert.Equal(359_760_951 ^ 2, new ScoreListIdentifier(1, 2, 0).GetHashCode());
        // Wraps around: 2^63 − 1 times the first factor, plus the largest clan id.
        long h = unchecked(long.MaxValue * 2_738_901_047L + ((long)(ulong.MaxValue - 1)));
        // The clan id joins the sum without a factor, and cast to long it is −2. Since the first
        // factor is odd, the product wraps to 2^63 − 2,738,901,047, so h is 2^63 − 2,738,901,049;
        // the unsigned shift then folds its high half into the low one.
        Assert.Equal(unchecked((int)(h ^ (h >>> 32))), new ScoreListIdentifier(long.MaxValue, 0, ulong.MaxValue - 1).GetHashCode());
    }

    [Theory]
    [InlineData(true, 0UL, LeaderboardType.OverallMVPs, 0UL)]
    [InlineData(true, 7UL, LeaderboardType.ClanMVPs, 7UL)]
    [InlineData(false, 0UL, LeaderboardType.ClanRankings, 0UL)]
    public void ARankingIsAskedForWithItsLeaderboardFlagAndClan(bool players, ulong keyClan, LeaderboardType board, ulong sentClan)
    {
        var schedule = _session.TournamentScheduleFactory.GetCachedOrCreateNew(6);
        // A fresh LastUpdate lets the ranking call skip the schedule fetch, so the only recorded
        // request is the ranking itself. An uncached schedule would put getTournaments first.
        schedule.LastUpdate = TimeUtil.BestGuessCurrentDateTime;
        var key = new ScoreListIdentifier(6, 20, keyClan);

        if (players)
        {
            _session.PlayerScoreListFactory.Get(key, TeamPlaySession.NoTimeRequirement, null, null);
        }
        else
        {
            _session.ClanScoreListFactory.Get(key, TeamPlaySession.NoTimeRequirement, null, null);
        }

        var fields = Fields(_server.Requests.Single());
        // Skips the player id, which precedes the clan id.
        fields.ReadUnsignedLong();
        Assert.Equal((sentClan, 6L, 20L, 1L, (int)board), (fields.ReadUnsignedLong(), fields.ReadLong(), fields.ReadLong(), fields.ReadLong(), fields.ReadInt()));
        // The wire carries whole milliseconds while the clock value can hold finer ticks, so the
        // two may differ by a fraction of a millisecond.
        Assert.Equal(schedule.LastUpdate, TeamPlaySession.ReadTime(fields), TimeSpan.FromMilliseconds(1));
    }

    [Fact]
    public void ARankingOfAnUncachedScheduleFetchesTheScheduleFirstAndStopsWhenThatFails()
    {
        _server.Next(Error("Database unavailable"));
        var answers = new List<(Response<ScoreList<PlayerScore>>?, ScoreList<PlayerScore>?)>();

        _session.PlayerScoreListFactory.Get(new ScoreListIdentifier(6, 20, 0), TeamPlaySession.NoTimeRequirement, null, (r, l) => answers.Add((r, l)));

        // The error reply ends the chain: the schedule's error is passed on as the ranking's
        // response, and no getRankings follows.
        Assert.Equal("getTournaments", Operation(_server.Requests.Single()));
        Assert.Equal((ErrorType.DatabaseUnavailable, null), (answers.Single().Item1!.Error!.Type, answers.Single().Item2));
    }

    [Fact]
    public void TheTournamentsRankingLookUpsComeFromTheBackendAndThenFromTheCache()
    {
        var schedule = new Payload().Long(6).Int(1).Utf("{}").Tournament(20, 100, Past, Future, registered: true).Registered(42, 1, 2).Long(0).Long(0);
        _server.Next((4, schedule));
        // The ranking reply repeats the schedule because a ranking segment needs a tournament
        // already read in the same reply. Clan 42 then has rank 1, value 2 and rank change 0, and
        // the closing 0 ends the list.
        _server.Next((4, schedule), (5, new Payload().ULong(42).Int(1).Long(2).Int(0).ULong(0)));
        var tournament = _session.TournamentFactory.GetCachedOrCreateNew(20);
        tournament.TournamentSchedule = _session.TournamentScheduleFactory.GetCachedOrCreateNew(6);
        var answers = new List<(Response<Tournament, ScoreList<ClanScore>>?, Tournament?, ScoreList<ClanScore>?)>();

        tournament.GetClanScores((r, t, l) => answers.Add((r, t, l)));
        tournament.GetClanScores((r, t, l) => answers.Add((r, t, l)));

        Assert.Equal(["getTournaments", "getRankings"], _server.Requests.Select(Operation));
        var (response, from, list) = answers[0];
        Assert.Same(tournament, from);
        Assert.Same(list, response!.Value2);
        Assert.Same(tournament.ClanScore, list!.PlayerScore);
        Assert.True(list.PlayerScore!.IsLocalPlayerScore);
        // A null response marks an answer served from the cache.
        Assert.Equal((null, tournament, list), answers[1]);

        Assert.Throws<ArgumentNullException>(() => tournament.GetClanTopPlayerScores(null!, null));
    }

    [Fact]
    public void APlayerScoreOfTheLocalPlayersIdIsTheLocalPlayers()
    {
        _session.LocalPlayer.PlayerID = 31;
        Assert.True(new PlayerScore(_session) { PlayerID = 31 }.IsLocalPlayerScore);
        Assert.False(new PlayerScore(_session) { PlayerID = 32 }.IsLocalPlayerScore);
    }

    [Fact]
    public void APlayerScoreFindsItsPlayerWithTheTournamentAsContext()
    {
        var tournament = new Tournament(_session, 20) { TournamentSchedule = _session.TournamentScheduleFactory.GetCachedOrCreateNew(6) };
        _server.Next((3, new Payload().Profile(31, "Al", "{}", clan: 4)));
        Player? found = null;

        new PlayerScore(_session) { PlayerID = 31, Tournament = tournament }.GetPlayer((_, p) => found = p);

        var fields = Fields(_server.Requests.Single());
        Assert.Equal((31UL, 0, 6L, 20L), (fields.ReadUnsignedLong(), fields.ReadUnsignedByte(), fields.ReadLong(), fields.ReadLong()));
        // The schedule and tournament ids were taken from the score's Tournament, so the profile's
        // clan 4 is recorded for tournament 20.
        Assert.Equal((ulong?)4, found!.GetClanID(20));
    }
}
