/*
 * Turns the bridge's reply JSON into a status, headers, error text and body bytes, all read once
 * in the constructor. Missing or oddly typed fields fall back to defaults, whereas a body that is
 * not valid Base64 throws FormatException there. Afterwards the properties and GetResponseStream
 * only serve what was stored.
 */
using System.Collections.Specialized;
using System.Net;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace Osprey.Util.Net;

/// <summary>A reply read from the bridge reply JSON ("statusCode", "body" in Base64, "headers", "error").</summary>
public class PluginWebResponse : OspreyWebResponse
{
    private const HttpStatusCode MissingStatus = HttpStatusCode.BadRequest;

    private readonly byte[] _body;

    public PluginWebResponse(JsonObject reply)
    {
        StatusCode = ReadStatus(reply["statusCode"]);
        // A body that is not a JSON string, such as a number, counts as absent.
        var body = reply["body"] is JsonValue bodyValue && bodyValue.TryGetValue(out string? text) ? text : null;
        if (string.IsNullOrEmpty(body))
        {
            EngineLog.Log("No body");
            _body = [];
        }
        else
        {
            _body = Convert.FromBase64String(body);
        }

        Headers = new NameValueCollection(StringComparer.OrdinalIgnoreCase);
        if (reply["headers"] is JsonArray headers)
        {
            foreach (var entry in headers)
            {
                if (entry is JsonObject header)
                {
                    // A repeated name keeps each of its values; a missing name becomes the literal
                    // "key" and a missing value the literal "value".
                    Headers.Add(TextOf(header["key"]) ?? "key", TextOf(header["value"]) ?? "value");
                }
                else
                {
                    EngineLog.LogWarning("Unknown header entry " + entry);
                }
            }
        }

        Error = TextOf(reply["error"]) ?? "";
    }

    public override HttpStatusCode StatusCode { get; }

    public override NameValueCollection Headers { get; }

    public override string Error { get; }

    /// <summary>A new read-only stream over the body on every call.</summary>
    public override Stream GetResponseStream() => new MemoryStream(_body, writable: false);

    /// <summary>
    /// Takes the number 404 as well as the text "404"; a status that is missing, not numeric or
    /// beyond the int range becomes 400.
    /// </summary>
    private static HttpStatusCode ReadStatus(JsonNode? node)
    {
        if (node is not JsonValue value)
        {
            return MissingStatus;
        }

        if (value.TryGetValue(out int number))
        {
            return (HttpStatusCode)number;
        }

        return value.TryGetValue(out string? text) && int.TryParse(text, System.Globalization.CultureInfo.InvariantCulture, out number)
            ? (HttpStatusCode)number
            : MissingStatus;
    }

    /// <summary>
    /// A JSON string yields its unquoted content, other values their JSON text: 12 gives "12", true
    /// gives "true".
    /// </summary>
    private static string? TextOf(JsonNode? node) => node switch
    {
        null => null,
        JsonValue value when value.GetValueKind() == JsonValueKind.String => value.GetValue<string>(),
        _ => node.ToJsonString(),
    };
}
