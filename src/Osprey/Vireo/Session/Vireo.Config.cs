using System.Buffers.Binary;
using Engine;
using Osprey.Util;

namespace Osprey.Vireo;

public partial class Vireo
{
    public const string CachedConfigFile = "VireoConfig.bytes";

    /// <summary>The value of "CachedConfigVersion" under which "VireoConfig.bytes" is valid.</summary>
    public const int CachedConfigVersion = 3417;

    private readonly object _configLock = new();
    private string _encryptionKey = "";
    private Dictionary<string, object?>? _vireoConfig;
    private Dictionary<string, object?>? _cachedConfig;
    private long _appConfigID;

    /// <summary>The app configuration received in this run; none until one arrives.</summary>
    public Dictionary<string, object?>? vireoConfig
    {
        get
        {
            lock (_configLock)
            {
                return _vireoConfig;
            }
        }
    }

    /// <summary>The id of <see cref="vireoConfig"/>.</summary>
    public long AppConfigID
    {
        get
        {
            lock (_configLock)
            {
                return _appConfigID;
            }
        }
    }

    public static string CachedConfigPath => Path.Combine(SaveUtil.PersistentDataPath(), CachedConfigFile);

    /// <summary>
    /// This run's configuration; without one (and unless <paramref name="mustUseNonCached"/>), the cached one, read
    /// once per run from "VireoConfig.bytes" while "CachedConfigVersion" is 3417.
    /// </summary>
    public Dictionary<string, object?>? GetConfig(bool mustUseNonCached)
    {
        lock (_configLock)
        {
            if (_vireoConfig != null || mustUseNonCached)
            {
                return _vireoConfig;
            }

            string path = CachedConfigPath;
            if (_cachedConfig == null && PlayerPrefs.GetInt(CachedConfigVersionKey, 0) == CachedConfigVersion && File.Exists(path))
            {
                try
                {
                    _cachedConfig = new PropertyList(path, Key).RootObject as Dictionary<string, object?>;
                }
                catch (Exception e)
                {
                    LogVerbose("File: " + path + " Exception while trying to load cached config: " + e.Message);
                }
            }

            return _cachedConfig;
        }
    }

    /// <summary>The "app" section of the configuration, or none.</summary>
    public Dictionary<string, object?>? GetAppDictionary() =>
        GetConfig(false)?.GetValueOrDefault("app") as Dictionary<string, object?>;

    /// <summary>Marks the cache valid and writes the configuration bytes, as received, to "VireoConfig.bytes".</summary>
    public void CacheConfigData(byte[] data)
    {
        var threading = ThreadingUtil.Instance;
        if (threading.IsMainThread)
        {
            PlayerPrefs.SetInt(CachedConfigVersionKey, CachedConfigVersion);
        }
        else
        {
            threading.RunOnEngineMainThread(() => PlayerPrefs.SetInt(CachedConfigVersionKey, CachedConfigVersion), 0f, false);
        }

        AtomicFile.WriteAllBytes(CachedConfigPath, data);
    }

    /// <summary>
    /// Caches the built-in configuration (one skipped byte, a big-endian length, that many bytes) unless a
    /// configuration is already at hand.
    /// </summary>
    public void SetDefaultFile(byte[] bytes)
    {
        try
        {
            if (GetConfig(false) != null)
            {
                return;
            }

            int length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(1, 4));
            CacheConfigData(bytes.AsSpan(5, length).ToArray());
        }
        catch (Exception e)
        {
            LogError("Unable to copy default files: " + e.Message);
        }
    }

    // No key: the configurations are plain property lists.
    private string? Key => _encryptionKey.Length == 0 ? null : _encryptionKey;

    private void InitializeVireo(string encryptionKey, byte[]? defaultAppConfigFile, string appleID)
    {
        _encryptionKey = encryptionKey;
        AppleID = appleID;
        if (defaultAppConfigFile != null)
        {
            SetDefaultFile(defaultAppConfigFile);
        }

        NotificationCenter.DefaultCenter.AddObserver(AppConfigRefreshed, SessionControlResponseNotification);
    }

    private void AppConfigRefreshed(Notification note)
    {
        if (Vireo.ReplyValue(note, AppConfigKey) is AppConfig config)
        {
            NewAppConfig(config);
        }
    }

    /// <summary>Takes over a reply's configuration, announces it and caches its bytes.</summary>
    public void NewAppConfig(AppConfig config)
    {
        if (config.appConfigData is not { Length: > 0 } data)
        {
            LogWarning("No config data supplied for app config " + config.appConfigID);
            return;
        }

        if (config.appConfigID == -1)
        {
            LogWarning("No app config ID supplied for app config");
            return;
        }

        if (new PropertyList(data, Key).RootObject is not Dictionary<string, object?> root)
        {
            return;
        }

        lock (_configLock)
        {
            _vireoConfig = root;
            _appConfigID = config.appConfigID;
        }

        NotificationCenter.DefaultCenter.PostNotification(ConfigurationLoadedNotification, this);
        CacheConfigData(data);
    }
}
