using System.Collections.Specialized;
using System.Net;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Osprey.Util.Http;

/// <summary>A reply of the maker's web services: its text, headers and status, whatever the status.</summary>
public class PloverResponse(string? responseText, NameValueCollection headers, HttpStatusCode statusCode)
{
    private readonly string? _responseText = responseText;
    private readonly NameValueCollection _headers = headers;
    private readonly HttpStatusCode _statusCode = statusCode;

    public NameValueCollection ResponseHeaders => _headers;

    public HttpStatusCode HttpStatusCode => _statusCode;

    public string? GetText() => _responseText;

    /// <summary>The text as a JSON object; none when it is not one.</summary>
    public JsonObject? GetJSONObject() => Parse() as JsonObject;

    /// <summary>The text as a JSON array; none when it is not one.</summary>
    public JsonArray? GetJSONArray() => Parse() as JsonArray;

    private JsonNode? Parse() => ParseJson(_responseText);

    // The older signed client's replies read the same way.
    internal static JsonNode? ParseJson(string? text)
    {
        try
        {
            return string.IsNullOrWhiteSpace(text) ? null : JsonNode.Parse(text);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
