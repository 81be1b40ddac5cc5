using System.Globalization;
using Cogwell.Framework;
using Fizzo.Network;

namespace Fizzo;

/// <summary>Leaderboard rows projected to the present, the claims they gate and the name of the leaderboard shown.</summary>
public static partial class LeaderboardUtil
{
    /// <summary>A leaderboard row with its score projected to a moment, which becomes its submission time.</summary>
    public sealed class CalculatedLeaderboardScore : ILeaderboardScore
    {
        public CalculatedLeaderboardScore(ILeaderboardScore entry, double score, long submissionTime)
        {
            PlayerId = entry.PlayerId;
            Score = score;
            SubmissionTime = submissionTime;
            Data = entry.Data;
            PlayerProfile = entry.PlayerProfile;
            ProjectedScoreAtEnd = entry.ProjectedScoreAtEnd;
            Rank = entry.Rank;
            Name = entry.Name;
            AvatarAddress = entry.AvatarAddress;
        }

        public CalculatedLeaderboardScore(string playerId, double score, long submissionTime, IEventSettingsSavedData? data,
            double projectedScoreAtEnd)
        {
            PlayerId = playerId;
            Score = score;
            SubmissionTime = submissionTime;
            Data = data;
            ProjectedScoreAtEnd = projectedScoreAtEnd;
        }

        public string PlayerId { get; }
        public double Score { get; }
        public long SubmissionTime { get; }
        public IEventSettingsSavedData? Data { get; }
        public object? PlayerProfile { get; }
        public double ProjectedScoreAtEnd { get; }
        public int Rank { get; set; }
        public string Name { get; } = string.Empty;
        public string? AvatarAddress { get; } = string.Empty;
    }

    /// <summary>The rows projected to <paramref name="now"/>, highest first, ranked from 1.</summary>
    public static List<CalculatedLeaderboardScore> GetCalculatedEventScores(long now, ITimetable timetable,
        IEventContent? content, IReadOnlyList<ILeaderboardScore> scores)
    {
        var calculated = scores.Where(entry => entry is not null)
            .Select(entry => new CalculatedLeaderboardScore(entry, CalculateCurrentScore(entry, now, timetable, content), now))
            .OrderByDescending(entry => entry.Score)
            .ToList();
        for (var i = 0; i < calculated.Count; i++)
        {
            calculated[i].Rank = i + 1;
        }
        return calculated;
    }

    /// <summary>
    /// A row's score now: its projected end score once the event is over; otherwise interpolated along its projected
    /// milestone times, never below what it submitted. Without milestone projections the submitted score stands.
    /// </summary>
    public static double CalculateCurrentScore(ILeaderboardScore entry, long now, ITimetable timetable, IEventContent? eventContent)
    {
        if (now >= timetable.EndDate)
        {
            return entry.ProjectedScoreAtEnd;
        }

        if (entry.Data?.milestoneCompletionInfo is not { } infos || eventContent is null ||
            infos.Length != eventContent.milestones.Length || infos.Length == 0 || infos.Any(info => info is null))
        {
            return entry.Score;
        }

        var times = infos.Select(info => info.projectedCompletionTime).ToArray();
        var targets = eventContent.milestones.Select(milestone => milestone?.targetProgression ?? 0).ToArray();
        return Project(entry.Score, entry.SubmissionTime, entry.ProjectedScoreAtEnd, times, targets, timetable.EndDate, now);
    }

    /// <summary>
    /// The score between (start, startScore) and (end, endScore) at <paramref name="now"/>; a submission inside the
    /// span that has already happened becomes the start. A span of no length gives the end score.
    /// </summary>
    public static double InterpolateScore(long startTime, double startScore, ILeaderboardScore submittedScore,
        long endTime, double endScore, long now) =>
        Interpolate(startTime, startScore, (submittedScore.SubmissionTime, submittedScore.Score), endTime, endScore, now);

    /// <summary>Whether the run has something to claim in the content: its rewards, or for this game's runs its exchanges.</summary>
    public static bool HasRewardToClaimInContent(IEventSettings eventSettings, string claimInContentId) =>
        eventSettings.CanClaimRewards(claimInContentId) ||
        (eventSettings is FizzoEventSettings game && game.CanClaimExchangedCurrencies(claimInContentId));

    /// <summary>The name of the leaderboard shown: its division spread by the event's id.</summary>
    public static string GetLeaderboardName(LeaderboardData leaderboard) =>
        GetLeaderboardName(leaderboard.EventSettings?.uniqueEventContentId ?? string.Empty, leaderboard.DivisionId);

    /// <summary>(division − 1) × (s mod 3 + 1) + s mod 5 + 1 in decimal, s the sum of the id's 16-bit code units.</summary>
    public static string GetLeaderboardName(string uniqueEventContentId, long divisionId)
    {
        long sum = 0;
        foreach (var unit in uniqueEventContentId)
        {
            sum += unit;
        }

        return ((divisionId - 1) * (sum % 3 + 1) + sum % 5 + 1).ToString(CultureInfo.InvariantCulture);
    }

    private static double Interpolate(long startTime, double startScore, (long time, double score) submitted,
        long endTime, double endScore, long now)
    {
        if (now >= submitted.time && submitted.time >= startTime)
        {
            startTime = submitted.time;
            startScore = submitted.score;
        }
        var span = (double)endTime - startTime;
        var t = span == 0 ? 1 : Math.Clamp(((double)now - startTime) / span, 0, 1);
        return startScore + (endScore - startScore) * t;
    }

    private static double Project(double score, long submissionTime, double projectedScoreAtEnd,
        IReadOnlyList<long> projectedTimes, IReadOnlyList<double> targets, long endTime, long now)
    {
        var submitted = (submissionTime, score);
        var last = targets.Count - 1;
        double value;
        if (now >= projectedTimes[last])
        {
            value = Interpolate(projectedTimes[last], targets[last], submitted, endTime, projectedScoreAtEnd, now);
        }
        else if (now < projectedTimes[0])
        {
            if (now < submissionTime || submissionTime < 1)
            {
                return score;
            }

            value = Interpolate(submissionTime, score, submitted, projectedTimes[0], targets[0], now);
        }
        else
        {
            var i = 1;
            while (i <= last && !(projectedTimes[i - 1] <= now && now < projectedTimes[i]))
            {
                i++;
            }

            if (i > last)
            {
                return Math.Max(0, score);
            }

            value = Interpolate(projectedTimes[i - 1], targets[i - 1], submitted, projectedTimes[i], targets[i], now);
        }
        return Math.Max(value, score);
    }
}
