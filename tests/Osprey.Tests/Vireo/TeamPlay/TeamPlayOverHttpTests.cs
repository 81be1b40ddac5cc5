/*
 * Runs two players through real HTTP requests to the test backend, so client and server must agree
 * on framing, digests and passcodes. The single test builds three sessions, two for Ann and one
 * for Bob, each created without a test server and holding its own cache. Its steps depend on one
 * another: registration supplies the id for the login, the login fills the cache with the
 * tournament, and joining comes before scoring and ranking. Calls go through the Await helpers,
 * which step the fixture until the callback has answered.
 */
using Fizzo.TestBackend;
using Osprey.Vireo.TeamPlay;

namespace Osprey.Tests.Vireo.TeamPlay;

/// <summary>
/// The whole team-play road over real HTTP against the test backend: register, log in on another device, join,
/// submit scores whose passcodes the backend checks, and read the rankings back through the same reply readers.
/// </summary>
public sealed class TeamPlayOverHttpTests : IDisposable
{
    private readonly SessionFixture _f = new(withBackend: true);

    public void Dispose() => _f.Dispose();

    [Fact]
    public void APlayerRegistersLogsInElsewhereJoinsScoresAndIsRanked()
    {
        var device = new TeamPlaySession("tp-app", null);
        var (checkResponse, _) = Await<LocalPlayer>(cb => device.CheckRegistered("device-key", cb));
        // An unknown key comes back as an error, yet it is also the normal answer for a new
        // player, since it moves the local player to NewPlayer.
        Assert.Equal(ErrorType.PlayerNotFound, checkResponse!.Error!.Type);
        Assert.Equal(LocalPlayerRegistrationState.NewPlayer, device.LocalPlayer.RegistrationState);

        var ann = device.LocalPlayer;
        ann.Name = "Ann";
        ann.SetSocialNetworkID(SocialNetwork.Facebook, "fb-ann", true);
        ann.ProfileData = "{\"level\":3}";
        var (registered, _) = Await<LocalPlayer>(cb => ann.Register("device-key", cb));
        Assert.Null(registered!.Error);
        Assert.Equal(LocalPlayerRegistrationState.ExistingPlayer, ann.RegistrationState);
        Assert.NotEqual(0UL, ann.PlayerID);

        // Another device logs in with the id and key, and gets the profile and the schedule.
        var other = new TeamPlaySession("tp-app", null);
        var (login, me) = Await<LocalPlayer>(cb => other.Login("device-key", ann.PlayerID, other.TournamentNotificationKey, cb));
        Assert.Null(login!.Error);
        Assert.Equal(("Ann", "fb-ann", "{\"level\":3}", LocalPlayerRegistrationState.ExistingPlayer),
            (me!.Name, me.GetSocialNetworkID(SocialNetwork.Facebook), me.RawProfileData, me.RegistrationState));
        // This session makes no separate getTournaments call; the login reply itself put the
        // schedule in its cache.
        var schedule = other.TournamentScheduleFactory.GetCached(TeamPlayBoard.ScheduleID)!;
        Assert.Equal("test schedule", schedule.TournamentScheduleData!["name"]);
        var tournament = Assert.Single(schedule.CurrentTournaments!);
        Assert.Equal(TeamPlayBoard.UpcomingTournamentID, Assert.Single(schedule.UpcomingTournaments!).TournamentID);
        Assert.Equal(TournamentScoringType.TotalScore, tournament.ScoreType);

        var (joined, _) = Await<Tournament>(cb => tournament.Join(new Clan(other, 9, "Nines"), cb));
        Assert.Null(joined!.Error);
        Assert.Equal((true, 9UL), (tournament.Registered, tournament.PlayerClanID));

        // Rising score numbers: the backend recomputes each passcode from the seed.
        Assert.Null(Await<Tournament>(cb => tournament.SubmitScore(250, 1, cb)).Response!.Error);
        var (second, scored) = Await<Tournament>(cb => tournament.SubmitScore(100, 2, "run 2", cb));
        Assert.Null(second!.Error);
        Assert.Same(tournament, scored);
        // The tournament scores by total, so 250 + 100 gives 350; keeping only the best run would
        // give 250.
        Assert.Equal(350L, tournament.PlayerScore!.Value);
        // Calls the session directly to send passcode 12345 in place of one computed from the
        // seed. The rejected point is not counted, as Ann still ranks with 350 below.
        var (forged, _) = Await<Tournament>(cb => other.SubmitScore(tournament, 1, 3, 12345, null, cb));
        Assert.Equal((ErrorType.BadRequest, "Score not valid"), (forged!.Error!.Type, forged.Error.Detail));

        // A second player in the same clan; then the rankings.
        var bob = new TeamPlaySession("tp-app", null);
        bob.LocalPlayer.Name = "Bob";
        Await<LocalPlayer>(cb => bob.LocalPlayer.Register("bob-key", cb));
        // Bob's session has its own cache, which must hold the tournament before GetCached can
        // return it.
        Await<TournamentSchedule, Tournament[]>(cb => bob.GetTournaments(TeamPlayBoard.ScheduleID, 0, DateTime.UnixEpoch, null, cb));
        var bobs = bob.TournamentFactory.GetCached(TeamPlayBoard.ActiveTournamentID)!;
        Await<Tournament>(cb => bobs.Join(new Clan(bob, 9, "Nines"), cb));
        Assert.Null(Await<Tournament>(cb => bobs.SubmitScore(500, 1, cb)).Response!.Error);

        var (top, _, players) = Await<Tournament, ScoreList<PlayerScore>>(cb => tournament.GetTopPlayersScores(cb));
        Assert.Null(top!.Error);
        Assert.Equal([("Bob", 500L, 1), ("Ann", 350L, 2)], players!.Scores.Select(s => (s.Name!, s.Value, s.OverallRank)));
        Assert.True(players.Scores[1].IsLocalPlayerScore);
        Assert.Same(tournament.PlayerScore, players.PlayerScore);
        var (_, _, clans) = Await<Tournament, ScoreList<ClanScore>>(cb => tournament.GetClanScores(cb));
        // The clan total is 500 + 350 = 850. The name given to Join does not come back with the
        // ranking, so a placeholder built from the id appears.
        Assert.Equal((9UL, 850L, "(unknown team 9)"), (clans!.Scores.Single().ClanID, clans.Scores.Single().Value, clans.Scores.Single().Name));

        // Bob finds Ann by her Facebook id.
        var (_, found) = Await<Player>(cb => bob.PlayerFactory.GetBySocialNetworkID(SocialNetwork.Facebook, "fb-ann", TeamPlaySession.NoTimeRequirement, default, cb));
        Assert.Equal(("Ann", ann.PlayerID), (found!.Name, found.PlayerID));
    }

    /// <summary>
    /// The answer is a nullable tuple, so a callback that delivers two nulls still counts as
    /// answered and ends the stepping.
    /// </summary>
    private (Response<T>? Response, T? Value) Await<T>(Action<TeamPlayCallback<T>> start)
    {
        (Response<T>?, T?)? answer = null;
        start((r, v) => answer = (r, v));
        _f.StepUntil(() => answer != null);
        return answer!.Value;
    }

    private (Response<T1, T2>?, T1?, T2?) Await<T1, T2>(Action<TeamPlayCallback<T1, T2>> start)
    {
        (Response<T1, T2>?, T1?, T2?)? answer = null;
        start((r, a, b) => answer = (r, a, b));
        _f.StepUntil(() => answer != null);
        return answer!.Value;
    }
}
