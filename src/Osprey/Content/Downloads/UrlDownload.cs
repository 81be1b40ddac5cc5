using Engine.Net;

namespace Osprey.Util;

/// <summary>
/// One download of a URL (http, https, or a "file:///" path inside the game's own folders): its bytes, response headers and error once done.
/// Runs on the thread pool; callers poll <see cref="IsDone"/> from their frame-stepped routines.
/// </summary>
public sealed class UrlDownload
{
    private readonly Task _task;

    private UrlDownload(string url)
    {
        Url = url;
        _task = Run();
    }

    public string Url { get; }

    public bool IsDone => _task.IsCompleted;

    /// <summary>None on success.</summary>
    public string? Error { get; private set; }

    public byte[] Bytes { get; private set; } = [];

    /// <summary>Response headers, names upper-cased ("CONTENT-TYPE").</summary>
    public IReadOnlyDictionary<string, string> ResponseHeaders { get; private set; } = new Dictionary<string, string>();

    public static UrlDownload Start(string url) => new(url);

    // An address from configuration must not read arbitrary files of the machine: only the game's data, cache and app folders.
    private static bool InsideGameFolders(string path) =>
        new[] { Engine.Application.PersistentDataPath, Engine.Application.TemporaryCachePath, Engine.Application.StreamingAssetsPath }
            .Select(folder => Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + Path.DirectorySeparatorChar)
            .Any(folder => path.StartsWith(folder, StringComparison.Ordinal));

    private async Task Run()
    {
        try
        {
            if (Url.StartsWith("file://", StringComparison.OrdinalIgnoreCase))
            {
                var path = Path.GetFullPath(new Uri(Url).LocalPath);
                if (!InsideGameFolders(path))
                {
                    Error = "Refused to read a file outside the game's folders: " + path;
                    return;
                }

                Bytes = await File.ReadAllBytesAsync(path).ConfigureAwait(false);
                return;
            }

            using var message = new HttpRequestMessage(HttpMethod.Get, Url);
            var reply = await WebTransport.SendAsync(message, WebRequestKind.Download).ConfigureAwait(false);
            Bytes = reply.Body;
            ResponseHeaders = reply.Headers
                .GroupBy(h => h.Key.ToUpperInvariant())
                .ToDictionary(g => g.Key, g => string.Join(",", g.Select(h => h.Value)), StringComparer.Ordinal);
            if (!reply.IsSuccess)
            {
                Error = reply.StatusLine;
            }
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or UnauthorizedAccessException
                                   or UriFormatException or InvalidOperationException or NotSupportedException or ArgumentException)
        {
            Error = e.Message;
        }
    }
}
