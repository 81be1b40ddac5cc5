/*
 * Converts a local notification to and from the JSON record that the native bridge exchanges. The
 * constructor reads a record through ReadText, ReadLong, ReadRepeat and ReadExtras, which turn
 * missing or mistyped entries into fallback values instead of throwing; ToRecord writes the
 * current properties back. The icon is held either as raw bytes or as the record's base64 text,
 * and at most one of the two fields is set.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Engine;

namespace Osprey.Util;

/// <summary>A notification that converts to and from the native bridge's JSON record.</summary>
public class AndroidLocalNotification : LocalNotification
{
    /// <summary>
    /// Bounds for "fireDate" in milliseconds from 1970. The lower one is -62135596800000, the start
    /// of year 1; adding less than that to the epoch would make AddMilliseconds throw.
    /// </summary>
    private static readonly long MinFireMillis = (long)(DateTime.MinValue - DateTime.UnixEpoch).TotalMilliseconds;
    private static readonly long MaxFireMillis = (long)(DateTime.MaxValue - DateTime.UnixEpoch).TotalMilliseconds;

    private byte[]? _internalIcon;
    private string? _serializedInternalIcon;

    /// <summary>A writable notification with the record defaults (1970 fire date, product name channel, badge −1).</summary>
    public AndroidLocalNotification() : this(null)
    {
    }

    /// <summary>Reads a bridge record; missing or unreadable entries take the defaults.</summary>
    public AndroidLocalNotification(JsonObject? record)
    {
        long millis = ReadLong(record, "fireDate");
        // A time no calendar can hold is unreadable like any other entry: it takes the default.
        InternalFireDate = millis >= MinFireMillis && millis <= MaxFireMillis ? DateTime.UnixEpoch.AddMilliseconds(millis) : DateTime.UnixEpoch;
        InternalRepeatInterval = (CalendarUnit)ReadRepeat(record);
        InternalTitle = ReadText(record, "title") ?? string.Empty;
        InternalBody = ReadText(record, "body") ?? string.Empty;
        // Missing extras parse as "{}" and give an empty dictionary, while malformed extras give
        // null.
        InternalUserInfo = ReadExtras(ReadText(record, "extras") ?? "{}");
        InternalChannel = ReadText(record, "channel") ?? Application.ProductName;
        // ReadLong returns 0 for a missing entry, so the key is tested first to tell "no badge"
        // (-1) from a stored 0.
        InternalBadgeNumber = record != null && record.ContainsKey("badge") ? (int)ReadLong(record, "badge") : -1;
        _serializedInternalIcon = ReadText(record, "image");
    }

    protected override byte[]? InternalIcon
    {
        get => _internalIcon;
        set
        {
            // New bytes replace any text read from a record; otherwise two different icons could
            // be held at once.
            _internalIcon = value;
            _serializedInternalIcon = null;
        }
    }

    /// <summary>Forgets the icon, as a cancel request carries none.</summary>
    internal void DropIcon()
    {
        // Writes the fields directly, so it also works on a read-only notification, where the Icon
        // setter would throw.
        _internalIcon = null;
        _serializedInternalIcon = null;
    }

    /// <summary>The bridge record, keys in the record's order.</summary>
    public JsonObject ToRecord()
    {
        // ToUniversalTime treats an unspecified kind as local time.
        DateTime utc = FireDate.Kind == DateTimeKind.Utc ? FireDate : FireDate.ToUniversalTime();
        // Whole seconds, rounded down also before 1970: 1500 ms is written as 1000, and -500 ms as
        // -1000.
        long seconds = (long)Math.Floor((utc - DateTime.UnixEpoch).TotalSeconds);
        // The interval is written by name, such as "Day". The unset 0 has no name and becomes "0",
        // which ReadRepeat parses as a number.
        var record = new JsonObject
        {
            ["fireDate"] = seconds * 1000,
            ["repeatInterval"] = RepeatInterval.ToString(),
            ["title"] = Title,
            ["body"] = Body,
        };
        if (UserInfo != null)
        {
            record["extras"] = UserInfo.ToJson();
        }

        record["channel"] = Channel;
        if (_internalIcon != null)
        {
            record["image"] = Convert.ToBase64String(_internalIcon);
        }
        else if (_serializedInternalIcon != null)
        {
            // An icon that came from a record goes back as the same text, without being decoded.
            record["image"] = _serializedInternalIcon;
        }

        return record;
    }

    public string ToRecordJson() => JsonExtensions.Print(ToRecord(), false);

    /// <summary>
    /// Null for a missing key, a JSON null, and an object or array.
    /// </summary>
    private static JsonValue? Value(JsonObject? record, string key) =>
        record != null && record.TryGetPropertyValue(key, out JsonNode? node) ? node as JsonValue : null;

    private static string? ReadText(JsonObject? record, string key) =>
        Value(record, key) is { } v && v.GetValueKind() == System.Text.Json.JsonValueKind.String ? v.GetValue<string>() : null;

    private static long ReadLong(JsonObject? record, string key)
    {
        JsonValue? v = Value(record, key);
        if (v == null)
        {
            return 0;
        }

        if (v.GetValueKind() == System.Text.Json.JsonValueKind.Number)
        {
            return JsonNumber.Of(v).Signed;
        }

        // Accepts numbers sent as text, so "42" gives 42; a boolean or other text gives 0.
        return long.TryParse(ReadText(record, key), NumberStyles.Integer, CultureInfo.InvariantCulture, out long parsed) ? parsed : 0;
    }

    private static int ReadRepeat(JsonObject? record)
    {
        JsonValue? v = Value(record, "repeatInterval");
        if (v == null)
        {
            return 0;
        }

        if (v.GetValueKind() == System.Text.Json.JsonValueKind.Number)
        {
            return (int)JsonNumber.Of(v).Signed;
        }

        string text = v.GetValueKind() == System.Text.Json.JsonValueKind.String ? v.GetValue<string>() : "";
        // Digits are taken as the enum's value: "16" gives 16, which is Day.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
        {
            return n;
        }
        // The writer sends member names; read them back too.
        return Enum.TryParse(text, out CalendarUnit unit) ? (int)unit : 0;
    }

    private static Dictionary<string, object?>? ReadExtras(string text)
    {
        try
        {
            // Valid JSON that is not an object, such as "[1]", also gives null.
            return JsonNode.Parse(text, documentOptions: JsonExtensions.NoDuplicateMembers) is JsonObject obj ? (Dictionary<string, object?>)JsonExtensions.ToPlainValue(obj)! : null;
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }
}
