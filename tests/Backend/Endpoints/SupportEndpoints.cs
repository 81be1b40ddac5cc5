using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.WebUtilities;
using Microsoft.Net.Http.Headers;

namespace Fizzo.TestBackend;

/// <summary>What the support API received: tickets in arrival order and the uploaded files by storage key.</summary>
public sealed class SupportDesk
{
    public ConcurrentQueue<JsonObject> Tickets { get; } = new();

    public ConcurrentDictionary<string, byte[]> Files { get; } = new(StringComparer.Ordinal);

    private int _slots;

    internal int NextSlot() => Interlocked.Increment(ref _slots);
}

/// <summary>
/// The support API: POST "/appsupport/generateAttachmentURL" answers an upload slot per named file ("uploadTo" with
/// the storage address "/appsupport-storage/upload" and its form "fields", and the "s3Key"); the storage takes a
/// multipart form whose "key" field names the file and whose "file" part holds it (204); POST
/// "/appsupport/submitRequest" keeps the ticket (200), or refuses one without an e-mail, subject or message with 400
/// and {"error": "param: …"}. Both API calls must carry a valid "tpx-verification-hash" for <see cref="SigningKey"/>
/// (401 otherwise). GET "/appsupport/_received" lists the tickets and the stored files' sizes.
/// </summary>
public static class SupportEndpoints
{
    /// <summary>The signing key the game's settings carry by default.</summary>
    public const string SigningKey = "q7Rk2VmX9cLw4TzH8bNf3JpD6sYg5AeU";

    public const string SlotsPath = "/appsupport/generateAttachmentURL";
    public const string TicketPath = "/appsupport/submitRequest";
    public const string StoragePath = "/appsupport-storage/upload";

    public static void Map(WebApplication app, BackendState state)
    {
        app.MapPost(SlotsPath, async (HttpContext context) =>
        {
            var body = await ReadText(context);
            if (!Verifies(body, context.Request.Headers))
            {
                return Results.Json(new JsonObject { ["error"] = "Invalid signature" }, statusCode: 401);
            }

            var desk = state.Store<SupportDesk>();
            var request = JsonNode.Parse(body) as JsonObject;
            var slots = new JsonObject();
            var folder = "tickets/" + desk.NextSlot();
            var storage = context.Request.Scheme + "://" + context.Request.Host + StoragePath;
            foreach (var name in (request?["attachments"] as JsonArray ?? []).Select(n => n?.GetValue<string>()).OfType<string>())
            {
                var key = folder + "/" + name;
                slots[name] = new JsonObject
                {
                    ["uploadTo"] = new JsonObject { ["url"] = storage, ["fields"] = new JsonObject { ["key"] = key, ["policy"] = "upload-policy" } },
                    ["s3Key"] = key,
                };
            }

            return Results.Json(new JsonObject { ["attachments"] = slots });
        });
        app.MapPost(StoragePath, async (HttpContext context) =>
        {
            // The boundary is read as sent: "===123===" is not a header token, so the framework's form reader refuses it.
            var contentType = context.Request.Headers.ContentType.ToString();
            var at = contentType.IndexOf("boundary=", StringComparison.Ordinal);
            if (!contentType.StartsWith("multipart/form-data", StringComparison.Ordinal) || at < 0)
            {
                return Results.StatusCode(415);
            }

            var reader = new MultipartReader(contentType[(at + "boundary=".Length)..].Trim('"'), context.Request.Body);
            string? key = null;
            byte[]? file = null;
            while (await reader.ReadNextSectionAsync(context.RequestAborted) is { } section)
            {
                var disposition = ContentDispositionHeaderValue.Parse(section.ContentDisposition);
                using var bytes = new MemoryStream();
                await section.Body.CopyToAsync(bytes, context.RequestAborted);
                if (disposition.Name.Value == "key")
                {
                    key = Encoding.UTF8.GetString(bytes.ToArray());
                }
                else if (disposition.Name.Value == "file" && disposition.FileName.HasValue)
                {
                    file = bytes.ToArray();
                }
            }

            if (key is not { Length: > 0 } || file == null)
            {
                return Results.StatusCode(400);
            }

            state.Store<SupportDesk>().Files[key] = file;
            return Results.StatusCode(204);
        });
        app.MapPost(TicketPath, async (HttpContext context) =>
        {
            var body = await ReadText(context);
            if (!Verifies(body, context.Request.Headers))
            {
                return Results.Json(new JsonObject { ["error"] = "Invalid signature" }, statusCode: 401);
            }

            var ticket = JsonNode.Parse(body) as JsonObject ?? [];
            foreach (var required in new[] { "email", "subject", "message" })
            {
                if (string.IsNullOrEmpty(ticket[required]?.GetValue<string>()))
                {
                    return Results.Json(new JsonObject { ["error"] = "param: " + required + " is required" }, statusCode: 400);
                }
            }

            state.Store<SupportDesk>().Tickets.Enqueue(ticket);
            return Results.Json(new JsonObject { ["status"] = "ok" });
        });
        app.MapGet("/appsupport/_received", () =>
        {
            var desk = state.Store<SupportDesk>();
            return Results.Json(new JsonObject
            {
                ["tickets"] = new JsonArray([.. desk.Tickets.Select(t => t.DeepClone())]),
                ["files"] = new JsonObject(desk.Files.OrderBy(f => f.Key, StringComparer.Ordinal)
                    .Select(f => KeyValuePair.Create(f.Key, (JsonNode?)f.Value.Length))),
            });
        });
    }

    /// <summary>Whether the hash is the HMAC-SHA256 of the body, "&amp;" and "timestamp=" with the timestamp.</summary>
    public static bool Verifies(string body, IHeaderDictionary headers)
    {
        var timestamp = headers["tpx-verification-timestamp"].ToString();
        var hash = headers["tpx-verification-hash"].ToString();
        if (timestamp.Length == 0 || hash.Length == 0)
        {
            return false;
        }

        var message = body + (body.Length == 0 ? "" : "&") + "timestamp=" + timestamp;
        var expected = HMACSHA256.HashData(Encoding.UTF8.GetBytes(SigningKey), Encoding.UTF8.GetBytes(message));
        try
        {
            return CryptographicOperations.FixedTimeEquals(expected, Convert.FromBase64String(hash));
        }
        catch (FormatException)
        {
            return false;
        }
    }

    private static async Task<string> ReadText(HttpContext context)
    {
        using var reader = new StreamReader(context.Request.Body, Encoding.UTF8);
        return await reader.ReadToEndAsync(context.RequestAborted);
    }
}
