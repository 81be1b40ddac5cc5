using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Cogwell.Framework;
using Engine.Serialization;
using Osprey.Util;

namespace Fizzo;

/// <summary>
/// Remote overrides of static data: "data_" + key replaces the record's fields named in a JSON object, "datamod_" +
/// key edits its serialised form with collection operations. The key is the record's id, or "{version}_{id}" for a
/// versioned record above version 0.
/// </summary>
public static class FizzoDataOverrideUtil
{
    public const string DataPrefix = "data_";
    public const string DataModPrefix = "datamod_";

    public static string GetOverrideKey(IStaticData record) =>
        record is IVersionedData { DataVersion: > 0 } versioned
            ? versioned.DataVersion.ToString(CultureInfo.InvariantCulture) + "_" + record.id
            : record.id;

    /// <summary>
    /// Applies both overrides of one source; <paramref name="knownKeys"/> is null when the source can only be asked.
    /// An override the record refuses is reported to <paramref name="refused"/> by its key. True when an override
    /// changed the record.
    /// </summary>
    public static bool ApplyDataOverride(IStaticData record, ISet<string>? knownKeys, Func<string, string?> getValue, Action<string>? refused = null)
    {
        var key = GetOverrideKey(record);
        var applied = false;
        if (GetValue(DataPrefix + key, knownKeys, getValue, out var fields))
        {
            applied = Overwrite(record, fields!, DataPrefix + key, refused);
        }

        if (!GetValue(DataModPrefix + key, knownKeys, getValue, out var modifications))
        {
            return applied;
        }

        var operations = JSONCollectionModificationUtil.ParseJSONOperations(modifications);
        if (operations == null)
        {
            Log.W($"Data modification {DataModPrefix + key} is not JSON; {record.id} keeps its values");
            refused?.Invoke(DataModPrefix + key);
            return applied;
        }
        if (Serialise(record, DataModPrefix + key) is not { } text || JsonNode.Parse(text) is not JsonObject serialised)
        {
            return applied;
        }

        JSONCollectionModificationUtil.ModifyJSONCollection(serialised, operations);
        return Overwrite(record, serialised.ToJsonString(), DataModPrefix + key, refused) | applied;
    }

    /// <summary>
    /// True when the source has a non-empty value for the key. A key with "-" or "." is also tried with both made
    /// "_": instead of the key when a key set lacks it, after it when the source has nothing under it.
    /// </summary>
    public static bool GetValue(string key, ISet<string>? knownKeys, Func<string, string?> getValue, out string? value)
    {
        if (knownKeys != null)
        {
            if (!knownKeys.Contains(key) && NeedsNormalising(key))
            {
                key = Normalise(key);
            }

            value = knownKeys.Contains(key) ? getValue(key) : null;
        }
        else
        {
            value = getValue(key);
            if (string.IsNullOrEmpty(value) && NeedsNormalising(key))
            {
                value = getValue(Normalise(key));
            }
        }
        return !string.IsNullOrEmpty(value);
    }

    // A record whose fields do not print as JSON (an engine object with cycles, say) takes no override.
    private static string? Serialise(object record, string key)
    {
        try
        {
            return JsonFieldMapper.ToJson(record);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException)
        {
            Log.W($"Data override {key} is ignored: the record cannot be written as JSON ({e.Message})");
            return null;
        }
    }

    private static bool NeedsNormalising(string key) => key.Contains('-') || key.Contains('.');

    private static string Normalise(string key) => key.Replace('-', '_').Replace('.', '_');

    // A value that does not read as the record's fields is refused whole: the record is put back as it was.
    private static bool Overwrite(object record, string json, string key, Action<string>? refused)
    {
        if (Serialise(record, key) is not { } before)
        {
            return false;
        }

        try
        {
            JsonFieldMapper.Overwrite(json, record);
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException)
        {
            Log.W($"Data override {key} does not fit the record and is ignored: {e.Message}");
            JsonFieldMapper.Overwrite(before, record);
            refused?.Invoke(key);
            return false;
        }
    }
}
