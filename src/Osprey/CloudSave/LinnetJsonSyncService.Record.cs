using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Osprey.Util.Net;

public partial class LinnetJsonSyncService
{
    // Only quotes, backslashes and control characters are escaped: the file stays readable and byte-stable.
    private static readonly JsonWriterOptions CompactWriter = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The unit that is kept, written and synchronised: the entries and what the server has of them.</summary>
    public sealed class Record
    {
        /// <summary>Server version of the data this record is based on.</summary>
        public string? VersionId;

        /// <summary>The server holds this record's data as of <see cref="VersionId"/>, apart from the listed patches.</summary>
        public bool Synchronized;

        /// <summary>Backend user of the last successful synchronisation.</summary>
        public string? UserId;

        /// <summary>The entries in the order they were first stored: key = saved id, value = the entry's text.</summary>
        public OrderedDictionary<string, string> Data = new(StringComparer.Ordinal);

        /// <summary>Keys changed since the last synchronisation started.</summary>
        public List<string>? UnsyncedPatches;

        /// <summary>Keys sent with the synchronisation in flight or last failed.</summary>
        public List<string>? SynchronizingPatches;

        public bool NeedsSync => !Synchronized || UnsyncedPatches is { Count: > 0 } || SynchronizingPatches is { Count: > 0 };

        /// <summary>A copy that shares nothing changeable with this record.</summary>
        public Record Copy() => new()
        {
            VersionId = VersionId,
            Synchronized = Synchronized,
            UserId = UserId,
            Data = new OrderedDictionary<string, string>(Data, StringComparer.Ordinal),
            UnsyncedPatches = UnsyncedPatches is null ? null : [.. UnsyncedPatches],
            SynchronizingPatches = SynchronizingPatches is null ? null : [.. SynchronizingPatches],
        };

        public void AddPatch(string key)
        {
            if (!Synchronized)
            {
                return;
            }

            UnsyncedPatches ??= [];
            if (!UnsyncedPatches.Contains(key))
            {
                UnsyncedPatches.Add(key);
            }
        }

        public void MarkFullUpdateRequired()
        {
            Synchronized = false;
            UnsyncedPatches = null;
            SynchronizingPatches = null;
        }

        public void MarkSyncStarted(bool patchSync)
        {
            if (!patchSync || UnsyncedPatches is null)
            {
                return;
            }

            SynchronizingPatches ??= [];
            SynchronizingPatches.AddRange(UnsyncedPatches);
            UnsyncedPatches = null;
        }

        public void MarkSynchronized(string? versionId, string? userId)
        {
            VersionId = versionId;
            UserId = userId;
            Synchronized = true;
            SynchronizingPatches = null;
        }

        /// <summary>
        /// The data as one JSON object: only the keys being synchronised when asked and listed, else every entry.
        /// Pre-encoded values are embedded as they are (a key no longer present as null); plain values as strings.
        /// </summary>
        /// <exception cref="InvalidOperationException">Plain values, and a listed key is missing or listed twice.</exception>
        public string DataToJSON(bool onlySynchronizingPatches, bool valuesArePreEncodedAsJson)
        {
            var patches = onlySynchronizingPatches ? SynchronizingPatches : null;
            if (valuesArePreEncodedAsJson)
            {
                var body = new StringBuilder("{");
                var keys = patches is null ? Data.Keys : patches.Distinct(StringComparer.Ordinal);
                foreach (var key in keys)
                {
                    if (body.Length > 1)
                    {
                        body.Append(',');
                    }

                    // Keys are written as JSON strings, so a key with a quote cannot break the body.
                    body.Append(JsonSerializer.Serialize(key)).Append(':');
                    body.Append(Data.TryGetValue(key, out var value) ? (value.Length == 0 ? "\"\"" : value) : "null");
                }

                return body.Append('}').ToString();
            }

            var plain = new JsonObject();
            foreach (var key in patches ?? (IEnumerable<string>)Data.Keys)
            {
                if (!Data.TryGetValue(key, out var value) || plain.ContainsKey(key))
                {
                    throw new InvalidOperationException("The patch key " + key + " is missing or listed twice.");
                }

                plain[key] = value;
            }

            return plain.ToJsonString();
        }

        /// <summary>The record as one compact JSON object, members in a fixed order, members without a value left out.</summary>
        public string ToJson()
        {
            using var buffer = new MemoryStream();
            using (var writer = new Utf8JsonWriter(buffer, CompactWriter))
            {
                writer.WriteStartObject();
                if (VersionId is not null)
                {
                    writer.WriteString(nameof(VersionId), VersionId);
                }

                writer.WriteBoolean(nameof(Synchronized), Synchronized);
                if (UserId is not null)
                {
                    writer.WriteString(nameof(UserId), UserId);
                }

                writer.WriteStartObject(nameof(Data));
                foreach (var (key, value) in Data)
                {
                    writer.WriteString(key, value);
                }

                writer.WriteEndObject();
                WriteList(writer, nameof(UnsyncedPatches), UnsyncedPatches);
                WriteList(writer, nameof(SynchronizingPatches), SynchronizingPatches);
                writer.WriteEndObject();
            }

            return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
        }

        private static void WriteList(Utf8JsonWriter writer, string name, List<string>? list)
        {
            if (list is null)
            {
                return;
            }

            writer.WriteStartArray(name);
            foreach (var key in list)
            {
                writer.WriteStringValue(key);
            }

            writer.WriteEndArray();
        }

        /// <summary>
        /// Reads a record; missing members keep their defaults, unknown ones are ignored, a member given twice takes
        /// its last value and is listed in <paramref name="repeated"/> when given.
        /// </summary>
        /// <exception cref="JsonException">The text is not a JSON object of the record's shape.</exception>
        public static Record FromJson(string json, ICollection<string>? repeated = null)
        {
            if (Engine.Serialization.StoredJson.Parse(json, repeated ?? []) is not JsonObject root)
            {
                throw new JsonException("The save record is not a JSON object.");
            }

            var record = new Record
            {
                VersionId = Text(root, nameof(VersionId)),
                UserId = Text(root, nameof(UserId)),
                Synchronized = root[nameof(Synchronized)] is JsonValue flag && flag.GetValueKind() is JsonValueKind.True,
                UnsyncedPatches = List(root, nameof(UnsyncedPatches)),
                SynchronizingPatches = List(root, nameof(SynchronizingPatches)),
            };
            if (root[nameof(Data)] is JsonObject data)
            {
                foreach (var (key, value) in data)
                {
                    record.Data[key] = value is JsonValue v && v.GetValueKind() == JsonValueKind.String
                        ? v.GetValue<string>()
                        : throw new JsonException("The entry " + key + " is not a text.");
                }
            }
            else if (root[nameof(Data)] is not null)
            {
                throw new JsonException("The save record's data is not an object.");
            }

            return record;
        }

        private static string? Text(JsonObject root, string name) =>
            root[name] is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : null;

        private static List<string>? List(JsonObject root, string name) =>
            root[name] is JsonArray array
                ? array.Select(k => k is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>()
                    : throw new JsonException(name + " holds something other than keys.")).ToList()
                : null;
    }
}
