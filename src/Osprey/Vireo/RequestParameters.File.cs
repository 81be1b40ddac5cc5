/*
 * Keeps the user id, configuration id and login id in a small state file between runs. Loading is
 * lazy: the property accessors and the save go through EnsureLoaded, so the first use of a
 * persisted id reads the file. A session-control reply arrives at ServerResponse, which updates
 * the ids through their setters and saves once the reply is complete. Reader and writer must agree
 * on the field order: version, user id, configuration id, check value, then the login id in
 * version 2.
 */
using Engine;
using Osprey.Util;

namespace Osprey.Vireo;

public sealed partial class RequestParameters
{
    public static string SavedInfoPath => Path.Combine(SaveUtil.PersistentDataPath(), SavedInfoFile);

    /// <summary>Takes over the ids a reply brings; the file is kept only when the reply had every id.</summary>
    public void ServerResponse(Notification note)
    {
        // A missing or differently typed value becomes 0, which counts as not received.
        ulong userID = Vireo.ReplyValue(note, Vireo.UserIDKey) is ulong u ? u : 0;
        ulong instanceID = Vireo.ReplyValue(note, Vireo.AppInstanceIDKey) is ulong i ? i : 0;
        bool tookConfig = false;
        if (Vireo.ReplyValue(note, Vireo.AppConfigKey) is AppConfig { appConfigID: not 0 } config)
        {
            // Set before UserID, so observers of the id change already see the new configuration
            // id. It is kept in memory even when the reply has no user id.
            AppConfigID = config.appConfigID;
            tookConfig = true;
        }

        if (userID != 0)
        {
            UserID = userID;
            // The instance id only gates the save; it is not stored.
            if (instanceID != 0 && tookConfig)
            {
                SaveInfoToFile();
            }
        }
    }

    /// <summary>The state file's check value over the user id and the configuration id (low 32 bits).</summary>
    public static long Check(ulong userID, long appConfigID)
    {
        // Eight bytes of user id and four of configuration id, big-endian. A configuration id of
        // 4294967297 counts as 1 here. The login id is not covered.
        Span<byte> fields = stackalloc byte[12];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt64BigEndian(fields, userID);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(fields[8..], unchecked((uint)appConfigID));
        return StateFileCheck.Compute(SavedInfoFile, fields);
    }

    /// <summary>
    /// Reads the file once per holder. A missing, wrong-version, damaged or short file leaves the ids at 0; a damaged
    /// or short one is deleted.
    /// </summary>
    public void LoadInfoFromFile()
    {
        // Set before reading, because the setters used below call EnsureLoaded and would otherwise
        // start the load again.
        _loaded = true;
        string path = SavedInfoPath;
        if (!File.Exists(path))
        {
            Log.W("Persistent file not found at path " + path);
            return;
        }

        try
        {
            using var input = new ExtendedDataInputStream(new MemoryStream(File.ReadAllBytes(path), writable: false));
            int version = input.ReadInt();
            if (version is not (DataVersion1 or DataVersion2))
            {
                LogError("Invalid RequestParameters data version: " + version);
                return;
            }

            ulong userID = input.ReadUnsignedLong();
            long configID = input.ReadUnsignedInt();
            long check = input.ReadLong();
            if (check != Check(userID, configID))
            {
                _userID = 0;
                _appConfigID = 0;
                LogError("checksum failed for RequestParameters");
                DeleteFile(path);
                return;
            }

            // Read before any id is assigned, so a cut-off login id throws before the UserID
            // setter can notify observers.
            string? loginID = version == DataVersion2 ? ReadLoginID(input) : null;
            UserID = userID;
            AppConfigID = configID;
            if (version == DataVersion2)
            {
                // SaveInfoToFile writes a missing login id as empty text; this turns it back into
                // null.
                LoginID = string.IsNullOrEmpty(loginID) ? null : loginID;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or SegmentException)
        {
            Log.E("Unable to read info from file");
            Log.Ex(e);
            DeleteFile(path);
            _userID = 0;
            _appConfigID = 0;
        }
    }

    /// <summary>Writes version 2 whole, replacing the old file; failures are logged.</summary>
    public void SaveInfoToFile()
    {
        // Without this, saving before the first read would overwrite the stored ids with zeros.
        EnsureLoaded();
        try
        {
            using var buffer = new MemoryStream();
            using (var output = new ExtendedDataOutputStream(buffer))
            {
                output.WriteInt(DataVersion2);
                output.WriteUnsignedLong(_userID);
                output.WriteUnsignedInt(_appConfigID);
                output.WriteLong(Check(_userID, _appConfigID));
                // The login id goes straight to the base stream, so anything still buffered must
                // be written ahead of it.
                output.Flush();
                using var text = new BinaryWriter(output.BaseStream, System.Text.Encoding.UTF8, leaveOpen: true);
                text.Write(_loginID ?? "");
            }

            AtomicFile.WriteAllBytes(SavedInfoPath, buffer.ToArray());
        }
        catch (Exception e)
        {
            LogError(e.Message);
        }
    }

    /// <summary>Deletes the file, stops observing and puts a fresh holder in place.</summary>
    public static void ResetData()
    {
        DeleteFile(SavedInfoPath);
        if (Run.Instance != null)
        {
            // The constructor registers each holder as an observer; left registered, the old one
            // would keep handling replies and saving its ids.
            NotificationCenter.DefaultCenter.RemoveObserver(Run.Instance);
        }

        Run.Instance = new RequestParameters();
    }

    private void EnsureLoaded()
    {
        if (!_loaded)
        {
            LoadInfoFromFile();
        }
    }

    // The login id follows the check value as a 7-bit-grouped byte count and UTF-8 bytes.
    private static string ReadLoginID(ExtendedDataInputStream input)
    {
        using var reader = new BinaryReader(input.BaseStream, System.Text.Encoding.UTF8, leaveOpen: true);
        try
        {
            // The count takes seven bits per byte, low group first: 200 bytes of text are preceded
            // by C8 01.
            return reader.ReadString();
        }
        catch (EndOfStreamException e)
        {
            throw new FormatException("The login id is cut short.", e);
        }
    }

    private static void DeleteFile(string path)
    {
        try
        {
            // File.Delete accepts a missing file, so ResetData needs no existence check.
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Ex(e);
        }
    }

    private static void LogError(string message)
    {
        // Loading can happen before a client exists, hence the engine log as the other route.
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
