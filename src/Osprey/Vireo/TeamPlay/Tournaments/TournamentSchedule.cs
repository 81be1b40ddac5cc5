using Osprey.Util;

namespace Osprey.Vireo.TeamPlay;

/// <summary>
/// A series of tournaments the backend runs: its recent, current and upcoming ones, each listed tournament retained
/// in the session's tournament factory, and the rules for when to ask the backend again.
/// </summary>
public class TournamentSchedule(TeamPlaySession session, long tournamentScheduleID) : SessionObject(session)
{
    public static readonly TimeSpan CurrentMaxAge = TimeSpan.FromHours(1);
    public static readonly TimeSpan UpcomingMaxAge = TimeSpan.FromHours(4);
    public static readonly TimeSpan RecentMaxAge = TimeSpan.FromDays(7);

    private string? _rawData;
    private Dictionary<string, object?>? _data;

    public long TournamentScheduleID { get; } = tournamentScheduleID;

    public string? RawTournamentScheduleData
    {
        get => _rawData;
        set
        {
            _rawData = value;
            _data = null;
        }
    }

    public Dictionary<string, object?>? TournamentScheduleData => _data ??= TeamPlayJson.ParseObject(_rawData);

    /// <summary>Completed tournaments; none until a reply lists one.</summary>
    public Tournament[]? RecentTournaments { get; private set; }

    public Tournament[]? CurrentTournaments { get; private set; }

    public Tournament[]? UpcomingTournaments { get; private set; }

    /// <summary>When the backend last answered for the recent tournaments without an error (or with none found).</summary>
    public DateTime LastPreviousTournamentCheck { get; set; } = TeamPlaySession.NoTimeRequirement;

    public void GetCurrentTournaments(TeamPlayCallback<Tournament[]>? callback) => GetCurrentTournaments(Now - CurrentMaxAge, callback);

    public void GetCurrentTournaments(DateTime timeRequirement, TeamPlayCallback<Tournament[]>? callback)
    {
        var now = Now;
        bool ask = (IsNoneOrEmpty(CurrentTournaments) && LastUpdate < timeRequirement) || AnyEnded(CurrentTournaments, now) || AnyStarted(UpcomingTournaments, now);
        AskForTournaments(ask, () => CurrentTournaments, callback);
    }

    public void GetUpcomingTournaments(TeamPlayCallback<Tournament[]>? callback) => GetUpcomingTournaments(Now - UpcomingMaxAge, callback);

    public void GetUpcomingTournaments(DateTime timeRequirement, TeamPlayCallback<Tournament[]>? callback)
    {
        bool ask = (IsNoneOrEmpty(UpcomingTournaments) && LastUpdate < timeRequirement) || AnyStarted(UpcomingTournaments, Now);
        AskForTournaments(ask, () => UpcomingTournaments, callback);
    }

    /// <summary>The recent tournaments, asked for at once when a current or upcoming tournament has ended.</summary>
    public void GetRecentTournaments(TeamPlayCallback<Tournament[]>? callback)
    {
        var now = Now;
        GetRecentTournaments(AnyEnded(CurrentTournaments, now) || AnyEnded(UpcomingTournaments, now) ? now : now - RecentMaxAge, callback);
    }

    public void GetRecentTournaments(DateTime timeRequirement, TeamPlayCallback<Tournament[]>? callback)
    {
        var earliest = RecentTournaments is { Length: > 0 } recent ? recent.Min(t => t.LastUpdate) : TeamPlaySession.NoTimeRequirement;
        var checkedAt = LastPreviousTournamentCheck > earliest ? LastPreviousTournamentCheck : earliest;
        if (checkedAt >= timeRequirement)
        {
            callback?.Invoke(null, RecentTournaments);
            return;
        }

        Session.GetRankings(TeamPlaySession.NoActionRequirement, 0, TournamentScheduleID, LastUpdate, -1, 1, LeaderboardType.ClanRankings, (response, _) =>
        {
            if (response!.Error == null || response.Error.Type == ErrorType.TournamentsNotFound)
            {
                LastPreviousTournamentCheck = response.ResponseTime;
            }

            callback?.Invoke(new Response<Tournament[]>(RecentTournaments, response.Headers, response.ResponseTime, response.Error), RecentTournaments);
        });
    }

