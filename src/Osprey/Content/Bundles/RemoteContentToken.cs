using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Osprey.Util;

/// <summary>
/// The backend's ticket for downloading one content: its address, version, optional checksum and size. The same JSON
/// form is the backend's reply and an entry of the tokens file; <see cref="IsExpired"/> is never written.
/// </summary>
public sealed class RemoteContentToken
{
    private RemoteContentToken(JsonObject obj)
    {
        URL = ((string?)obj["contentURL"] ?? "").Replace("\\/", "/", StringComparison.Ordinal).Replace(' ', '+');
        version = Number(obj["contentVersion"]) is { } v ? ToUInt(v) : 0;
        if (obj.ContainsKey("contentCRC"))
        {
            hasCRC = true;
            crc = Number(obj["contentCRC"]) is { } c ? ToUInt(c) : 0;
        }

        contentSize = Number(obj["contentSize"]) is { } size ? (int)Math.Clamp(Math.Truncate(size), int.MinValue, int.MaxValue) : -1;
    }

    public string URL { get; }

    public uint version { get; }

    public uint crc { get; }

    public bool hasCRC { get; }

    /// <summary>Bytes to download; -1 when unknown.</summary>
    public int contentSize { get; }

    public bool IsExpired { get; private set; }

    /// <summary>Marks the token for renewal before the next download; a renewed token is a new object.</summary>
    public void ExpireToken() => IsExpired = true;

    public static RemoteContentToken? GenerateToken(string? json, out string? error)
    {
        JsonObject? obj = null;
        try
        {
            obj = json is null ? null : JsonNode.Parse(json, documentOptions: JsonExtensions.NoDuplicateMembers) as JsonObject;
        }
        catch (JsonException)
        {
        }

        return GenerateToken(obj, out error, json);
    }

    public static RemoteContentToken? GenerateToken(JsonObject? obj, out string? error, string? originalJSON = null)
    {
        error = null;
        if (obj is null)
        {
            error = "Invalid JSON: " + originalJSON;
            return null;
        }

        if (obj.ContainsKey("error"))
        {
            error = obj["error"] is JsonValue v && v.TryGetValue(out string? text) ? text : obj["error"]?.ToJsonString() ?? "";
            return null;
        }

        if (obj["contentURL"] is JsonValue url && url.GetValueKind() == JsonValueKind.String)
        {
            return new RemoteContentToken(obj);
        }

        error = "No URL returned";
        return null;
    }

    /// <summary>A token for a bundle file shipped with the app (<paramref name="path"/> joined with the bundle's name).</summary>
    public static RemoteContentToken? TokenForLocalBundle(string path, string assetBundleName, out string? error)
    {
        var file = Path.Combine(path, assetBundleName);
        if (!File.Exists(file))
        {
            error = "File " + file + " does not exist";
            return null;
        }

        return TokenForURL("file://" + file, (int)Math.Min(new FileInfo(file).Length, int.MaxValue), assetBundleName, out error);
    }

    /// <summary>A token for a bundle at <paramref name="url"/> that the local manifests know; no checksum.</summary>
    public static RemoteContentToken? TokenForURL(string url, int size, string assetBundleName, out string? error)
    {
        if (AssetBundleLoader.GetAssetBundleManifests() is null)
        {
            error = "Asset Bundle Manifest not loaded";
            return null;
        }

        var hash = AssetBundleLoader.GetAssetBundleHash(assetBundleName);
        if (!hash.IsValid)
        {
            error = "Invalid hash " + hash;
            return null;
        }

        return GenerateToken(new JsonObject { ["contentURL"] = url, ["contentVersion"] = 1, ["contentSize"] = size }, out error);
    }

    public JsonObject ToJSON(JsonObject? obj)
    {
        obj ??= new JsonObject();
        obj["contentURL"] = URL;
        obj["contentVersion"] = version;
        if (hasCRC)
        {
            obj["contentCRC"] = crc;
        }

        if (contentSize >= 0)
        {
            obj["contentSize"] = contentSize;
        }

        return obj;
    }

    public override string ToString() => ToJSON(null).ToJsonString();

    public override bool Equals(object? obj) =>
        obj is RemoteContentToken other && string.Equals(URL, other.URL, StringComparison.Ordinal) && version == other.version
        && crc == other.crc && hasCRC == other.hasCRC && contentSize == other.contentSize;

    public override int GetHashCode() =>
        URL.GetHashCode(StringComparison.Ordinal) ^ version.GetHashCode() ^ crc.GetHashCode() ^ hasCRC.GetHashCode() ^ contentSize.GetHashCode();

    private static double? Number(JsonNode? node)
    {
        if (node is not JsonValue value)
        {
            return null;
        }

        if (value.TryGetValue(out double d))
        {
            return d;
        }

        return value.TryGetValue(out string? text) && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out d) ? d : null;
    }

    // Out-of-range numbers keep their low 32 bits, as a backend writing signed values would mean them.
    private static uint ToUInt(double value) =>
        double.IsFinite(value) ? unchecked((uint)(long)Math.Clamp(Math.Truncate(value), long.MinValue, long.MaxValue)) : 0;
}
