using System.Collections;
using System.IO.Compression;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Osprey.Saving;
using Osprey.Util;
using Osprey.Vireo.Util;

namespace Osprey.Vireo;

/// <summary>
/// Uploads a saved game to the session backend as opaque bytes and downloads one by its key, both in the
/// session-control request format. One per run, made on first use.
/// </summary>
public class GameDataTransfer : IGameDataTransferService
{
    public const string LastAutoUploadDateKey = "GameDataTransferLastAutoUploadDate";
    public const int ResponseTypeGameData = 2;

    public enum ErrorType
    {
        NoError = 0,
        NetworkError = 1,
        ServerError = 2,
    }

    public readonly record struct Error(ErrorType ErrorType, string? Detail = null)
    {
        public static Error NoError => new(ErrorType.NoError);
    }

    private sealed class Overrides
    {
        public IGameDataTransferService? Service;
    }

    public GameDataTransfer()
    {
        UploadURL = Vireo.ServerUrl("/uploadGameData");
        DownloadURL = Vireo.ServerUrl("/downloadGameData");
    }

    /// <summary>This run's transfer, made on first use with the backend address of that moment.</summary>
    public static GameDataTransfer Instance => EngineRuntime.RunState<GameDataTransfer>();

    /// <summary>What the account-recovery links download through: this run's transfer unless a test puts another in.</summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public static IGameDataTransferService Service
    {
        get => EngineRuntime.RunState<Overrides>().Service ?? Instance;
        set => EngineRuntime.RunState<Overrides>().Service = value;
    }

    public string UploadURL { get; }

    public string DownloadURL { get; }

    /// <summary>Starts the upload of <paramref name="data"/>; the callback, when given, runs once with the outcome.</summary>
    public void TransferToServer(byte[] data, bool dontReplaceData, bool shortExpirationDate, bool sendRecoveryLink, Action<Error>? callback)
    {
        ArgumentNullException.ThrowIfNull(data);
        byte[] body = Body(output =>
        {
            foreach (var (name, set) in new[] { ("dontReplaceData", dontReplaceData), ("shortExpirationDate", shortExpirationDate), ("sendRecoveryLink", sendRecoveryLink) })
            {
                if (set)
                {
                    output.WriteUTF(name);
                    output.WriteUTF("true");
                }
            }

            RequestParameters.Instance.WriteParametersToStream(output, RequestType.GameDataTransfer);
            output.WriteInt(data.Length);
            output.Write(data);
        });
        Start(Upload(body, callback));
    }

    /// <summary>
    /// Starts the download of the saved game stored under <paramref name="gameDataKey"/>. The callback runs exactly
    /// once: with the bytes, or with no bytes and the error.
    /// </summary>
    public void TransferFromServer(string gameDataKey, Action<byte[]?, Error> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        byte[] body = Body(output =>
        {
            output.WriteUTF("gameDataKey");
            output.WriteUTF(gameDataKey ?? "");
            RequestParameters.Instance.WriteParametersToStream(output, RequestType.GameDataTransfer);
        });
        Start(Download(body, callback));
    }

    /// <summary>
    /// The once-a-day upload of the in-house save manager's save; true when one was started. The first call on a
    /// device only records the day; a failed upload lets the next call on the same day try again.
    /// </summary>
    public bool AutoTransferSaveGame()
    {
        if (AbstractSaveManager.AbstractInstance is not { } manager)
        {
            return false;
        }

        int today = DayNumber(GameTime.Now);
        if (today < 0)
        {
            return false;
        }

        int last = PlayerPrefs.GetInt(LastAutoUploadDateKey, 0);
        if (last == 0 || last > today)
        {
            PlayerPrefs.SetInt(LastAutoUploadDateKey, today);
            return false;
        }

        if (last == today || manager.SaveCurrentDataToString() is not { Length: > 0 } save)
        {
            return false;
        }

        PlayerPrefs.SetInt(LastAutoUploadDateKey, today);
        TransferToServer(Encoding.UTF8.GetBytes(save), dontReplaceData: true, shortExpirationDate: false, sendRecoveryLink: false, error =>
        {
            if (error.ErrorType != ErrorType.NoError)
            {
                PlayerPrefs.SetInt(LastAutoUploadDateKey, today - 1);
            }
        });
        return true;
    }

