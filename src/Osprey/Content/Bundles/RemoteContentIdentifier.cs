/*
 * Names one piece of downloadable content and turns it into JSON and back. Both constructors fall
 * back to the content name when no bundle name is given, and ToJSON leaves the bundle name out
 * when the two are equal, so the short form reads back the same. Equality and the hash use the
 * three names.
 */
using System.Text.Json.Nodes;

namespace Osprey.Util;

/// <summary>Downloadable content by bucket, content name and the local bundle name its manifests list it under.</summary>
public class RemoteContentIdentifier
{
    public RemoteContentIdentifier(JsonObject? obj)
    {
        BucketName = Text(obj, "bucketName");
        ContentName = Text(obj, "contentName")!;
        // The key's presence decides: {"contentName":"a"} gives "a" for both names, while a
        // bundleName that isn't a string gives null, not "a".
        BundleName = obj is not null && obj.ContainsKey("bundleName") ? Text(obj, "bundleName")! : ContentName;
    }

    public RemoteContentIdentifier(string? bucketName, string contentName, string? bundleName = null)
    {
        BucketName = bucketName;
        ContentName = contentName;
        BundleName = bundleName ?? contentName;
    }

    /// <summary>None: the manager's default bucket.</summary>
    public string? BucketName { get; }

    /// <summary>The content's name at the backend (may hold "/").</summary>
    public string ContentName { get; }

    public string BundleName { get; }

    public bool HasContent => !string.IsNullOrEmpty(ContentName);

    /// <summary>
    /// Adds to the caller's object and returns that same object; a null member leaves its key there
    /// untouched.
    /// </summary>
    public virtual JsonObject ToJSON(JsonObject? obj)
    {
        obj ??= new JsonObject();
        if (BucketName is not null)
        {
            obj["bucketName"] = BucketName;
        }

        if (ContentName is not null)
        {
            obj["contentName"] = ContentName;
        }

        if (BundleName is not null && !string.Equals(BundleName, ContentName, StringComparison.Ordinal))
        {
            obj["bundleName"] = BundleName;
        }

        return obj;
    }

    public override string ToString() => ToJSON(null).ToJsonString();

    public override bool Equals(object? obj) =>
        obj is RemoteContentIdentifier other
        && string.Equals(BucketName, other.BucketName, StringComparison.Ordinal)
        && string.Equals(ContentName, other.ContentName, StringComparison.Ordinal)
        && string.Equals(BundleName, other.BundleName, StringComparison.Ordinal);

    public override int GetHashCode() =>
        (BucketName ?? "bucket").GetHashCode(StringComparison.Ordinal)
        ^ (ContentName ?? "content").GetHashCode(StringComparison.Ordinal)
        ^ (BundleName ?? "bundle").GetHashCode(StringComparison.Ordinal);

    /// <summary>
    /// A missing key, a JSON null and a non-string value such as 5 all give null instead of
    /// throwing.
    /// </summary>
    private static string? Text(JsonObject? obj, string key) =>
        obj is not null && obj.TryGetPropertyValue(key, out var node) && node is JsonValue value && value.TryGetValue(out string? text) ? text : null;
}
