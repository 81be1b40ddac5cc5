using System.Globalization;
using System.Net;
using System.Text.Json;
using System.Text.Json.Nodes;
using Osprey.Saving;
using Osprey.Util.Http;

namespace Osprey.Util.Net;

// The exchange with the server: upload of everything or of the changed keys, or download; at most three requests.
public partial class LinnetJsonSyncService
{
    public virtual void Synchronize(bool wait) => _ = SynchronizeAsync();

    /// <summary>One synchronisation, ended by exactly one of the two events; true on success.</summary>
    public virtual async Task<bool> SynchronizeAsync()
    {
        (bool Success, string Message) outcome;
        try
        {
            outcome = await RunAttemptsAsync();
        }
        catch (Exception e)
        {
            outcome = (false, e.ToString());
        }

        // Raised outside the attempts, so a failing handler can never raise the other event as well.
        if (outcome.Success)
        {
            OnSynchronizeSuccess?.Invoke(outcome.Message);
        }
        else
        {
            OnSynchronizeFailure?.Invoke(outcome.Message);
        }

        return outcome.Success;
    }

    /// <summary>Adds "dataset" and "versionId" to a request.</summary>
    public virtual void SetupRequest(PloverHttpRequest request)
    {
        var versionId = ReadRecord(true).VersionId ?? "";
        DebugLog("SetupRequest setting versionId = " + versionId);
        request.AddParameter("dataset", DatasetName);
        request.AddParameter("versionId", versionId);
    }

    /// <summary>
    /// The server's data in a reply: one entry per member of "data" (none without it); null when the body is no JSON
    /// object or its "data" is something else than an object.
    /// </summary>
    public virtual IReadOnlyDictionary<string, string>? GetRawData(PloverResponse rawResponse) => GetRawData(rawResponse, null);

    private OrderedDictionary<string, string>? GetRawData(PloverResponse rawResponse, List<string>? refused)
    {
        if (rawResponse.GetJSONObject() is not { } body)
        {
            return null;
        }

        var map = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        if (body["data"] is not JsonObject data)
        {
            return body["data"] is null ? map : null;
        }

        foreach (var (key, value) in data)
        {
            if (!AcceptRemoteValue(key, value))
            {
                refused?.Add(key);
                continue;
            }

            map[key] = ValuesAreJSONObjects
                ? value?.ToJsonString() ?? "null"
                : value is JsonValue text && text.GetValueKind() == JsonValueKind.String ? text.GetValue<string>() : value?.ToJsonString() ?? "";
        }

        return map;
    }

    /// <summary>Whether an entry the server sent may be stored; refused entries are left out of the server's data.</summary>
    protected virtual bool AcceptRemoteValue(string key, JsonNode? value) => true;

    /// <summary>
    /// Why a downloaded map may not replace the device's data (an entry that does not read as what the device keeps
    /// under its key), or none. Checked before anything is replaced.
    /// </summary>
    protected virtual string? RefuseDownload(IReadOnlyDictionary<string, string> localData, IReadOnlyDictionary<string, string> remoteData) => null;

    /// <summary>True when the downloaded map is another save than the device's (another player's), not a newer state of it.</summary>
    protected virtual bool IsAnotherSave(IReadOnlyDictionary<string, string> localData, IReadOnlyDictionary<string, string> remoteData) => false;

    // Why the server's newer map may not replace the device's, or none.
    private string? CheckDownload(OrderedDictionary<string, string> local, OrderedDictionary<string, string> remote, List<string> refused)
    {
        if (refused.Count > 0)
        {
            return "entries that are no records: " + string.Join(", ", refused);
        }

        if (remote.Count == 0 && local.Count > 0)
        {
            return "the server's save is empty";
        }

        return RefuseDownload(local, remote);
    }

