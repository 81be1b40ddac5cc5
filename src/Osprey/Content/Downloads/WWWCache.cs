using System.Collections;
using System.Security.Cryptography;
using System.Text;
using Engine;

namespace Osprey.Util;

/// <summary>
/// Keeps the bodies of URL downloads as files in the temporary cache folder for one run of the app, so a URL asked
/// for again is read from the device. The framework's start empties it. Only what content delivery's images need
/// so far: it grows with the remote bundles.
/// </summary>
public static class WWWCache
{
    public const string WWWCachePrefix = "pwwww";

    /// <summary>Base64 of the MD5 digest of the text's UTF-8 bytes, "/" replaced by "_".</summary>
    public static string MD5Hash(string str) => Convert.ToBase64String(MD5.HashData(Encoding.UTF8.GetBytes(str))).Replace('/', '_');

    public static string UrlToCachePath(string url) => Path.Combine(ApplicationUtils.TemporaryCachePath, WWWCachePrefix + MD5Hash(url));

    /// <summary>Starts a download of the cached copy when there is one, else of the URL.</summary>
    public static UrlDownload LoadFromCacheOrDownload(string url)
    {
        var path = string.IsNullOrEmpty(url) ? "" : UrlToCachePath(url);
        return UrlDownload.Start(path.Length > 0 && File.Exists(path) ? new Uri(path).AbsoluteUri : url);
    }

    /// <summary>A routine: downloads (or reads the cached copy), caches a download without error and calls back.</summary>
    public static IEnumerator LoadFromCacheOrDownload(string url, Action<UrlDownload> callback)
    {
        if (string.IsNullOrEmpty(url))
        {
            yield break;
        }

        var download = LoadFromCacheOrDownload(url);
        while (!download.IsDone)
        {
            yield return null;
        }

        if (download.Error is null)
        {
            AddToCache(download);
        }

        callback(download);
    }

    public static void AddToCache(UrlDownload download)
    {
        if (!download.IsDone)
        {
            EngineLog.LogWarning("Can't cache a download before it's finished");
            return;
        }

        if (download.Error is not null)
        {
            EngineLog.LogWarning("Can't cache a download that failed: " + download.Error);
            return;
        }

        if (download.Url.StartsWith("file://", StringComparison.OrdinalIgnoreCase))
        {
            return;
        }

        try
        {
            File.WriteAllBytes(UrlToCachePath(download.Url), download.Bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.LogError("Unable to write file to cache. " + e);
        }
    }

    /// <summary>Deletes the cache files directly in the temporary cache folder.</summary>
    public static void ClearCache()
    {
        var folder = ApplicationUtils.TemporaryCachePath;
        if (!Directory.Exists(folder))
        {
            return;
        }

        foreach (var file in Directory.EnumerateFiles(folder, WWWCachePrefix + "*", SearchOption.TopDirectoryOnly))
        {
            try
            {
                File.Delete(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.LogWarning("Unable to delete cached download " + file + ": " + e.Message);
            }
        }
    }
}
