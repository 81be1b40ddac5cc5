using Engine;
using Osprey.DependencyInjection;

namespace Osprey.Config;

/// <summary>A scene component that gives the remote configuration service its in-app defaults when it starts.</summary>
public class RemoteConfigDefaults : MonoBehaviour
{
    [InjectedProperty]
    public IRemoteConfigFetcher? RemoteConfigFetcher { get; set; }

    /// <summary>The editor's list; not read at run time.</summary>
    public RemoteConfigDefaultsEntries? DefaultsEntriesObject { get; set; }

    public KeyValuePair<string, string>[] Entries { get; set; } = [];

    protected override void Start()
    {
        var defaults = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var (key, value) in Entries)
        {
            defaults[key] = value;
        }

        RemoteConfigFetcher?.SetDefaultsAsync(defaults);
    }
}

/// <summary>Default entries as edited, each of which can be switched off.</summary>
public class RemoteConfigDefaultsEntries : DataAsset
{
    public ToggleableKeyValuePair[] EditorOnlyEntries = [];

    public IEnumerable<KeyValuePair<string, string>> GetEntries() =>
        EditorOnlyEntries.Where(e => !e.Disabled).Select(e => new KeyValuePair<string, string>(e.Key, e.Value));
}

public class ToggleableKeyValuePair
{
    public bool Disabled;
    public string Key = "";
    public string Value = "";
}
