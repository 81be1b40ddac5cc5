using System.Text.Json.Nodes;
using Osprey.DesignConsole;
using Osprey.Util.Http;
using Osprey.Util.Net;

namespace Fizzo;

/// <summary>
/// The game's sync store over "cloudsave": every value is the JSON of one saved-data record. The debug setting
/// "new game on launch" starts the player afresh on a save the next synchronisation treats as current.
/// </summary>
public class FizzoSyncService : LinnetJsonSyncService
{
    public FizzoSyncService(IAuthService authService, IPloverHttpClient httpClient, ISyncServiceLocalStorage localStorage,
        GameplayConfigurationConstantsManager constantsManager)
        : this(authService, httpClient, localStorage, constantsManager, null)
    {
    }

    public FizzoSyncService(IAuthService? authService, IPloverHttpClient httpClient, ISyncServiceLocalStorage localStorage,
        GameplayConfigurationConstantsManager? constantsManager, Func<WebServiceSettings>? settings)
        : base(authService, httpClient, localStorage, settings)
    {
        ValuesAreJSONObjects = true;
        if (constantsManager?.Constants is GameplayConfigurationConstants { NewGameOnLaunch: true })
        {
            ResetUserData();
        }
    }

    /// <summary>Drops every entry but keeps the version and the user, marked synchronized.</summary>
    public void ResetUserData()
    {
        var kept = ReadRecord(true);
        var versionId = kept.VersionId;
        var userId = kept.UserId;
        WipeData();
        var record = new Record { VersionId = versionId, UserId = userId, Synchronized = true };
        WriteRecord(record);
    }

    // Each entry must be one record; anything else would be stored raw and break every later upload.
    protected override bool AcceptRemoteValue(string key, JsonNode? value)
    {
        if (value is JsonObject)
        {
            return true;
        }

        DebugLog("The server's entry " + key + " is no record and is refused: " + (value?.ToJsonString() ?? "null"));
        return false;
    }

    // A downloaded record must read as the record the device keeps under its key: each member it shares with it of
    // the same kind (a number stays a finite number, a list a list), and the save's identity must read as one.
    protected override string? RefuseDownload(IReadOnlyDictionary<string, string> localData, IReadOnlyDictionary<string, string> remoteData)
    {
        try
        {
            _ = FizzoCloudSaveJsonSerializer.GetMetadata(remoteData);
        }
        catch (System.Text.Json.JsonException e)
        {
            return "the save's identity cannot be read: " + e.Message;
        }

        foreach (var (key, remote) in remoteData)
        {
            if (!localData.TryGetValue(key, out var local))
            {
                continue;
            }

            try
            {
                using var localRecord = System.Text.Json.JsonDocument.Parse(local);
                using var remoteRecord = System.Text.Json.JsonDocument.Parse(remote);
                if (Mismatch(localRecord.RootElement, remoteRecord.RootElement, key, 0) is { } path)
                {
                    return "the record " + path + " does not read as the device's";
                }
            }
            catch (System.Text.Json.JsonException)
            {
                // A device entry that is no JSON is no witness; the read at load keeps it aside.
                continue;
            }
        }

        return null;
    }

    // The first member (as a path) where the remote record is not of the local one's kind, or none.
    private static string? Mismatch(System.Text.Json.JsonElement local, System.Text.Json.JsonElement remote, string path, int depth)
    {
        const int MaxDepth = 16;
        var localKind = Kind(local);
        var remoteKind = Kind(remote);
        if (localKind is System.Text.Json.JsonValueKind.Null || remoteKind is System.Text.Json.JsonValueKind.Null)
        {
            return null;
        }

        if (localKind != remoteKind || remoteKind == System.Text.Json.JsonValueKind.Number && !(remote.TryGetDouble(out var number) && double.IsFinite(number)))
        {
            return path;
        }

        if (remoteKind != System.Text.Json.JsonValueKind.Object || depth >= MaxDepth)
        {
            return null;
        }

        foreach (var member in remote.EnumerateObject())
        {
            if (local.TryGetProperty(member.Name, out var witness) && Mismatch(witness, member.Value, path + "." + member.Name, depth + 1) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static System.Text.Json.JsonValueKind Kind(System.Text.Json.JsonElement e) =>
        e.ValueKind == System.Text.Json.JsonValueKind.False ? System.Text.Json.JsonValueKind.True : e.ValueKind;

    // Another save carries its own identity; a newer state of the device's save keeps the device's.
    protected override bool IsAnotherSave(IReadOnlyDictionary<string, string> localData, IReadOnlyDictionary<string, string> remoteData)
    {
        try
        {
            return FizzoCloudSaveJsonSerializer.GetMetadata(localData)?.SaveGameId is { Length: > 0 } local
                && FizzoCloudSaveJsonSerializer.GetMetadata(remoteData)?.SaveGameId is { Length: > 0 } remote
                && local != remote;
        }
        catch (System.Text.Json.JsonException)
        {
            return false;
        }
    }
}