    /// <summary>Days in an order that follows the calendar (366 per year, so a common year skips one at its end).</summary>
    public static int DayNumber(DateTime date) => date.Year * 366 + date.DayOfYear - 737856;

    private static byte[] Body(Action<ExtendedDataOutputStream> write)
    {
        using var post = new MemoryStream();
        Vireo.WriteVireoHeader(post);
        using (var gzip = new GZipStream(post, CompressionLevel.Optimal, leaveOpen: true))
        using (var output = new ExtendedDataOutputStream(gzip))
        {
            write(output);
            output.Flush();
        }

        return post.ToArray();
    }

    private static void Start(IEnumerator routine) => ThreadingUtil.Instance.RunLater(ThreadingUtil.FlattenCoroutine(routine), 0f);

    // No backend address: nothing can be sent, which is a network failure like any other.
    private VireoRequest? Open(string url, byte[] body, out string? failure)
    {
        failure = null;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
        {
            failure = "no session backend address";
            return null;
        }

        try
        {
            return new VireoRequest(null, url, body, null);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or UriFormatException or System.Net.WebException)
        {
            failure = e.Message;
            return null;
        }
    }

    private IEnumerator Upload(byte[] body, Action<Error>? callback)
    {
        var request = Open(UploadURL, body, out string? failure);
        if (request != null)
        {
            yield return request.MakeRequest(false, 0f);
            failure = string.IsNullOrEmpty(request.Error) ? null : request.Error;
        }

        Error outcome;
        if (failure != null)
        {
            outcome = Failed(ErrorType.NetworkError, "Failed to transfer game data to the server: " + failure);
        }
        else if (ParseObject(request!.Text) is not { } reply)
        {
            outcome = Failed(ErrorType.ServerError, "Invalid response while transferring game data to the server");
        }
        else if (reply.TryGetPropertyValue("error", out var error))
        {
            outcome = Failed(ErrorType.ServerError, "Error transferring game data to the server: " + TextOf(error));
        }
        else
        {
            outcome = Error.NoError;
        }

        request?.Dispose();
        callback?.Invoke(outcome);
    }

    private IEnumerator Download(byte[] body, Action<byte[]?, Error> callback)
    {
        var request = Open(DownloadURL, body, out string? failure);
        if (request != null)
        {
            yield return request.MakeRequest(false, 0f);
            failure = string.IsNullOrEmpty(request.Error) ? null : request.Error;
        }

        byte[]? data = null;
        Error outcome = failure != null
            ? Failed(ErrorType.NetworkError, "Failed to transfer game data from the server: " + failure)
            : ReadDownload(request!.Bytes, out data);
        request?.Dispose();
        callback(data, outcome);
    }

    // The first error or saved-game segment decides; a reply with neither (or a broken one) is a server error, so the
    // caller always hears back.
    private Error ReadDownload(byte[]? bytes, out byte[]? data)
    {
        data = null;
        try
        {
            foreach (var segment in ResponseObject.ReadResponseObjects(bytes))
            {
                switch (segment.Type)
                {
                    case ResponseObject.ResponseTypeError:
                        return Failed(ErrorType.ServerError, "Server returned error: " + segment.PayloadAsString);
                    case ResponseTypeGameData:
                        data = segment.Payload;
                        return Error.NoError;
                    default:
                        string skipped = "Skipping unknown object type " + segment.Type + " of length " + segment.Length;
                        if (Vireo.Instance is { } client)
                        {
                            client.LogVerbose(skipped);
                        }
                        else
                        {
                            EngineLog.Log(skipped);
                        }

                        break;
                }
            }
        }
        catch (Exception e) when (e is ArgumentException or IndexOutOfRangeException or EndOfStreamException or IOException)
        {
            return Failed(ErrorType.ServerError, "Invalid response while transferring game data from the server: " + e.Message);
        }

        return Failed(ErrorType.ServerError, "The server sent no game data");
    }

    private static Error Failed(ErrorType type, string message)
    {
        if (Vireo.Instance is { } client)
        {
            client.LogError(message);
        }
        else
        {
            EngineLog.LogError(message);
        }

        return new Error(type, message);
    }

    private static JsonObject? ParseObject(string? text)
    {
        try
        {
            return text is null ? null : JsonNode.Parse(text) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string TextOf(JsonNode? node) =>
        node is JsonValue value && value.TryGetValue(out string? text) ? text : node?.ToJsonString() ?? "";
}