    /// <summary>The schedule again from the backend.</summary>
    public void Refresh(string? actionRequirement, TeamPlayCallback<TournamentSchedule>? callback) =>
        Session.GetTournaments(TournamentScheduleID, 0, LastUpdate, actionRequirement, (response, schedule, _) =>
            callback?.Invoke(new Response<TournamentSchedule>(schedule, response!.Headers, response.ResponseTime, response.Error), schedule));

    /// <summary>
    /// Sorts the tournaments one reply gave by state. A new recent list replaces the old one only when not empty;
    /// tournaments the reply no longer lists stay current until they end and upcoming until they start.
    /// </summary>
    public void UpdateTournaments(IReadOnlyList<Tournament> tournaments)
    {
        var now = Now;
        var upcoming = tournaments.Where(t => t.State == TournamentState.NotStarted).ToList();
        var current = tournaments.Where(t => t.State == TournamentState.Active).ToList();
        var recent = tournaments.Where(t => t.State == TournamentState.Completed).ToList();
        if (recent.Count > 0)
        {
            SetTournaments(recent.ToArray(), CurrentTournaments, UpcomingTournaments);
        }

        current.AddRange((CurrentTournaments ?? []).Where(t => !current.Contains(t) && t.EndDate > now));
        SetTournaments(RecentTournaments, current.ToArray(), UpcomingTournaments);
        upcoming.AddRange((UpcomingTournaments ?? []).Where(t => !upcoming.Contains(t) && t.StartDate > now));
        SetTournaments(RecentTournaments, CurrentTournaments, upcoming.ToArray());
    }

    private static DateTime Now => TimeUtil.BestGuessCurrentDateTime;

    private static bool IsNoneOrEmpty(Tournament[]? list) => list is not { Length: > 0 };

    private static bool AnyEnded(Tournament[]? list, DateTime now) => list?.Any(t => t.EndDate < now) == true;

    private static bool AnyStarted(Tournament[]? list, DateTime now) => list?.Any(t => t.StartDate < now) == true;

    private void AskForTournaments(bool ask, Func<Tournament[]?> list, TeamPlayCallback<Tournament[]>? callback)
    {
        if (!ask)
        {
            callback?.Invoke(null, list());
            return;
        }

        Session.GetTournaments(TournamentScheduleID, 0, LastUpdate, TeamPlaySession.NoActionRequirement, (response, _, _) =>
            callback?.Invoke(new Response<Tournament[]>(list(), response!.Headers, response.ResponseTime, response.Error), list()));
    }

    // A tournament stays retained while any of the three lists shows it, also when it moves between lists in one
    // reply; it is released once none does.
    private void SetTournaments(Tournament[]? recent, Tournament[]? current, Tournament[]? upcoming)
    {
        var before = Listed(RecentTournaments, CurrentTournaments, UpcomingTournaments);
        var after = Listed(recent, current, upcoming);
        (RecentTournaments, CurrentTournaments, UpcomingTournaments) = (recent, current, upcoming);
        var factory = Session.TournamentFactory;
        foreach (var gone in before.Where(t => !after.Contains(t)))
        {
            factory.Release(gone.TournamentID);
        }

        foreach (var shown in after.Where(t => !before.Contains(t)))
        {
            factory.Retain(shown.TournamentID, shown);
        }
    }

    private static HashSet<Tournament> Listed(params Tournament[]?[] lists) =>
        new(lists.SelectMany(l => l ?? []), ReferenceEqualityComparer.Instance);
}
