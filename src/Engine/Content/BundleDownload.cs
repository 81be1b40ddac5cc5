using System.Globalization;
using Engine.Net;

namespace Engine;

/// <summary>
/// Fetches a bundle through the <see cref="BundleCache"/>: a valid cached copy of that version is read from disk,
/// anything else is downloaded over <see cref="WebTransport"/> (at most the manifest's size) or read from a "file://" address (progress as it arrives), checked against
/// the expected CRC-32 (0 skips the check), stored under its version and opened. It completes on the game thread; a failure leaves
/// <see cref="AssetBundle"/> null and says why in <see cref="Error"/>.
/// </summary>
public sealed class BundleDownload : AsyncOperation
{
    private readonly CancellationTokenSource _cancel = new();
    private long _received;
    private long _expected = -1;

    private BundleDownload(string url, Hash128 version, uint crc, long size)
    {
        Url = url;
        Version = version;
        Crc = crc;
        Size = size;
    }

    public string Url { get; }
    public Hash128 Version { get; }
    public uint Crc { get; }

    /// <summary>The size the manifest gives, which bounds the reply; 0 when it gives none.</summary>
    public long Size { get; }

    public AssetBundle? AssetBundle { get; private set; }
    public string? Error { get; private set; }

    /// <summary>True when the bundle came from the cache without a download.</summary>
    public bool FromCache { get; private set; }

    /// <summary>Bytes received so far.</summary>
    public long DownloadedBytes => Interlocked.Read(ref _received);

    /// <summary>The reply's Content-Length, or -1 before the headers came or when none was sent.</summary>
    public long ContentLength => Interlocked.Read(ref _expected);

    /// <summary>Fraction of the bytes received (0 while the size is unknown, 1 when done).</summary>
    public float DownloadProgress => IsDone ? 1f : ContentLength > 0 ? (float)Math.Min(1.0, (double)DownloadedBytes / ContentLength) : 0f;

    /// <summary>A reply header, or null; only "Content-Length" is kept.</summary>
    public string? GetResponseHeader(string name) =>
        string.Equals(name, "Content-Length", StringComparison.OrdinalIgnoreCase) && ContentLength >= 0
            ? ContentLength.ToString(CultureInfo.InvariantCulture) : null;

    /// <summary>Starts fetching; <paramref name="version"/> invalid (all zero) bypasses the cache.</summary>
    public static BundleDownload Start(string url, Hash128 version, uint crc = 0, long size = 0)
    {
        ArgumentException.ThrowIfNullOrEmpty(url);
        var download = new BundleDownload(url, version, crc, Math.Max(size, 0));
        var context = EngineRuntime.CompletionContext;
        _ = Task.Run(download.RunAsync).ContinueWith(t =>
        {
            void Finish()
            {
                (download.AssetBundle, download.Error) = t.Result;
                download.Complete();
            }
            if (context is null)
            {
                Finish();
            }
            else
            {
                context.Post(_ => Finish(), null);
            }
        }, TaskScheduler.Default);
        return download;
    }

    /// <summary>Stops the download; it completes with the error "Aborted".</summary>
    public void Abort() => _cancel.Cancel();

    private async Task<(AssetBundle?, string?)> RunAsync()
    {
        var name = BundleCache.NameOf(Url);
        try
        {
            if (Version.IsValid)
            {
                var cached = BundleCache.TryRead(name, Version, Crc, out var discarded);
                if (discarded is not null)
                {
                    EngineLog.LogWarning($"Bundle {Url}: {discarded}; fetching it again.");
                }

                if (cached is not null)
                {
                    FromCache = true;
                    Interlocked.Exchange(ref _expected, cached.LongLength);
                    Interlocked.Exchange(ref _received, cached.LongLength);
                    return (AssetBundle.LoadFromMemory(cached, Path.GetFileNameWithoutExtension(name)), null);
                }
            }
            var data = await FetchAsync().ConfigureAwait(false);
            if (Crc != 0 && Crc32.Compute(data) != Crc)
            {
                return (null, $"The bundle {Url} failed its checksum (expected {Crc.ToString(CultureInfo.InvariantCulture)}).");
            }

            var bundle = AssetBundle.LoadFromMemory(data, Path.GetFileNameWithoutExtension(name));
            BundleCache.Store(name, Version, data);
            return (bundle, null);
        }
        catch (OperationCanceledException) when (_cancel.IsCancellationRequested)
        {
            return (null, "Aborted");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidDataException or TaskCanceledException or UnauthorizedAccessException)
        {
            return (null, $"Downloading {Url} failed: {e.Message}");
        }
    }

    private async Task<byte[]> FetchAsync()
    {
        // Bundles shipped in the app's folder are read like downloads, so they share the cache's checks.
        if (Uri.TryCreate(Url, UriKind.Absolute, out var uri) && uri.IsFile)
        {
            var bytes = await File.ReadAllBytesAsync(uri.LocalPath, _cancel.Token).ConfigureAwait(false);
            Interlocked.Exchange(ref _expected, bytes.LongLength);
            Interlocked.Exchange(ref _received, bytes.LongLength);
            return bytes;
        }

        using var message = new HttpRequestMessage(HttpMethod.Get, Url);
        var reply = await WebTransport.SendAsync(message, WebRequestKind.Bundle(Size), _cancel.Token, (received, length) =>
        {
            if (length >= 0)
            {
                Interlocked.Exchange(ref _expected, length);
            }

            Interlocked.Exchange(ref _received, received);
        }).ConfigureAwait(false);
        return reply.IsSuccess ? reply.Body : throw new HttpRequestException($"HTTP {reply.StatusCode} {reply.ReasonPhrase}");
    }
}
