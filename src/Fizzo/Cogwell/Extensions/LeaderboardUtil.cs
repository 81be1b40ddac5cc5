namespace Fizzo;

/// <summary>Leaderboard rows projected to the present and the name of the leaderboard shown.</summary>
public static partial class LeaderboardUtil
{
    /// <summary>
    /// The score between (start, startScore) and (end, endScore) at <paramref name="now"/>; a submission inside the
    /// span that has already happened becomes the start.
    /// </summary>
    public static double InterpolateScore(long startTime, double startScore, (long time, double score) submitted,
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

    /// <summary>
    /// A row's score now: its projected end score once the event is over; otherwise interpolated along its projected
    /// milestone times (<paramref name="projectedTimes"/>, matched with the milestones' <paramref name="targets"/>),
    /// never below what it submitted. Without milestone projections the submitted score stands.
    /// </summary>
    public static double CalculateCurrentScore(double score, long submissionTime, double projectedScoreAtEnd,
        IReadOnlyList<long>? projectedTimes, IReadOnlyList<double> targets, long endTime, long now)
    {
        if (now >= endTime)
        {
            return projectedScoreAtEnd;
        }

        if (projectedTimes is null || projectedTimes.Count != targets.Count || targets.Count == 0)
        {
            return score;
        }

        var submitted = (submissionTime, score);
        var last = targets.Count - 1;
        double value;
        if (now >= projectedTimes[last])
        {
            value = InterpolateScore(projectedTimes[last], targets[last], submitted, endTime, projectedScoreAtEnd, now);
        }
        else if (now < projectedTimes[0])
        {
            if (now < submissionTime || submissionTime < 1)
            {
                return score;
            }

            value = InterpolateScore(submissionTime, score, submitted, projectedTimes[0], targets[0], now);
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

            value = InterpolateScore(projectedTimes[i - 1], targets[i - 1], submitted, projectedTimes[i], targets[i], now);
        }
        return Math.Max(value, score);
    }

    /// <summary>The decimal name of a division's leaderboard: (division − 1) × (s mod 3 + 1) + s mod 5 + 1, s the id's code-unit sum.</summary>
    public static string GetLeaderboardName(string uniqueEventContentId, int divisionId)
    {
        long sum = 0;
        foreach (var unit in uniqueEventContentId)
        {
            sum += unit;
        }

        return ((divisionId - 1) * (sum % 3 + 1) + sum % 5 + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
