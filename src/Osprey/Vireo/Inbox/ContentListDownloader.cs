using System.Collections;
using System.IO.Compression;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Engine.Net;
using Osprey.Util;
using Osprey.Vireo.Util;

namespace Osprey.Vireo;

/// <summary>
/// A list of items the backend hands out, kept on the device as one JSON file and refreshed by a request in the
/// session-control format. A failed refresh leaves the list and the file as they were.
/// </summary>
public abstract class ContentListDownloader<TContent>
    where TContent : ContentListItem
{
    /// <summary>
    /// The reply's "retry" flag asks for the list again; the list is requested once and the flag is handed on to
    /// <see cref="ContentLoadComplete"/>, whose lists may act on it (the inbox does not).
    /// </summary>
    public static readonly RetryPolicy ReplyRetry = new(2, TimeSpan.Zero, 1, TimeSpan.Zero, "a reply whose \"retry\" is true, by the list that acts on it");

    public List<TContent> ContentList { get; protected set; } = [];

    protected abstract TContent? GenerateContent(JsonObject? obj, out string? error);

    protected abstract string GetContentRequestURL();

    /// <summary>The key of the list's array in the file and in the reply.</summary>
    protected abstract string GetContentTag();

    protected abstract string GetContentPath();

    protected virtual void WriteCustomRequestParameters(ExtendedDataOutputStream stream)
    {
    }

    protected virtual void WriteCustomJSONData(JsonObject sourceObject)
    {
    }

    protected virtual void DownloadCanceled(string error)
    {
    }

    protected virtual void ContentLoadComplete(JsonObject sourceObject, bool downloaded, bool retry)
    {
    }

    /// <summary>Reads the file; a missing or unreadable one counts as an empty object.</summary>
    public void LoadContentListFromDisk()
    {
        var obj = new JsonObject();
        string path = GetContentPath();
        if (File.Exists(path))
        {
            try
            {
                obj = Engine.Serialization.StoredJson.Parse(File.ReadAllText(path), new List<string>()) as JsonObject ?? new JsonObject();
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
            {
                obj = new JsonObject();
            }

            if (obj[GetContentTag()] is JsonArray array)
            {
                ContentList = GenerateContentList(array);
            }
        }

        ContentLoadComplete(obj, false, false);
    }

    public void SaveContentList()
    {
        var array = new JsonArray();
        foreach (var item in ContentList)
        {
            array.Add(item.ToJSON(new JsonObject()));
        }

        var obj = new JsonObject { [GetContentTag()] = array };
        WriteCustomJSONData(obj);
        string path = GetContentPath();
        try
        {
            if (Path.GetDirectoryName(path) is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
            }

            File.WriteAllText(path, obj.ToJsonString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogError("Could not write " + path + ": " + e.Message);
        }
    }

    /// <summary>The items of the array; malformed ones are logged and skipped. Comparable items come sorted.</summary>
    public List<TContent> GenerateContentList(JsonArray? objs)
    {
        var list = new List<TContent>();
        foreach (var node in objs ?? [])
        {
            var item = GenerateContent(node as JsonObject, out string? error);
            if (!string.IsNullOrEmpty(error))
            {
                LogError("Error parsing conditional content: " + error);
                continue;
            }

            if (item != null)
            {
                list.Add(item);
            }
        }

        if (typeof(IComparable<TContent>).IsAssignableFrom(typeof(TContent)))
        {
            list.Sort();
        }

        return list;
    }

    /// <summary>One refresh: the request, the checks of the reply, the merge and the save.</summary>
    public IEnumerator DoDownload(float timeout)
    {
        string url = GetContentRequestURL();
        VireoRequest? request = null;
        string? failure = null;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
        {
            failure = "Failed to request content list: no session backend address";
        }
        else
        {
            request = new VireoRequest(null, url, BuildRequest(), null);
            yield return request.MakeRequest(true, timeout);
            if (!string.IsNullOrEmpty(request.Error))
            {
                failure = "Failed to request content list: " + request.Error;
            }
        }

        JsonObject? reply = failure == null ? ParseObject(request!.Text) : null;
        request?.Dispose();
        if (failure == null)
        {
            if (reply == null)
            {
                failure = "Invalid response while requesting content list";
            }
            else if (reply.TryGetPropertyValue("error", out var error))
            {
                failure = "Error requesting content list: " + (error is JsonValue v && v.TryGetValue(out string? text) ? text : error?.ToJsonString());
            }
            else if (!reply.ContainsKey(GetContentTag()))
            {
                failure = "Response did not contain content list";
            }
        }

        if (failure != null)
        {
            LogError(failure);
            DownloadCanceled(failure);
            yield break;
        }

        bool retry = reply!["retry"] is JsonValue r && r.TryGetValue(out bool flag) && flag && ReplyRetry.Allows(2);
        MergeContent(GenerateContentList(reply[GetContentTag()] as JsonArray));
        SaveContentList();
        ContentLoadComplete(reply, true, retry);
    }

    /// <summary>
    /// The new list replaces the old: bundles no new item keeps are deleted from the cache, and each new item takes
    /// over what the old item of its id knew.
    /// </summary>
    public void MergeContent(List<TContent> newContent)
    {
        var bundles = RemoteBundleManager.Instance;
        var unused = new HashSet<RemoteContentToken>(ContentList.Select(c => bundles.GetTokenForContent(c.RCI)).OfType<RemoteContentToken>());
        foreach (var item in newContent)
        {
            if (bundles.GetTokenForContent(item.RCI) is { } token)
            {
                unused.Remove(token);
            }
        }

        foreach (var token in unused)
        {
            bundles.Delete(token, false);
        }

        var current = ContentList.GroupBy(c => c.ID).ToDictionary(g => g.Key, g => g.First());
        foreach (var item in newContent)
        {
            if (current.TryGetValue(item.ID, out var old))
            {
                if (item.RCI.HasContent && item.RCI.Equals(old.RCI))
                {
                    bundles.Use(item.RCI);
                }

                item.MergeWith(old);
            }
        }

        ContentList = newContent;
    }

    private byte[] BuildRequest()
    {
        using var post = new MemoryStream();
        Vireo.WriteVireoHeader(post);
        using (var gzip = new GZipStream(post, CompressionLevel.Optimal, leaveOpen: true))
        using (var output = new ExtendedDataOutputStream(gzip))
        {
            WriteCustomRequestParameters(output);
            RequestParameters.Instance.WriteParametersToStream(output, RequestType.ContentList);
            output.Flush();
        }

        return post.ToArray();
    }

    private static JsonObject? ParseObject(string? text)
    {
        try
        {
            return text is null ? null : JsonNode.Parse(text, documentOptions: JsonExtensions.NoDuplicateMembers) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    protected static void LogError(string message)
    {
        if (Vireo.Instance is { } client)
        {
            client.LogError(message);
        }
        else
        {
            EngineLog.LogError(message);
        }
    }

    /// <summary>Items compared and hashed by their id.</summary>
    public sealed class ContentComparerByID : IEqualityComparer<TContent>
    {
        public bool Equals(TContent? x, TContent? y) => ReferenceEquals(x, y) || (x != null && y != null && x.ID == y.ID);

        public int GetHashCode(TContent obj) => obj.ID;
    }
}
