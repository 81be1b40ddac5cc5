using System.Net;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Osprey.Util.Net;

/// <summary>
/// A request carried out by the app's native bridge: the whole request goes over as one JSON object and the
/// reply comes back as one.
/// </summary>
public abstract class PluginWebRequest : OspreyWebRequest
{
    protected PluginWebRequest(string requestUri)
        : base(requestUri)
    {
    }

    public override OspreyWebResponse GetResponse()
    {
        ThrowIfDisposed();
        return ToResponse(SendRequest(CreateRequest().ToJsonString(), CancellationToken.None));
    }

    public override Task<OspreyWebResponse> GetResponseAsync(CancellationToken cancellation)
    {
        ThrowIfDisposed();
        // Built here so the caller may dispose the request as soon as the send has started.
        var request = CreateRequest();
        // The bridge blocks for the whole exchange (up to its time-out): on a thread of its own, so that requests
        // waiting on slow servers never hold the pool threads their own replies, and everyone else's, complete on.
        return Task.Factory.StartNew(() => ToResponse(SendRequest(request.ToJsonString(), cancellation)), cancellation,
            TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>Hands the bridge request JSON over and answers the bridge reply JSON, or none.</summary>
    protected abstract string? SendRequest(string jsonData, CancellationToken cancellation);

    /// <summary>The bridge request: keys in a fixed order, optional ones only when set.</summary>
    public JsonObject CreateRequest()
    {
        var json = new JsonObject { ["uri"] = RequestUri.AbsoluteUri };
        AddWhenSet(json, "method", Method);
        AddWhenSet(json, "contentType", ContentType);
        AddWhenSet(json, "userAgent", UserAgent);
        AddWhenSet(json, "host", Host);
        AddWhenSet(json, "accept", Accept);
        if (TimeoutMillis > 0)
        {
            json["timeoutMillis"] = TimeoutMillis;
        }

        if (MaxReplyBytes > 0)
        {
            json[DesktopWebBridge.MaxReplyBytesKey] = MaxReplyBytes;
        }

        var headers = new JsonArray();
        foreach (string? name in Headers)
        {
            foreach (var value in Headers.GetValues(name) ?? [])
            {
                headers.Add(new JsonObject { ["key"] = name, ["value"] = value });
            }
        }

        json["headers"] = headers;
        var data = RequestData;
        if (data != null)
        {
            json["body"] = Convert.ToBase64String(data);
        }

        if (ContentLength == ContentLengthFromBody)
        {
            json["contentLength"] = data == null ? null : data.Length;
        }
        else if (ContentLength >= 0)
        {
            json["contentLength"] = ContentLength;
        }

        return json;
    }

    private static void AddWhenSet(JsonObject json, string key, string? value)
    {
        if (value != null)
        {
            json[key] = value;
        }
    }

    private static OspreyWebResponse ToResponse(string? reply)
    {
        JsonNode? node = null;
        try
        {
            node = reply == null ? null : JsonNode.Parse(reply);
        }
        catch (JsonException)
        {
        }

        if (node is not JsonObject json)
        {
            throw new WebException("Unable to parse JSON response from plugin: " + reply);
        }

        return new PluginWebResponse(json);
    }
}
