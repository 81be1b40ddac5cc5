/*
 * Stores one end date per item id and treats dates before the current UTC time as absent when
 * comparing records or looking for data worth keeping. Validate deletes such entries;
 * GetExpirationDate still returns them until then.
 */
using System.Globalization;
using Osprey.Config;
using Osprey.Util;

namespace Osprey.Saving;

/// <summary>When each expirable item's in-game grants run out; entries that ran out leave at validation.</summary>
public class ExpirableData : ReflectionSerializable
{
    public Dictionary<string, DateTime> ExpirationDates = [];

    public static DateTime Now => GameTime.Now.ToUniversalTime();

    public void SetExpirationDate(string id, DateTime expiration, ISaveGameBase? game)
    {
        // Stored before the item is told, so an update that reads this record finds the new date.
        // Without a game or a configured item, only the date is stored.
        ExpirationDates[id] = PropertyList.NearestPListDateTime(expiration);
        if (game is not null && ConfigManager.Instance?.App.Expirables?.Get(id) is { } item)
        {
            item.UpdateExpirationDate(game);
        }
    }

    /// <summary>
    /// An unknown id gives DateTime.MinValue, which loses to any later date when ExpirablesManager
    /// picks the later of two.
    /// </summary>
    public DateTime GetExpirationDate(string id) => ExpirationDates.TryGetValue(id, out var date) ? date : DateTime.MinValue;

    public void Clean()
    {
        var now = Now;
        // ToList finishes the query before entries are removed from the dictionary it reads. A
        // date equal to now stays, matching the ">=" in Cleaned.
        foreach (var id in ExpirationDates.Where(p => p.Value < now).Select(p => p.Key).ToList())
        {
            ExpirationDates.Remove(id);
        }
    }

    /// <summary>
    /// Builds a new dictionary and leaves the given one unchanged, so comparing records does not
    /// delete anything.
    /// </summary>
    public static Dictionary<string, DateTime> Cleaned(DateTime now, Dictionary<string, DateTime> table) =>
        table.Where(p => p.Value >= now).ToDictionary(p => p.Key, p => p.Value);

    /// <summary>Entries that already ran out never make two records differ.</summary>
    public override bool DiffersFrom(ReflectionSerializable? other)
    {
        if (other is not ExpirableData data)
        {
            return true;
        }

        // One reading of the clock serves both tables; with two, an entry running out in between
        // could make equal records differ.
        var now = Now;
        var mine = Cleaned(now, ExpirationDates);
        var theirs = Cleaned(now, data.ExpirationDates);
        // With equal counts, finding each of my entries in theirs with the same date is enough to
        // prove the tables equal.
        return mine.Count != theirs.Count || mine.Any(p => !theirs.TryGetValue(p.Key, out var date) || date != p.Value);
    }

    public override bool HasNontrivialData()
    {
        var now = Now;
        return ExpirationDates.Values.Any(date => date >= now);
    }

    public override bool Validate()
    {
        Clean();
        return true;
    }

    public override string ToString() =>
        "[ExpirableData: {" + string.Join(", ", ExpirationDates.Select(p => p.Key + "=" + p.Value.ToString(CultureInfo.CurrentCulture))) + "}]";
}
