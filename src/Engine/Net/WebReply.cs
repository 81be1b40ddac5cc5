using System.Text;

namespace Engine.Net;

/// <summary>A whole reply: any status (an error status or a redirect is a reply too), its headers and its body.</summary>
public sealed class WebReply(Uri requestUri, int statusCode, string? reasonPhrase, IReadOnlyList<KeyValuePair<string, string>> headers, byte[] body)
{
    /// <summary>The address that answered (after any redirects followed).</summary>
    public Uri RequestUri { get; } = requestUri;

    public int StatusCode { get; } = statusCode;

    public string? ReasonPhrase { get; } = reasonPhrase;

    /// <summary>Reply and content headers, one entry per value, in the order received.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Headers { get; } = headers;

    public byte[] Body { get; } = body;

    public bool IsSuccess => StatusCode is >= 200 and < 300;

    public string Text => Encoding.UTF8.GetString(Body);

    /// <summary>"HTTP/1.1 404 Not Found", the status line callers report.</summary>
    public string StatusLine => "HTTP/1.1 " + StatusCode + " " + ReasonPhrase;

    /// <summary>The first value of a header, or none (names compare without case).</summary>
    public string? Header(string name) =>
        Headers.FirstOrDefault(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase)) is { Key: not null } found ? found.Value : null;
}
