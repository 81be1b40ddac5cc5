/*
 * Finds the XML property list inside a provisioning profile and turns it into a typed record. The
 * parameterless Read loads the file and passes its text to the other overload, which cuts out the
 * list, parses it to a dictionary, maps most keys through JSON and then fills dates and
 * certificates straight from the dictionary. A missing file or an unusable list gives null, while
 * a value whose JSON type does not fit its field makes the deserializer throw.
 */
using System.Text;
using System.Text.Json;
using Engine;

namespace Osprey.Util;

/// <summary>The provisioning profile that an iOS build carries; the Android game never reads one.</summary>
public class EmbeddedMobileProvision
{
    public const string PlistStart = "<plist";
    public const string PlistEnd = "</plist>";

    /// <summary>
    /// The serializer skips fields by default, and the record consists of public fields, so without
    /// this option they would keep their defaults.
    /// </summary>
    private static readonly JsonSerializerOptions MapperOptions = new() { IncludeFields = true };

    public string? AppIDName;
    public string[]? ApplicationIdentifierPrefix;
    public DateTime CreationDate;
    public string[]? Platform;
    public bool IsXcodeManaged;
    public byte[][]? DeveloperCertificates;
    public EntitlementsContainer? Entitlements;
    public DateTime ExpirationDate;
    public string? Name;
    public string[]? TeamIdentifier;
    public string? TeamName;
    public int TimeToLive;
    public string? UUID;
    public int Version;

    /// <summary>
    /// Field names are the entitlement keys with dots and hyphens turned into underscores;
    /// Read(string) renames the keys to match, so a new field must follow the same pattern.
    /// </summary>
    public class EntitlementsContainer
    {
        public string? application_identifier;
        public string[]? keychain_access_groups;
        public bool get_task_allow;
        public string? com_apple_developer_team_identifier;
        public string? aps_environment;
    }

    /// <summary>"embedded.mobileprovision" in the folder that holds the app's data folder.</summary>
    public static string PathToFile =>
        Path.Combine(Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(Application.StreamingAssetsPath)) ?? string.Empty, "embedded.mobileprovision");

    public static bool Exists => File.Exists(PathToFile);

    /// <summary>The profile at <see cref="PathToFile"/>, or null (with an engine error) when there is none.</summary>
    public static EmbeddedMobileProvision? Read()
    {
        string path = PathToFile;
        if (!File.Exists(path))
        {
            EngineLog.LogError("Embedded mobile provision does not exist at " + path);
            return null;
        }
        // Latin-1 maps each byte to one character, so binary data around the list cannot break the
        // decoding or the marker search.
        return Read(File.ReadAllText(path, Encoding.Latin1));
    }

    /// <summary>The profile read from the property list inside <paramref name="allData"/>; null without the markers.</summary>
    public static EmbeddedMobileProvision? Read(string allData)
    {
        int start = allData.IndexOf(PlistStart, StringComparison.Ordinal);
        int end = allData.IndexOf(PlistEnd, StringComparison.Ordinal);
        if (start < 0 || end < 0 || start >= end)
        {
            return null;
        }

        string xml = allData[start..(end + PlistEnd.Length)];
        var plist = new XmlPropertyList(new MemoryStream(Encoding.UTF8.GetBytes(xml)));
        if (plist.Root is not Dictionary<string, object?> dict)
        {
            return null;
        }

        IDictionary<string, object?> entitlements = dict.GetChildDictionary("Entitlements");
        // The keys are copied first because the loop adds and removes entries. For example,
        // "com.apple.developer.team-identifier" becomes "com_apple_developer_team_identifier".
        foreach (string key in entitlements.Keys.ToList())
        {
            string renamed = key.Replace('.', '_').Replace('-', '_');
            if (renamed == key)
            {
                continue;
            }

            object? value = entitlements[key];
            entitlements.Remove(key);
            entitlements[renamed] = value;
        }

        // Dates and raw certificates have no JSON form; they are read from the dictionary afterwards.
        var mapped = new Dictionary<string, object?>(dict);
        mapped.Remove("CreationDate");
        mapped.Remove("ExpirationDate");
        mapped.Remove("DeveloperCertificates");
        var record = JsonSerializer.Deserialize<EmbeddedMobileProvision>(mapped.ToJson(), MapperOptions) ?? new EmbeddedMobileProvision();
        // The record's own value is the fallback, which leaves the default date when the key is
        // absent.
        record.CreationDate = dict.Get("CreationDate", record.CreationDate);
        record.ExpirationDate = dict.Get("ExpirationDate", record.ExpirationDate);
        if (dict.TryGetValue("DeveloperCertificates", out object? certificates) && certificates is List<object?> list)
        {
            // Entries that are not byte arrays are dropped; without a list the field stays null.
            record.DeveloperCertificates = [.. list.OfType<byte[]>()];
        }

        return record;
    }
}
