using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using System.Text.Json.Nodes;

namespace Fizzo.TestBackend;

/// <summary>
/// The session backend's inbox and saved-game transfer under "/vireo": "/vireo/inbox" answers the player's messages
/// as JSON; "/vireo/uploadGameData" keeps an uploaded save under a new key (JSON reply), "/vireo/downloadGameData"
/// answers the save of a key in segments (type 2), or an error segment (type 1) for an unknown key. Every request is
/// the four-byte header and a gzip body of text pairs closed by an empty key (the upload then has a length and its bytes).
/// </summary>
public static class InboxEndpoints
{
    public const string InboxPath = "/vireo/inbox";
    public const string UploadPath = "/vireo/uploadGameData";
    public const string DownloadPath = "/vireo/downloadGameData";

    /// <summary>The messages "/vireo/inbox" answers, as the backend sends them.</summary>
    public sealed class InboxData
    {
        private readonly object _lock = new();
        private JsonArray _messages = [];

        public void SetMessages(JsonArray messages)
        {
            lock (_lock)
            {
                _messages = messages;
            }
        }

        public string ReplyJson()
        {
            lock (_lock)
            {
                return new JsonObject { ["messages"] = _messages.DeepClone() }.ToJsonString();
            }
        }

        /// <summary>A few messages to look at: two plain ones, one with a link and one that opens the game's store.</summary>
        public static JsonArray Samples(DateTime today) =>
        [
            new JsonObject
            {
                ["messageID"] = 1, ["messageDate"] = today.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture),
                ["title"] = "Welcome to the hall", ["messageText"] = "Hello %NAME%! New cabinets arrive every week.",
            },
            new JsonObject
            {
                ["messageID"] = 2, ["messageDate"] = today.AddDays(-1).ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture),
                ["title"] = "Tell us what you think", ["messageText"] = "Our survey takes two minutes.",
                ["appAction"] = "OpenURL:https://example.com/survey", ["buttonTitle"] = "Open survey",
            },
            new JsonObject
            {
                ["messageID"] = 3, ["messageDate"] = today.AddDays(-2).ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture),
                ["title"] = "Event: Prize Week", ["messageText"] = "Every prize counts twice this week.",
                ["appAction"] = "OpenShop", ["buttonTitle"] = "Visit the store",
            },
            new JsonObject
            {
                ["messageID"] = 4, ["messageDate"] = today.AddDays(-3).ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture),
                ["title"] = "Old news", ["messageText"] = "Thanks for playing since the start.",
            },
        ];
    }

    /// <summary>Saves kept by key; keys are "key-1", "key-2", … in upload order.</summary>
    public sealed class GameDataStore
    {
        private readonly object _lock = new();
        private readonly Dictionary<string, byte[]> _saves = new(StringComparer.Ordinal);

        public IReadOnlyList<GameDataUpload> Uploads { get; private set; } = [];

        public string Add(GameDataUpload upload)
        {
            lock (_lock)
            {
                string key = "key-" + (_saves.Count + 1);
                _saves[key] = upload.Data;
                Uploads = [.. Uploads, upload];
                return key;
            }
        }

        public void Put(string key, byte[] data)
        {
            lock (_lock)
            {
                _saves[key] = data;
            }
        }

        public byte[]? Get(string key)
        {
            lock (_lock)
            {
                return _saves.GetValueOrDefault(key);
            }
        }
    }

    internal static void Map(WebApplication app, BackendState state)
    {
        app.MapPost(InboxPath, async (HttpContext context) =>
        {
            var body = await ReadBody(context).ConfigureAwait(false);
            if (SessionPairs.TryParse(body) is null)
            {
                return Results.BadRequest();
            }

            return Results.Text(state.Store<InboxData>().ReplyJson(), "application/json");
        });
        app.MapPost(UploadPath, async (HttpContext context) =>
        {
            if (GameDataUpload.TryParse(await ReadBody(context).ConfigureAwait(false)) is not { } upload)
            {
                return Results.Text("{\"error\":\"unreadable upload\"}", "application/json");
            }

            string key = state.Store<GameDataStore>().Add(upload);
            return Results.Text(new JsonObject { ["gameDataKey"] = key }.ToJsonString(), "application/json");
        });
        app.MapPost(DownloadPath, async (HttpContext context) =>
        {
            var request = SessionPairs.TryParse(await ReadBody(context).ConfigureAwait(false));
            string key = request?.Pairs.GetValueOrDefault("gameDataKey") ?? "";
            var reply = state.Store<GameDataStore>().Get(key) is { } data
                ? new SessionReply().Segment(2, data).End()
                : new SessionReply().Error("No game data for key " + key).End();
            return Results.Bytes(reply.ToBytes(), "application/octet-stream");
        });
    }

    private static async Task<byte[]> ReadBody(HttpContext context)
    {
        using var body = new MemoryStream();
        await context.Request.Body.CopyToAsync(body, context.RequestAborted).ConfigureAwait(false);
        return body.ToArray();
    }
}

/// <summary>A request of text pairs: the header, the pairs up to the empty key, and what followed them.</summary>
public sealed record SessionPairs(int DataVersion, int AppVariationID, IReadOnlyDictionary<string, string> Pairs, IReadOnlyList<string> Keys, byte[] Rest)
{
    public static SessionPairs? TryParse(byte[] body) => SessionRequest.ReadBody(body, bytes =>
    {
        int at = 0;
        var keys = new List<string>();
        var pairs = SessionRequest.ReadPairs(bytes, ref at, keys);
        return new SessionPairs(body[0], BinaryPrimitives.ReadUInt16BigEndian(body.AsSpan(2, 2)), pairs, keys, bytes[at..]);
    });
}

/// <summary>An upload as sent: its pairs (flags first, then the request parameters) and the save's bytes.</summary>
public sealed record GameDataUpload(SessionPairs Request, byte[] Data)
{
    public static GameDataUpload? TryParse(byte[] body)
    {
        if (SessionPairs.TryParse(body) is not { Rest.Length: >= 4 } request)
        {
            return null;
        }

        int length = BinaryPrimitives.ReadInt32BigEndian(request.Rest.AsSpan(0, 4));
        return length < 0 || request.Rest.Length != 4 + length ? null : new GameDataUpload(request, request.Rest[4..]);
    }
}
