using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Fizzo.TestBackend;

/// <summary>
/// The session backend under "/vireo": "/vireo/sessionControl" reads the binary request (four-byte header, gzip body
/// of the client time, the parameter block and 0) and answers the standing segmented reply, with a session cookie.
/// Tests choose other replies by scripting the path with <see cref="SessionReply"/>.
/// </summary>
public static class SessionEndpoints
{
    public const string SessionControlPath = "/vireo/sessionControl";
    public const string CookieName = "vireo-session";

    /// <summary>A binary property list: {"app": {"greeting": "Hello from the test backend", "sessionMinutes": 5}}.</summary>
    public static readonly byte[] DefaultConfig = Convert.FromBase64String(
        "YnBsaXN0MDDRAQJTYXBw0gMEBQZYZ3JlZXRpbmdec2Vzc2lvbk1pbnV0ZXNfEBtIZWxsbyBmcm9tIHRoZSB0ZXN0IGJhY2tlbmQQBQgLDxQdLEoAAAAAAAABAQAAAAAAAAAHAAAAAAAAAAAAAAAAAAAATA==");

    /// <summary>What the session backend keeps: the requests it could read, and its standing reply.</summary>
    public sealed class SessionData
    {
        private readonly object _lock = new();
        private readonly List<SessionRequest> _requests = [];

        public byte[] Reply { get; set; } = new SessionReply().UserID(1001).AppInstanceID(2002).AppConfig(7, DefaultConfig).End().ToBytes();

        public IReadOnlyList<SessionRequest> Requests
        {
            get
            {
                lock (_lock)
                {
                    return [.. _requests];
                }
            }
        }

        internal void Add(SessionRequest request)
        {
            lock (_lock)
            {
                _requests.Add(request);
            }
        }
    }

    internal static void Map(WebApplication app, BackendState state)
    {
        app.MapPost(SessionControlPath, async (HttpContext context) =>
        {
            using var body = new MemoryStream();
            await context.Request.Body.CopyToAsync(body, context.RequestAborted).ConfigureAwait(false);
            if (SessionRequest.TryParse(body.ToArray()) is not { } request)
            {
                return Results.BadRequest();
            }

            var data = state.Store<SessionData>();
            data.Add(request);
            context.Response.Headers.SetCookie = CookieName + "=s" + data.Requests.Count + "; Path=/; HttpOnly";
            return Results.Bytes(data.Reply, "application/octet-stream");
        });
    }
}

/// <summary>A session-backend request as sent: header fields, client time, parameters and the closing byte.</summary>
public sealed record SessionRequest(int DataVersion, int MinorVersion, int AppVariationID, long ClientTimeMillis,
    IReadOnlyDictionary<string, string> Parameters, int EndByte)
{
    /// <summary>Reads a body; none when it is not one (too short, not gzip, a cut parameter block).</summary>
    public static SessionRequest? TryParse(byte[] body) => ReadBody(body, bytes =>
    {
        long time = BinaryPrimitives.ReadInt64BigEndian(bytes.AsSpan(0, 8));
        int at = 8;
        var parameters = ReadPairs(bytes, ref at, keys: null);
        int end = at < bytes.Length ? bytes[at] : -1;
        return new SessionRequest(body[0], body[1], BinaryPrimitives.ReadUInt16BigEndian(body.AsSpan(2, 2)), time, parameters, end);
    });

    /// <summary>
    /// What <paramref name="read"/> makes of a session body's gzip part (behind its four header bytes); none when the
    /// body is too short, not gzip or cut short.
    /// </summary>
    internal static T? ReadBody<T>(byte[] body, Func<byte[], T> read) where T : class
    {
        if (body.Length < 4)
        {
            return null;
        }

        try
        {
            using var gzip = new GZipStream(new MemoryStream(body, 4, body.Length - 4), CompressionMode.Decompress);
            using var plain = new MemoryStream();
            gzip.CopyTo(plain);
            return read(plain.ToArray());
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentOutOfRangeException or IOException)
        {
            return null;
        }
    }

    /// <summary>The text pairs from <paramref name="at"/> up to the empty key (a later pair of a key wins); the keys in the order sent.</summary>
    internal static Dictionary<string, string> ReadPairs(byte[] bytes, ref int at, List<string>? keys)
    {
        var pairs = new Dictionary<string, string>(StringComparer.Ordinal);
        while (true)
        {
            string key = ReadUtf(bytes, ref at);
            if (key.Length == 0)
            {
                return pairs;
            }

            keys?.Add(key);
            pairs[key] = ReadUtf(bytes, ref at);
        }
    }

    /// <summary>A UTF-8 text behind its two-byte big-endian length, as the session formats write it.</summary>
    internal static string ReadUtf(byte[] bytes, ref int at)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(at, 2));
        if (at + 2 + count > bytes.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(bytes));
        }

        string text = Encoding.UTF8.GetString(bytes, at + 2, count);
        at += 2 + count;
        return text;
    }
}

/// <summary>Builds a segmented reply: each segment a type byte, a big-endian length and its payload; type 0 ends.</summary>
public sealed class SessionReply
{
    private readonly MemoryStream _bytes = new();

    public SessionReply Segment(int type, byte[] payload)
    {
        _bytes.WriteByte((byte)type);
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, payload.Length);
        _bytes.Write(length);
        _bytes.Write(payload);
        return this;
    }

    public SessionReply Error(string message) => Segment(1, Utf(message));

    public SessionReply UserID(ulong id) => Segment(2, ULong(id));

    public SessionReply AppInstanceID(ulong id) => Segment(3, ULong(id));

    public SessionReply AppConfig(uint id, byte[] data)
    {
        var payload = new byte[4 + data.Length];
        BinaryPrimitives.WriteUInt32BigEndian(payload, id);
        data.CopyTo(payload, 4);
        return Segment(4, payload);
    }

    public SessionReply CurrentTime(long serverMillis) => Segment(5, ULong(unchecked((ulong)serverMillis)));

    public SessionReply Reward(string type, long amount) => Segment(8, [.. Utf(type), .. ULong(unchecked((ulong)amount))]);

    /// <summary>The end segment: the type byte 0 alone.</summary>
    public SessionReply End()
    {
        _bytes.WriteByte(0);
        return this;
    }

    public byte[] ToBytes() => _bytes.ToArray();

    public ScriptedReply ToScripted() => new() { Body = ToBytes(), ContentType = "application/octet-stream" };

    private static byte[] ULong(ulong value)
    {
        var bytes = new byte[8];
        BinaryPrimitives.WriteUInt64BigEndian(bytes, value);
        return bytes;
    }

    private static byte[] Utf(string text)
    {
        var encoded = Encoding.UTF8.GetBytes(text);
        var bytes = new byte[2 + encoded.Length];
        BinaryPrimitives.WriteUInt16BigEndian(bytes, (ushort)encoded.Length);
        encoded.CopyTo(bytes, 2);
        return bytes;
    }
}
