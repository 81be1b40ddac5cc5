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
}