    private async Task<(bool, string)> RunAttemptsAsync()
    {
        for (var attempt = 1; Attempts.Allows(attempt); attempt++)
        {
            var record = ReadRecord(false);
            var userId = _authService?.UserId;
            var token = _authService?.Token;
            var upload = record.Data.Count > 0 && ((record.UserId != null && record.UserId != userId) || record.NeedsSync);
            var state = string.Format(CultureInfo.InvariantCulture, "userId {0}; record.UserID = {1}; needsSync = {2}; Data.Count = {3}",
                userId, record.UserId, record.NeedsSync, record.Data.Count);
            PloverResponse raw;
            var fullUpload = false;
            if (upload)
            {
                var patch = record.Synchronized && record.NeedsSync;
                fullUpload = !patch;
                var endpoint = patch ? PatchEndpoint : SaveEndpoint;
                record.MarkSyncStarted(patch);
                // Written first, so the keys on their way stay listed on the device if the request fails. The live
                // record is a copy: changes made while the request is in flight must not show in what was sent.
                WriteRecord(record.Copy());
                var body = record.DataToJSON(true, ValuesAreJSONObjects);
                DebugLog("SynchronizeAsync sending PostRequest to " + endpoint + "; " + state + "\n"
                    + (patch ? "Upsert saving " + record.SynchronizingPatches!.Count + " items: " + string.Join(",", record.SynchronizingPatches) : "Full save"));
                raw = await SendRawRequestAsync<PloverPostRequest>(endpoint, token, request =>
                {
                    SetupRequest(request);
                    request.Body = body;
                    request.AutomaticallyGzipContent = true;
                });
            }
            else
            {
                DebugLog("SynchronizeAsync sending GetRequest; " + state);
                raw = await SendRawRequestAsync<PloverGetRequest>(SaveEndpoint, token, SetupRequest);
            }

            // Changes made while the request was in flight are in the live record; they stay.
            var fresh = ReadRecord(false);
            var response = MapReply(raw.GetText());
            switch (raw.HttpStatusCode)
            {
                case HttpStatusCode.OK:
                    switch (ParseStatus(response.status, out var unsupported))
                    {
                        case LinnetSyncResponse.StatusCode.data_saved:
                            if (fullUpload && !SameData(record.Data, fresh.Data))
                            {
                                // What changed after the body was built is not on the server: the next upload is whole again.
                                fresh.VersionId = response.versionId;
                                fresh.UserId = userId;
                                fresh.MarkFullUpdateRequired();
                            }
                            else
                            {
                                fresh.MarkSynchronized(response.versionId, userId);
                            }

                            WriteRecord(fresh);
                            return (true, "Data saved. New version is " + response.versionId);
                        case LinnetSyncResponse.StatusCode.same_data:
                            return (true, "Data already up to date.");
                        case LinnetSyncResponse.StatusCode.new_data_version:
                            var refused = new List<string>();
                            if (GetRawData(raw, refused) is not { } serverData)
                            {
                                return (false, "Invalid response from server: " + raw.GetText());
                            }

                            if (CheckDownload(fresh.Data, serverData, refused) is { } reason)
                            {
                                // The device's save stays and replaces the damaged one on the server at the next upload.
                                Log.W("The server's save version " + response.versionId + " is refused (" + reason + "); the device's save is kept and will be uploaded.");
                                fresh.VersionId = response.versionId;
                                fresh.MarkFullUpdateRequired();
                                WriteRecord(fresh);
                                return (false, "Invalid response from server: " + reason);
                            }

                            if (fresh.Data.Count > 0 && IsAnotherSave(fresh.Data, serverData))
                            {
                                // Another save is the player's choice, as in a conflict, never a silent replacement.
                                if (OnConflict is not { } chooser || !chooser(fresh.Data, serverData, fresh.VersionId, response.versionId))
                                {
                                    return (false, "User cancelled conflict resolution");
                                }

                                continue;
                            }

                            fresh.Data = new OrderedDictionary<string, string>(serverData, StringComparer.Ordinal);
                            fresh.MarkSynchronized(response.versionId, userId);
                            WriteRecord(fresh);
                            return (true, "Data loaded. New version is " + response.versionId);
                        case LinnetSyncResponse.StatusCode.data_mismatched:
                            if (GetRawData(raw) is not { } remoteData)
                            {
                                return (false, "Invalid response from server: " + raw.GetText());
                            }

                            if (OnConflict is not { } handler || !handler(fresh.Data, remoteData, fresh.VersionId, response.versionId))
                            {
                                return (false, "User cancelled conflict resolution");
                            }

                            continue;
                        default:
                            return unsupported
                                ? (false, "Unsupported status code " + response.status)
                                : (false, "Invalid response from server: " + raw.GetText());
                    }

                case HttpStatusCode.BadRequest when response.errorCode == ErrorCodeSaveNotFound:
                    if (fresh.NeedsSync && fresh.Data.Count > 0)
                    {
                        fresh.MarkFullUpdateRequired();
                        fresh.VersionId = null;
                        WriteRecord(fresh);
                        continue;
                    }

                    return (true, "New user. No data exists on server.");
                case HttpStatusCode.BadRequest:
                    return (false, "Unknown error returned from server: " + response.error);
                case HttpStatusCode.Unauthorized when _authService is not null:
                    await _authService.RefreshTokenAsync();
                    continue;
                default:
                    return (false, "Error returned from server: " + raw.GetText());
            }
        }

        return (false, "Max retry count reached");
    }

    // A body that maps to no reply record gives an empty one: no status, error code 0.
    private static LinnetSyncResponse MapReply(string? text)
    {
        try
        {
            return (string.IsNullOrWhiteSpace(text) ? null : ReflectionDeserializer.DeserializeFromJSON<LinnetSyncResponse>(text, allowInconsistentData: true))
                ?? new LinnetSyncResponse();
        }
        catch (Exception e) when (e is JsonException or System.Runtime.Serialization.SerializationException or FormatException
            or InvalidCastException or OverflowException)
        {
            return new LinnetSyncResponse();
        }
    }

    // A status name exactly as sent, or its number; a number that names no status is unsupported.
    private static LinnetSyncResponse.StatusCode ParseStatus(string? text, out bool unsupported)
    {
        unsupported = false;
        if (string.IsNullOrEmpty(text))
        {
            return LinnetSyncResponse.StatusCode.Unknown;
        }

        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
        {
            unsupported = !Enum.IsDefined((LinnetSyncResponse.StatusCode)number);
            return unsupported ? LinnetSyncResponse.StatusCode.Unknown : (LinnetSyncResponse.StatusCode)number;
        }

        foreach (var status in Enum.GetValues<LinnetSyncResponse.StatusCode>())
        {
            if (string.Equals(status.ToString(), text, StringComparison.Ordinal))
            {
                return status;
            }
        }

        return LinnetSyncResponse.StatusCode.Unknown;
    }

    private static bool SameData(OrderedDictionary<string, string> sent, OrderedDictionary<string, string> now) =>
        sent.Count == now.Count && sent.All(entry => now.TryGetValue(entry.Key, out var value) && value == entry.Value);
}
