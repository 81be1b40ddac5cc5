using Engine;
using Osprey.Util;

namespace Osprey.Config;

/// <summary>
/// The built-in static configuration, the property list "staticconfig.plist" shipped with the app's data (XML or
/// binary). <see cref="StaticConfig"/> parses it once per process; remote configuration never overrides it.
/// </summary>
public class StaticConfigurationFile
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public IDictionary<string, object?>? StaticConfig;
        public bool PinnedForTests;
    }

    public const string FileName = "staticconfig.plist";

    /// <summary>Reads the resource <paramref name="resourceName"/>; a missing one leaves <see cref="Configuration"/> empty.</summary>
    public StaticConfigurationFile(string resourceName)
    {
        var path = Path.Combine(Application.StreamingAssetsPath, resourceName);
        if (!File.Exists(path))
        {
            return;
        }

        var bytes = File.ReadAllBytes(path);
        Configuration = Parse(bytes);
    }

    /// <summary>The parsed root dictionary, or none.</summary>
    public IDictionary<string, object?>? Configuration { get; set; }

    /// <summary>The cached root of "staticconfig.plist"; none while the file is missing (the next call looks again).</summary>
    public static IDictionary<string, object?>? StaticConfig
    {
        get
        {
            if (Run.StaticConfig is not null || Run.PinnedForTests)
            {
                return Run.StaticConfig;
            }

            try
            {
                Run.StaticConfig = new StaticConfigurationFile(FileName).Configuration;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or System.Xml.XmlException)
            {
                // Damaged shipped data must not stop the start: readers take none as an empty configuration.
                Log.W("Static configuration " + FileName + " unreadable: " + e.Message);
            }

            return Run.StaticConfig;
        }
    }

    /// <summary>For tests: the root to answer from now on (none for no file).</summary>
    public static void SetForTests(IDictionary<string, object?>? root)
    {
        Run.StaticConfig = root;
        Run.PinnedForTests = true;
    }

    private static IDictionary<string, object?>? Parse(byte[] bytes)
    {
        object? root = bytes.AsSpan().StartsWith("bplist"u8)
            ? new PropertyList(bytes, 0, bytes.Length).RootObject
            : new XmlPropertyList(new MemoryStream(bytes)).Root;
        return root as IDictionary<string, object?>;
    }
}
