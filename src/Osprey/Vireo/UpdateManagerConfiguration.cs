using Engine;
using Osprey.Config;
using Osprey.Util;

namespace Osprey.Vireo;

/// <summary>The update prompts' settings: the per-version table and the app-wide switches.</summary>
public class UpdateManagerConfiguration : DataAsset
{
    public const string SectionKey = "UpdateManager";
    public const string VersionPrefix = "Version_";

    public List<UpdateManagerVersionConfiguration> Versions = [];
    public bool ForcedUpdate;
    public bool RequestedUpdate;
    public bool ShowFeedbackPrompt;
    public string FeedbackEmail = "";

    /// <summary>
    /// Reads the "Version_" entries of the "UpdateManager" section into the version table: a new version gets a
    /// record, a known one has the entry applied to its record.
    /// </summary>
    public void SetVersionsFromConfiguration(IDictionary<string, object?> config)
    {
        if (!config.TryGetValue(SectionKey, out var found) || found is not IDictionary<string, object?> section)
        {
            return;
        }

        foreach (var (key, value) in section)
        {
            var rest = key.StartsWith(VersionPrefix, StringComparison.Ordinal) ? key[VersionPrefix.Length..] : "";
            if (rest.Length == 0 || !rest.All(c => c == '_' || char.IsAsciiDigit(c)) || value is not IDictionary<string, object?> entry)
            {
                continue;
            }

            var version = rest.Replace('_', '.');
            var record = Versions.Find(v => v.Version == version);
            if (record is null)
            {
                record = new UpdateManagerVersionConfiguration { Version = version };
                Versions.Add(record);
            }

            Configuration.ApplyDictionary(record, entry.Clone());
        }
    }
}

/// <summary>What the update prompts do for one app version.</summary>
public class UpdateManagerVersionConfiguration
{
    public string Version = "";
    public bool ForcedUpdate;
    public bool RequestedUpdate;
    public bool ShowFeedbackPrompt;
}
