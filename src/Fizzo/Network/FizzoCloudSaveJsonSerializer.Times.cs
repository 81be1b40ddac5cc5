using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Osprey.Util;

namespace Fizzo;

// Times a clock far ahead once wrote into the save (a lying server, a device clock set years on) are brought back to
// the present when the record is read, or the record would wait for them: the daily rewards until the year 9999.
public partial class FizzoCloudSaveJsonSerializer
{
    /// <summary>How far past the present an end (of a boost, a timed offer, an event) may lie: none lasts a year.</summary>
    public static readonly TimeSpan LongestEndAhead = TimeSpan.FromDays(366);

    // Members that name when something ends, so lie ahead of the present by design.
    private static readonly HashSet<string> EndTimes = new(StringComparer.Ordinal)
    {
        "_timeCompleted", "_timeCompletedTimestamp", "_timeExpired", "_timeEnded",
    };

    // Records already reported this run: a reload before the next write pass repairs them again, silently.
    private readonly HashSet<string> _timesReported = new(StringComparer.Ordinal);

    private string RepairFutureTimes(string savedId, string text) =>
        RepairFutureTimes(savedId, text, TimeUtil.CurrentTime, _timesReported.Add(savedId) ? message => EngineLog.LogWarning(message) : null);

    /// <summary>The record's text with each time member beyond the present repaired to it, with one warning.</summary>
    internal static string RepairFutureTimes(string savedId, string text, long now, Action<string>? warn = null)
    {
        if (!text.Contains("\"_time", StringComparison.Ordinal))
        {
            return text;
        }

        JsonObject? record;
        try
        {
            record = Engine.Serialization.StoredJson.Parse(text, new List<string>()) as JsonObject;
        }
        catch (JsonException)
        {
            return text; // the read reports it
        }

        if (record is null)
        {
            return text;
        }

        var tolerance = (long)(TimeManager.ForwardToleranceSeconds * 1000);
        var repaired = new List<string>();
        foreach (var (name, value) in record.ToList())
        {
            if (!name.StartsWith("_time", StringComparison.Ordinal) || value is not JsonValue number
                || number.GetValueKind() != JsonValueKind.Number || !number.TryGetValue(out long stamp))
            {
                continue;
            }

            var lead = EndTimes.Contains(name) ? (long)LongestEndAhead.TotalMilliseconds : tolerance;
            if (stamp > now + lead)
            {
                record[name] = now;
                repaired.Add(name);
            }
        }

        if (repaired.Count == 0)
        {
            return text;
        }

        warn?.Invoke($"Saved data {savedId}: {string.Join(", ", repaired)} lay beyond the present and {(repaired.Count == 1 ? "is" : "are")} repaired to it.");
        return record.ToJsonString();
    }
}
