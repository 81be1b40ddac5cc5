using System.Net.Http.Headers;
using System.Text.Json.Nodes;
using Engine;
using Engine.Net;

namespace Osprey.Util.Net;

/// <summary>
/// The desktop's side of the native web-request bridge: it prepares an exchange from the bridge request JSON,
/// performs it (blocking) over <see cref="WebTransport"/> and answers the bridge reply JSON. An HTTP error status is a normal reply; a transport
/// failure, a time-out or a cancellation raises, as the phone's bridge does.
/// </summary>
[StandIn("the phone's native web-request plugin")]
public static class DesktopWebBridge
{
    /// <summary>The bridge class the plugin request calls.</summary>
    public const string BridgeClass = NativeBridge.Package + ".WebRequest";

    /// <summary>The bridge request's optional key for a reply bound below the service requests' own.</summary>
    public const string MaxReplyBytesKey = "maxReplyBytes";

    /// <summary>A prepared, unsent exchange.</summary>
    public sealed class PreparedRequest : IDisposable
    {
        internal PreparedRequest(HttpRequestMessage message, WebRequestKind kind)
        {
            Message = message;
            Kind = kind;
        }

        internal HttpRequestMessage Message { get; }

        /// <summary>The bounds it is sent with: a service request's, with the request's own time-out and reply bound.</summary>
        internal WebRequestKind Kind { get; }

        public string Method => Message.Method.Method;

        internal CancellationTokenSource Cancel { get; } = new();

        public void Dispose()
        {
            Message.Dispose();
            Cancel.Dispose();
        }
    }

    /// <summary>Registers the bridge's methods, once.</summary>
    public static void EnsureInstalled()
    {
        if (NativeBridge.IsRegistered(BridgeClass, AndroidWebRequest.PrepareMethod))
        {
            return;
        }

        NativeBridge.Register(BridgeClass, AndroidWebRequest.SendMethod, args => SendPreparedRequest(Prepared(args)));
        NativeBridge.Register(BridgeClass, AndroidWebRequest.CancelMethod, args => CancelSentRequest(Prepared(args)));
        NativeBridge.Register(BridgeClass, AndroidWebRequest.PrepareMethod, args => PrepareRequest(args.Length > 0 && args[0] is string json
            ? json : throw new FormatException("The web request is not text")));
    }

    /// <exception cref="FormatException">The JSON is not a bridge request.</exception>
    public static PreparedRequest PrepareRequest(string json)
    {
        var request = JsonNode.Parse(json) as JsonObject ?? throw new FormatException("The web request is not a JSON object");
        var uri = new Uri(Text(request, "uri") ?? throw new FormatException("The web request has no uri"), UriKind.Absolute);
        var message = new HttpRequestMessage(new HttpMethod(Text(request, "method") ?? "GET"), uri);
        if (Text(request, "body") is { } body)
        {
            message.Content = new ByteArrayContent(Convert.FromBase64String(body));
            if (request["contentLength"] is JsonValue length && length.TryGetValue(out long bytes))
            {
                message.Content.Headers.ContentLength = bytes;
            }
        }

        if (Text(request, "contentType") is { } contentType && message.Content != null)
        {
            // A multipart boundary such as "===123===" is not a header token; the phone sends the value as given.
            if (MediaTypeHeaderValue.TryParse(contentType, out var parsed))
            {
                message.Content.Headers.ContentType = parsed;
            }
            else
            {
                message.Content.Headers.TryAddWithoutValidation("Content-Type", contentType);
            }
        }

        if (Text(request, "accept") is { } accept)
        {
            message.Headers.TryAddWithoutValidation("Accept", accept);
        }

        if (Text(request, "userAgent") is { } userAgent)
        {
            message.Headers.TryAddWithoutValidation("User-Agent", userAgent);
        }

        if (Text(request, "host") is { } host)
        {
            message.Headers.Host = host;
        }

        foreach (var entry in request["headers"] as JsonArray ?? [])
        {
            if (entry is JsonObject header && Text(header, "key") is { } name)
            {
                var value = Text(header, "value") ?? "";
                if (!message.Headers.TryAddWithoutValidation(name, value))
                {
                    message.Content?.Headers.TryAddWithoutValidation(name, value);
                }
            }
        }

        var kind = WebRequestKind.Service;
        if (request["timeoutMillis"] is JsonValue t && t.TryGetValue(out int ms) && ms > 0)
        {
            kind = kind with { TotalTimeout = TimeSpan.FromMilliseconds(ms) };
        }

        if (request[MaxReplyBytesKey] is JsonValue m && m.TryGetValue(out long most))
        {
            kind = kind.AtMost(most);
        }

        return new PreparedRequest(message, kind);
    }

    /// <summary>Performs the exchange over the transport and answers the bridge reply JSON; blocks until it ends.</summary>
    /// <exception cref="HttpRequestException">No reply (refused, dropped, unreadable), or one over its bound.</exception>
    /// <exception cref="OperationCanceledException">Cancelled, or no reply within the time-out.</exception>
    public static string SendPreparedRequest(PreparedRequest prepared)
    {
        var reply = WebTransport.Send(prepared.Message, prepared.Kind, prepared.Cancel.Token);
        var headers = new JsonArray();
        foreach (var (name, value) in reply.Headers)
        {
            headers.Add(new JsonObject { ["key"] = name, ["value"] = value });
        }

        return new JsonObject
        {
            ["statusCode"] = reply.StatusCode,
            ["headers"] = headers,
            ["body"] = Convert.ToBase64String(reply.Body),
            ["error"] = "",
        }.ToJsonString();
    }

    /// <summary>Abandons a running exchange; its send returns soon.</summary>
    public static void CancelSentRequest(PreparedRequest prepared)
    {
        try
        {
            prepared.Cancel.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // The exchange had already ended.
        }
    }

    private static PreparedRequest Prepared(object?[] args) =>
        args.Length > 0 && args[0] is PreparedRequest prepared ? prepared : throw new ArgumentException("Not a prepared web request");

    private static string? Text(JsonObject json, string key) =>
        json[key] is JsonValue value && value.TryGetValue(out string? text) ? text : null;
}
