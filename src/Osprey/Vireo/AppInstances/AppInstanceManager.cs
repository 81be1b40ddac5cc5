using Engine;
using Osprey.Util;

namespace Osprey.Vireo;

/// <summary>
/// Holds this run's app instance and keeps it with its backend id in "appInstanceManager.pvd": the stored id is
/// used again while the description stays the same; a changed one waits for the backend to assign a new id.
/// </summary>
public class AppInstanceManager
{
    public const string SavedInfoFile = "appInstanceManager.pvd";
    public const int DataVersion1 = 1;

    private readonly UpdateManager? _updateManager;

    /// <summary>The update manager given by the constructor that takes one; none in this game.</summary>
    public UpdateManager? UpdateManager => _updateManager;
    private AppInstance _currentAppInstance = new();

    /// <summary>Keeps the update manager only; such a manager has no variation and reads no file.</summary>
    public AppInstanceManager(UpdateManager updateManager) => _updateManager = updateManager;

    public AppInstanceManager(string appID, string buildType, AppStore store, ushort appVariationID, LifecycleHandler lifecycleHandler)
    {
        AppVariation = new AppVariation(appID, buildType, store, appVariationID);
        _currentAppInstance = lifecycleHandler.GetCurrentAppInstance();
        LoadInfoFromFile();
        NotificationCenter.DefaultCenter.AddObserver(ServerResponse, Vireo.SessionControlResponseNotification);
    }

    public AppVariation? AppVariation { get; set; }

    /// <summary>Sent as "test_config_mode"; nothing in this game sets it.</summary>
    public bool TestConfigMode { get; set; }

    public AppInstance GetCurrentAppInstance() => _currentAppInstance;

    public ulong GetCurrentAppInstanceID() => _currentAppInstance.GetAppInstanceID();

    public static long Check(AppInstance currentValues) => currentValues.Check();

    public static string SavedInfoPath => Path.Combine(SaveUtil.PersistentDataPath(), SavedInfoFile);

    /// <summary>Takes the backend's app-instance id once, and keeps the file when the reply had every id.</summary>
    public void ServerResponse(Notification note)
    {
        ulong userID = Vireo.ReplyValue(note, Vireo.UserIDKey) is ulong u ? u : 0;
        ulong instanceID = Vireo.ReplyValue(note, Vireo.AppInstanceIDKey) is ulong i ? i : 0;
        long configID = Vireo.ReplyValue(note, Vireo.AppConfigKey) is AppConfig config ? config.appConfigID : 0;
        if (_currentAppInstance.GetAppInstanceID() == 0)
        {
            _currentAppInstance.SetAppInstanceID(instanceID);
        }

        if (userID != 0 && instanceID != 0 && configID != 0)
        {
            SaveInfoToFile();
        }
    }

    /// <summary>
    /// Takes the stored id when the stored description is this run's. A short or damaged file reads as none: the
    /// current instance keeps id 0.
    /// </summary>
    public void LoadInfoFromFile()
    {
        string path = SavedInfoPath;
        if (!File.Exists(path))
        {
            return;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Vireo.Instance?.LogError("Unable to read " + SavedInfoFile + ": " + e.Message);
            return;
        }

        var stored = new AppInstance();
        long storedCheck;
        try
        {
            using var input = new ExtendedDataInputStream(new MemoryStream(bytes, writable: false));
            int version = input.ReadInt();
            if (version != DataVersion1)
            {
                LogError("Invalid AppInstanceManager data version: " + version);
                return;
            }

            stored.Read(input, withAppInstanceID: true);
            storedCheck = input.ReadLong();
        }
        catch (Exception e) when (e is EndOfStreamException or SegmentException or IOException)
        {
            ChecksumFailed(0, 0);
            return;
        }

        long computed = stored.Check();
        if (computed != storedCheck)
        {
            ChecksumFailed(storedCheck, computed);
            return;
        }

        if (stored.EqualsExceptForAppInstanceID(_currentAppInstance))
        {
            _currentAppInstance = stored;
        }
    }

    /// <summary>Writes version 1, this run's record with its id and the check value, replacing the file whole.</summary>
    public void SaveInfoToFile()
    {
        try
        {
            using var buffer = new MemoryStream();
            using (var output = new ExtendedDataOutputStream(buffer))
            {
                output.WriteInt(DataVersion1);
                _currentAppInstance.Write(output, includeAppInstanceID: true);
                output.WriteLong(_currentAppInstance.Check());
            }

            AtomicFile.WriteAllBytes(SavedInfoPath, buffer.ToArray());
        }
        catch (Exception e)
        {
            LogError("Error while saving AppInstanceManager: " + e.Message);
        }
    }

    private void ChecksumFailed(long stored, long computed)
    {
        var text = new System.Text.StringBuilder()
            .Append(System.Globalization.CultureInfo.InvariantCulture, $"Saved info value: {stored}. ")
            .Append(System.Globalization.CultureInfo.InvariantCulture, $"Current checksum value: {computed}. ");
        Log.D(text.ToString());
        Log.E("Checksum failed for AppInstanceManager");
        _currentAppInstance.SetAppInstanceID(0);
    }

    private static void LogError(string message)
    {
        if (Vireo.Instance is { } client)
        {
            client.LogError(message);
        }
        else
        {
            EngineLog.LogError(message);
        }
    }
}
