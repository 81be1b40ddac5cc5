/*
 * Grants one expirable item, known here by its id alone. The item itself is looked up in the
 * configuration whenever it is needed, so the name, duration and content status follow the
 * configuration loaded at that moment.
 */
using System.Globalization;
using Osprey.Config;
using Osprey.Util;

namespace Osprey.Saving;

public class AwardEntryExpirable : AwardEntry
{
    public string ExpirableItemID = "";

    public AwardEntryExpirable()
        : base("Award.Expirable.<Unset>")
    {
    }

    public AwardEntryExpirable(string expirableItem)
        : base("Award.Expirable." + expirableItem, 1)
    {
        ExpirableItemID = expirableItem;
    }

    /// <summary>
    /// Null when the configuration, its expirables or the id is missing; the members below each
    /// handle that case.
    /// </summary>
    private IExpirableItem? Item => ConfigManager.Instance?.App.Expirables?.Get(ExpirableItemID);

    public override void Apply(ISaveGameBase saveGame, string? source)
    {
        // An id that is not configured grants nothing and raises no error.
        if (Item is { } item)
        {
            saveGame.Expirables.PurchaseInGame(item, null);
        }
    }

    public override string? GetDisplayString(bool includeQuantity) => Item?.Name;

    public override void AddToContext(EvaluatorVariables context) => context.SetVariable("Award.Expirable." + ExpirableItemID, 1);

    public override void AddToDictionary(Dictionary<string, object?> dictionary) => ListUnder(dictionary, "exp").Add(ExpirableItemID);

    /// <summary>
    /// Returns this entry unchanged, so adding the same expirable twice still leaves one entry with
    /// amount 1.
    /// </summary>
    public override AwardEntry? Combine(AwardEntry other) =>
        other is AwardEntryExpirable expirable && expirable.ExpirableItemID == ExpirableItemID ? this : null;

    public override ContentStatus GetContentStatus() => Item is null ? ContentStatus.DoesNotExist : ContentStatus.ContainsContents;

    public override string QuantityDisplay => Item is IDurationItem duration ? DurationText(duration.Duration) : "";

    /// <summary>45 sec, 1:30 (minutes and seconds), 2 min, 1 hr, 1:30 (hours and minutes).</summary>
    public static string DurationText(TimeSpan duration)
    {
        static string N(double value) => ((long)value).ToString(CultureInfo.InvariantCulture);
        if (duration.TotalSeconds < 60)
        {
            return N(duration.Seconds) + " sec";
        }

        if (duration.TotalMinutes < 60)
        {
            return N(duration.Minutes) + (duration.Seconds == 0 ? " min" : ":" + N(duration.Seconds));
        }

        // TotalHours keeps whole days in the count, so 26 hours gives "26 hr". Seconds are dropped
        // from an hour upward: 1 hour and 40 seconds gives "1 hr".
        return N(Math.Truncate(duration.TotalHours)) + (duration.Minutes == 0 ? " hr" : ":" + N(duration.Minutes));
    }
}
