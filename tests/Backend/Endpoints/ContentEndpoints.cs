using System.Collections.Concurrent;

namespace Fizzo.TestBackend;

/// <summary>One downloadable content: its bundle bytes and how the backend's token and file describe and send it.</summary>
public sealed record ContentBundle(byte[] Data)
{
    public uint Version { get; init; } = 1;

    /// <summary>The checksum the token announces; none: the bytes' real CRC-32.</summary>
    public uint? AnnouncedCrc { get; init; }

    /// <summary>Leave "contentSize" out of the token (the client then reads Content-Length).</summary>
    public bool OmitSize { get; init; }

    /// <summary>Bytes sent per step and the pause after each (a slow download that shows progress).</summary>
    public int ChunkBytes { get; init; } = int.MaxValue;

    public TimeSpan ChunkDelay { get; init; }

    /// <summary>Send this many bytes, then nothing more until the client gives up (a stalled download).</summary>
    public int? StallAfterBytes { get; init; }

    public uint Crc => AnnouncedCrc ?? ContentEndpoints.Crc32(Data);
}

/// <summary>The contents the backend offers, by "bucket/content".</summary>
public sealed class ContentCatalogue
{
    public ConcurrentDictionary<string, ContentBundle> Bundles { get; } = new(StringComparer.Ordinal);

    public void Add(string bucket, string content, ContentBundle bundle) => Bundles[bucket + "/" + content] = bundle;
}

/// <summary>
/// Content tokens and bundle files: POST "/content" (a form with "bucketName" and "contentName"; the "plover-" headers
/// are recorded) answers a token object whose "contentURL" points at GET "/bundles/{bucket}/{content}", or
/// {"error": …} for an unknown content. Files are sent with Content-Length, in chunks or stalled as the content says.
/// </summary>
public static class ContentEndpoints
{
    public const string TokenPath = "/content";
    public const string FilesPrefix = "/bundles/";

    public static void Map(WebApplication app, BackendState state)
    {
        app.MapPost(TokenPath, async (HttpRequest request) =>
        {
            var form = await request.ReadFormAsync().ConfigureAwait(false);
            var bucket = form["bucketName"].ToString();
            var content = form["contentName"].ToString();
            if (!state.Store<ContentCatalogue>().Bundles.TryGetValue(bucket + "/" + content, out var bundle))
            {
                return Results.Json(new Dictionary<string, object> { ["error"] = "Unknown content " + bucket + "/" + content });
            }

            var token = new Dictionary<string, object>
            {
                // Escaped slashes, as the real backend writes them.
                ["contentURL"] = $"{request.Scheme}://{request.Host}{FilesPrefix}{bucket}/{content}".Replace("/", "\\/", StringComparison.Ordinal),
                ["contentVersion"] = bundle.Version,
                ["contentCRC"] = bundle.Crc,
            };
            if (!bundle.OmitSize)
            {
                token["contentSize"] = bundle.Data.Length;
            }

            return Results.Text(System.Text.Json.JsonSerializer.Serialize(token).Replace("\\\\/", "\\/", StringComparison.Ordinal), "application/json");
        });
        app.MapGet(FilesPrefix + "{bucket}/{**content}", async (string bucket, string content, HttpContext context) =>
        {
            if (!state.Store<ContentCatalogue>().Bundles.TryGetValue(bucket + "/" + content, out var bundle))
            {
                context.Response.StatusCode = 404;
                return;
            }

            var stopping = context.RequestServices.GetRequiredService<IHostApplicationLifetime>().ApplicationStopping;
            using var cut = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, stopping);
            context.Response.ContentLength = bundle.Data.Length;
            context.Response.ContentType = "application/octet-stream";
            var limit = bundle.StallAfterBytes ?? bundle.Data.Length;
            try
            {
                for (var sent = 0; sent < limit;)
                {
                    var count = Math.Min(bundle.ChunkBytes, limit - sent);
                    await context.Response.Body.WriteAsync(bundle.Data.AsMemory(sent, count), cut.Token).ConfigureAwait(false);
                    await context.Response.Body.FlushAsync(cut.Token).ConfigureAwait(false);
                    sent += count;
                    if (bundle.ChunkDelay > TimeSpan.Zero && sent < limit)
                    {
                        await Task.Delay(bundle.ChunkDelay, cut.Token).ConfigureAwait(false);
                    }
                }

                if (bundle.StallAfterBytes is not null)
                {
                    await Task.Delay(Timeout.InfiniteTimeSpan, cut.Token).ConfigureAwait(false);
                }
            }
            catch (OperationCanceledException)
            {
                context.Abort();
            }
        });
    }

    /// <summary>The CRC-32 (IEEE, as zip uses) of the bytes, worked out here rather than by the client's code.</summary>
    public static uint Crc32(byte[] data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var bit = 0; bit < 8; bit++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
            }
        }

        return ~crc;
    }
}
