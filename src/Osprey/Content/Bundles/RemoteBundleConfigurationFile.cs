using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace Osprey.Util;

/// <summary>
/// The app's built-in remote-bundle configuration ("remotebundleconfiguration"): "NO REMOTE BUNDLES" or a JSON object
/// mapping a local bundle name's first path segment to the remote folder put before it.
/// </summary>
public static class RemoteBundleConfigurationFile
{
    public const string FileName = "remotebundleconfiguration";
    public const string NoRemoteBundlesText = "NO REMOTE BUNDLES";

    /// <summary>Read once the file exists; none while it is missing (each use tries again) or does not parse.</summary>
    public static IReadOnlyDictionary<string, object?>? RemoteBundleConfiguration
    {
        get
        {
            var state = EngineRuntime.RunState<Cache>();
            if (state.Read)
            {
                return state.Values;
            }

            var path = Path.Combine(Application.StreamingAssetsPath, FileName);
            if (!File.Exists(path))
            {
                return null;
            }

            state.Read = true;
            state.Values = Parse(File.ReadAllText(path));
            return state.Values;
        }
    }

    private static Dictionary<string, object?>? Parse(string text)
    {
        if (text.Trim() == NoRemoteBundlesText)
        {
            return new Dictionary<string, object?>();
        }

        try
        {
            return JsonNode.Parse(text) is JsonObject obj
                ? obj.ToDictionary(p => p.Key, p => p.Value is JsonValue v && v.TryGetValue(out string? s) ? s : (object?)p.Value?.ToJsonString(), StringComparer.Ordinal)
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private sealed class Cache
    {
        public bool Read;
        public Dictionary<string, object?>? Values;
    }
}
