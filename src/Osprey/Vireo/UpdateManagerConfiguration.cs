using Engine;
using Osprey.Config;
using Osprey.Util;

namespace Osprey.Vireo;

/// <summary>The update and feedback prompts' settings; any record may be absent.</summary>
public class UpdateManagerConfiguration : DataAsset
{
    public const string SectionKey = "UpdateManager";
    public const string VersionPrefix = "Version_";

    /// <summary>By dotted version text.</summary>
    public Dictionary<string, UpdateManagerVersionInfo>? Versions;
    public UpdateManagerUpdate? ForceUpdate;
    public UpdateManagerUpdate? RequestUpdate;
    public UpdateManagerShowFeedbackPrompt? ShowFeedbackPrompt;
    public FeedbackPromptConfiguration? Feedback;

    /// <summary>
    /// Reads the "Version_" entries of the "UpdateManager" section into the version table ("Version_2_15_1" is
    /// 2.15.1): a new version gets a record, a known one has the entry applied to its record.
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
            Versions ??= new Dictionary<string, UpdateManagerVersionInfo>(StringComparer.Ordinal);
            if (!Versions.TryGetValue(version, out var record))
            {
                Versions[version] = record = new UpdateManagerVersionInfo();
            }

            Configuration.ApplyDictionary(record, entry.Clone());
            record.Version = version;
        }
    }
}

public class UpdateManagerUpdate
{
    public string ToAppVersion = "";
}

public class UpdateManagerShowFeedbackPrompt
{
    public string ForAppVersion = "";
}

/// <summary>What one app version brings and what it needs to install.</summary>
public class UpdateManagerVersionInfo
{
    public string Version = "";
    public List<string> Changes = [];
    public int MinAndroidAPI;
    public string MinIOSVersion = "";
}

/// <summary>Seconds of play in the version before the feedback prompt.</summary>
public class FeedbackPromptConfiguration
{
    public int MinDelay;
    public int MaxDelay;
}
