/*
 * Checks how TournamentSchedule sorts tournaments into recent, current and upcoming lists and when
 * its getters send a request. Tests hand tournaments to UpdateTournaments as if a reply had
 * brought them, then shift their dates or the schedule's timestamps and call a getter. The session
 * sends to a ScriptedServer, so a test can count the requests and decode their fields in wire
 * order. Tournaments come from the session's factory, which lets a test change one that a list
 * already shows and also look at what the cache still holds.
 */
using Osprey.Util;
using Osprey.Vireo.TeamPlay;
using static Osprey.Tests.Vireo.TeamPlay.TeamPlayWire;

namespace Osprey.Tests.Vireo.TeamPlay;

/// <summary>A schedule's three lists: how a reply moves tournaments between them, what stays retained, and when to ask again.</summary>
public sealed class TournamentScheduleTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the fixture is in place before the
    /// session is built and the clock is read.
    /// </summary>
    private readonly SessionFixture _f = new();
    private readonly ScriptedServer _server = new();
    private readonly TeamPlaySession _session;
    private readonly TournamentSchedule _schedule;
    /// <summary>
    /// One clock reading per test, from which the dates are offset. Expected times use it too, so
    /// they do not drift while the test runs.
    /// </summary>
    private readonly DateTime _now;

    public TournamentScheduleTests()
    {
        _session = new TeamPlaySession("tp-app", _server);
        _schedule = _session.TournamentScheduleFactory.GetCachedOrCreateNew(6);
        _now = TimeUtil.BestGuessCurrentDateTime;
    }

    public void Dispose() => _f.Dispose();

    // A tournament by letter: state (u upcoming, a active, g completing, c completed) and whether its end/start has passed.
    private Tournament T(long id, char state, bool ended = false, bool started = true) =>
        Fill(_session.TournamentFactory.GetCachedOrCreateNew(id), state, ended, started);

    /// <summary>
    /// Changes the tournament in place and returns the same object, so lists that already hold it
    /// see the new state. The raw values fall inside the ranges of Tournament.State: 150, for
    /// example, lies between 144 and 170 and reads as Completing. Any letter other than u, a or g
    /// gives 200.
    /// </summary>
    private Tournament Fill(Tournament t, char state, bool ended, bool started)
    {
        t.RawState = state switch { 'u' => 10, 'a' => 100, 'g' => 150, _ => 200 };
        t.StartDate = started ? _now.AddDays(-1) : _now.AddDays(1);
        // Two days ahead keeps the end after the start even when the start is tomorrow.
        t.EndDate = ended ? _now.AddMinutes(-1) : _now.AddDays(2);
        return t;
    }

    [Fact]
    public void AReplyOfCompletingTournamentsOnlyKeepsRecentAndDropsEndedCurrentOnes()
    {
        var recent = T(1, 'c');
        var ended = T(2, 'a', ended: true);
        var running = T(3, 'a');
        _schedule.UpdateTournaments([recent, ended, running]);
        Assert.Equal([recent], _schedule.RecentTournaments!);

        // Tournament 4 is Completing and appears in none of the lists. Number 1 stays recent
        // though the reply omits it, 3 stays current because it ends in two days, and 2 is gone
        // because its end passed a minute ago.
        _schedule.UpdateTournaments([T(4, 'g')]);

        Assert.Equal([recent], _schedule.RecentTournaments!);
        Assert.Equal([running], _schedule.CurrentTournaments!);
        Assert.Empty(_schedule.UpcomingTournaments!);
    }

    [Fact]
    public void UnlistedTournamentsStayCurrentUntilTheyEndAndUpcomingUntilTheyStart()
    {
        var soon = T(1, 'u', started: false);
        var late = T(2, 'u', started: false);
        _schedule.UpdateTournaments([soon, late]);

        // Fill returns the object it was given, so nowActive and soon are one tournament, and the
        // reply moves it from upcoming to current. The reply omits late, which stays upcoming
        // because it starts tomorrow.
        var nowActive = Fill(soon, 'a', ended: false, started: true);
        _schedule.UpdateTournaments([nowActive]);
        Assert.Equal([soon], _schedule.CurrentTournaments!);
        Assert.Equal([late], _schedule.UpcomingTournaments!);

        // Passing its start is enough to drop late from upcoming, but not to make it current: its
        // raw state is still 10 and no reply has listed it as active.
        late.StartDate = _now.AddMinutes(-1);
        _schedule.UpdateTournaments([]);
        Assert.Equal([soon], _schedule.CurrentTournaments!);
        Assert.Empty(_schedule.UpcomingTournaments!);
    }

    [Fact]
    public void ATournamentStaysRetainedWhileAnyListShowsItAlsoWhenItMovesInOneReply()
    {
        var moving = T(1, 'a');
        var dropped = T(2, 'a');
        _schedule.UpdateTournaments([moving, dropped]);

        Fill(moving, 'c', ended: true, started: true);
        Fill(dropped, 'g', ended: true, started: true);
        // In this one update, moving leaves the current list and enters the recent one. If leaving
        // released it without entering retaining it, the flood of other ids below could push it
        // out of the cache.
        _schedule.UpdateTournaments([moving]);
        Assert.Equal([moving], _schedule.RecentTournaments!);
        Assert.Empty(_schedule.CurrentTournaments!);

        // Sixty other tournaments pass through the cache of fifty: only what a list shows survives.
        for (long id = 100; id < 160; id++)
        {
            _session.TournamentFactory.GetCachedOrCreateNew(id);
        }

        // GetCached only looks up. GetCachedOrCreateNew would build a missing tournament and so
        // hide an eviction.
        Assert.Same(moving, _session.TournamentFactory.GetCached(1));
        Assert.Null(_session.TournamentFactory.GetCached(2));
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(5, true)]
    public void UpcomingTournamentsAreAskedForWhenNoneAreKnownForFourHours(int hoursAgo, bool asks)
    {
        _schedule.UpdateTournaments([]);
        // Set after UpdateTournaments so that the chosen age is what the getter sees. Three hours
        // is inside the four-hour wait and five is beyond it.
        _schedule.LastUpdate = _now.AddHours(-hoursAgo);
        var answers = new List<(Response<Tournament[]>?, Tournament[]?)>();

        _schedule.GetUpcomingTournaments((r, list) => answers.Add((r, list)));

        Assert.Equal(asks, _server.Requests.Count == 1);
        if (asks)
        {
            var fields = Fields(_server.Requests.Single());
            fields.ReadUnsignedLong();
            // Tuple elements are evaluated left to right, so the reads follow the wire order:
            // schedule id 6, a zero, then the time of the last update.
            Assert.Equal((6L, 0L, _schedule.LastUpdate), (fields.ReadLong(), fields.ReadLong(), TeamPlaySession.ReadTime(fields)));
            // No reply was scripted, so the request ends in a network error. The callback still
            // gets the known list, which is empty rather than null.
            Assert.Equal(ErrorType.NetworkError, answers.Single().Item1!.Error!.Type);
        }
        else
        {
            Assert.Null(answers.Single().Item1);
        }

        Assert.Empty(answers.Single().Item2!);
    }

    [Fact]
    public void CurrentTournamentsAreAskedForWhenOneHasEndedEvenIfFresh()
    {
        _schedule.UpdateTournaments([T(1, 'a')]);
        _schedule.LastUpdate = _now;
        _schedule.GetCurrentTournaments(null);
        Assert.Empty(_server.Requests);

        // LastUpdate is still _now, so age cannot cause the request; the end date one second in
        // the past does.
        _schedule.CurrentTournaments![0].EndDate = _now.AddSeconds(-1);
        _schedule.GetCurrentTournaments(null);
        Assert.Equal("getTournaments", Operation(_server.Requests.Single()));
    }

    [Fact]
    public void RecentTournamentsAreAskedForAtOnceWhenACurrentOneHasJustEnded()
    {
        _schedule.UpdateTournaments([T(1, 'a')]);
        _schedule.LastPreviousTournamentCheck = _now.AddMinutes(-1);
        _schedule.GetRecentTournaments(null);
        Assert.Empty(_server.Requests);

        // The end now lies between the last check, a minute ago, and the present, so that check
        // cannot have covered it.
        _schedule.CurrentTournaments![0].EndDate = _now.AddMilliseconds(-1);
        _schedule.GetRecentTournaments(null);

        var request = _server.Requests.Single();
        Assert.Equal("getRankings", Operation(request));
        var fields = Fields(request);
        Assert.Equal((0UL, 0UL, 6L), (fields.ReadUnsignedLong(), fields.ReadUnsignedLong(), fields.ReadLong()));
        // Where the score refresh of a single tournament sends its id, this request for the whole
        // schedule sends -1.
        Assert.Equal((-1L, 1L, (int)LeaderboardType.ClanRankings), (fields.ReadLong(), fields.ReadLong(), fields.ReadInt()));
    }

    [Theory]
    [InlineData("Tournaments not found", true)]
    [InlineData("Database unavailable", false)]
    [InlineData(null, true)]
    public void OnlyAnAnswerOrNoneFoundCountsAsACheckOfTheRecentTournaments(string? error, bool counts)
    {
        _server.Next(error == null ? Reply() : Reply(Error(error)));
        Response<Tournament[]>? answer = null;

        _schedule.GetRecentTournaments((r, _) => answer = r);

        // A counted check is stamped with the reply's own ResponseTime. Any other error leaves the
        // initial NoTimeRequirement, so the next call asks again and the count reaches two.
        Assert.Equal(counts ? answer!.ResponseTime : TeamPlaySession.NoTimeRequirement, _schedule.LastPreviousTournamentCheck);
        _schedule.GetRecentTournaments(null);
        Assert.Equal(counts ? 1 : 2, _server.Requests.Count);
    }

    [Fact]
    public void RefreshingAllTournamentsAsksEverySchedule()
    {
        // The constructor already created schedule 6, so this makes two to refresh.
        _session.TournamentScheduleFactory.GetCachedOrCreateNew(7);

        _session.RefreshAllTournaments();

        Assert.Equal([6L, 7L], _server.Requests.Select(r =>
        {
            var fields = Fields(r);
            fields.ReadUnsignedLong();
            return fields.ReadLong();
        }));
    }
}
