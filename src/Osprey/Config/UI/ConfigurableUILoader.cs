/*
 * Picks a loading route from the prefix of the source string and reports a URLLoadResult through
 * the callback. DoPerformTask is a coroutine that waits frame by frame for the content store or a
 * download, while inline data is decoded in a single step. Inline and downloaded bytes both end in
 * Decode, which gives a texture or null. An unsupported source or an undecodable image ends the
 * coroutine without the callback being called.
 */
using System.Collections;
using Engine;
using Osprey.Util;

namespace Osprey.Config;

/// <summary>
/// Loads the image sources of configurable UI, one load per source shared by everyone who asks meanwhile. Server
/// data names only images: content-store keys ("addr://"), inline PNG or JPEG data URLs, and http(s) URLs through
/// the URL download cache; anything else loads nothing.
/// </summary>
public sealed class ConfigurableUILoader : MultiCallbackTaskPerformer<string, URLLoadResult>
{
    private static readonly byte[] PngSignature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly byte[] JpegSignature = [0xFF, 0xD8, 0xFF, 0xE0];

    protected override IEnumerator DoPerformTask(string task, Action<URLLoadResult> loadedCallback)
    {
        if (!task.Contains(':'))
        {
            yield break;
        }

        if (task.StartsWith("addr://", StringComparison.Ordinal))
        {
            var handle = ContentStore.LoadAssetAsync<object>(task["addr://".Length..]);
            // Validity is tested again each frame, so a handle that becomes invalid while pending
            // ends the wait instead of looping on.
            while (handle.IsValid && !handle.IsDone)
            {
                yield return null;
            }

            if (handle.IsValid && handle.Result is { } asset)
            {
                // False because the asset comes from the content store and was not created here,
                // unlike the textures from Decode below.
                loadedCallback(new URLLoadResult(asset, false));
            }

            yield break;
        }

        if (task.StartsWith("data:image/jpeg;base64,", StringComparison.Ordinal) || task.StartsWith("data:image/png;base64,", StringComparison.Ordinal))
        {
            if (FromDataUrl(task) is { } texture)
            {
                loadedCallback(new URLLoadResult(texture, true));
            }

            yield break;
        }

        if (!task.StartsWith("http://", StringComparison.OrdinalIgnoreCase) && !task.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
        {
            yield break;
        }

        var download = WWWCache.LoadFromCacheOrDownload(task);
        while (!download.IsDone)
        {
            yield return null;
        }

        // The order matters: the body is decoded only after the image check, and cached only after
        // decoding succeeds, so undecodable data is not added to the cache.
        if (download.Error is null && IsImage(task, download) && Decode(download.Bytes, task) is { } image)
        {
            WWWCache.AddToCache(download);
            loadedCallback(new URLLoadResult(image, true));
        }
    }

    private static Texture2D? FromDataUrl(string text)
    {
        // For a PNG data URL the comma is at index 21, so the payload starts at 22.
        var comma = text.IndexOf(',');
        try
        {
            return Decode(Convert.FromBase64String(text[(comma + 1)..]), text);
        }
        catch (FormatException)
        {
            return null;
        }
    }

    private static Texture2D? Decode(byte[] bytes, string name)
    {
        // A data URL carries its whole payload, so the name is cut to 64 characters.
        var texture = new Texture2D(4, 4) { Name = name.Length > 64 ? name[..64] : name };
        if (ImageConversion.LoadImage(texture, bytes))
        {
            return texture;
        }

        // The caller gets null and could not free this texture, so it is destroyed here.
        texture.Destroy();
        return null;
    }

    /// <summary>A PNG or JPEG by its content type, its extension, or (neither telling) its first bytes.</summary>
    private static bool IsImage(string url, UrlDownload download)
    {
        var type = download.ResponseHeaders.GetValueOrDefault("CONTENT-TYPE", "");
        // AbsolutePath leaves out the query, so "/a.PNG?v=2" yields ".png" below.
        var path = new Uri(url).AbsolutePath;
        var dot = path.LastIndexOf('.');
        var extension = dot < 0 ? "" : path[dot..].ToLowerInvariant();
        if (type.StartsWith("image/jpeg", StringComparison.OrdinalIgnoreCase) || type.StartsWith("image/png", StringComparison.OrdinalIgnoreCase)
            || extension is ".jpg" or ".jpeg" or ".png")
        {
            return true;
        }

        var body = download.Bytes;
        // The length test runs first, which keeps both slices inside the body.
        return body.Length > 8 && (body.AsSpan(0, 8).SequenceEqual(PngSignature) || body.AsSpan(0, 4).SequenceEqual(JpegSignature));
    }
}
