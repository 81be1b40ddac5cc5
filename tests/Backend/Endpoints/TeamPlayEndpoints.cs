using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace Fizzo.TestBackend;

/// <summary>
/// The team-play backend under "/vireo/teamPlay/{operation}": it checks the request's digest (SHA-1 of the gzip data
/// and the client's test salt) and answers, gzipped, a headers segment and its controller name; a wrong digest gets
/// the error segment "Data was truncated or malformed during processing".
/// </summary>
public static class TeamPlayEndpoints
{
    public const string PathPrefix = "/vireo/teamPlay/";
    public const string ControllerName = "test-controller";

    /// <summary>The client's default salt (its settings' test value).</summary>
    public static readonly byte[] TestSalt = [.. "fizzo-test"u8];

    internal static void Map(WebApplication app, BackendState state)
    {
        app.MapPost(PathPrefix + "{operation}", async (string operation, HttpContext context) =>
        {
            using var body = new MemoryStream();
            await context.Request.Body.CopyToAsync(body, context.RequestAborted).ConfigureAwait(false);
            byte[] bytes = body.ToArray();
            var reply = new SessionReply();
            if (bytes.Length < 24 || !SHA1.HashData([.. bytes.AsSpan(24), .. TestSalt]).AsSpan().SequenceEqual(bytes.AsSpan(4, 20)))
            {
                reply.Error("Data was truncated or malformed during processing");
            }
            else
            {
                // Headers: both flags, the operation as the action id, the comparison time 0.
                reply.Segment(2, [1, 1, .. Utf(operation), .. new byte[8]]);
            }

            reply.Segment(10, Utf(ControllerName)).End();
            using var zipped = new MemoryStream();
            using (var gzip = new GZipStream(zipped, CompressionLevel.Optimal, leaveOpen: true))
            {
                gzip.Write(reply.ToBytes());
            }

            return Results.Bytes(zipped.ToArray(), "application/octet-stream");
        });
    }

    private static byte[] Utf(string text)
    {
        var encoded = Encoding.UTF8.GetBytes(text);
        return [(byte)(encoded.Length >> 8), (byte)encoded.Length, .. encoded];
    }
}
