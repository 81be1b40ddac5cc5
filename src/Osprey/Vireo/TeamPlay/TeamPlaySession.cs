using System.Collections;
using System.IO.Compression;
using System.Security.Cryptography;
using Engine;
using Osprey.Util;
using Osprey.Vireo.Util;

namespace Osprey.Vireo.TeamPlay;

/// <summary>
/// The team-play backend's client: every operation is framed with the backend header, a SHA-1 digest and a gzip
/// body, posted, and its gzip reply split into segments. Failures come back as a <see cref="Response"/> whose
/// <see cref="Response.Error"/> is set, never as exceptions. The game builds this client and never starts it.
/// </summary>
public partial class TeamPlaySession
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public volatile bool Disabled;
    }

    public const string NoActionRequirement = "";
    public const byte ResponseHeaders = 2;
    public const byte ResponsePlayerProfile = 3;
    public const byte TournamentSchedules = 4;
    public const byte ClanRankings = 5;
    public const byte OverallMVPRankings = 6;
    public const byte ClanMVPRankings = 7;
    public const byte ResponseSessionControllerName = 10;
    public const int DigestLength = 20;
    public const string DisabledDetail = "Team Play is disabled";

    /// <summary>The time that means no requirement: 1970-01-01 UTC.</summary>
    public static readonly DateTime NoTimeRequirement = DateTime.UnixEpoch;

    public const string NoClanFactoryDetail = "The session has no clan factory";

    private readonly TestServer? _testServer;
    private LocalPlayer? _localPlayer;
    private bool _useTestDatabase;

    public TeamPlaySession(string appID, TestServer? testServer)
    {
        if (string.IsNullOrEmpty(appID))
        {
            throw new ArgumentException("appID must be non-empty", nameof(appID));
        }

        AppID = appID;
        _testServer = testServer;
        TeamPlayURLBase = PlayerPrefs.GetInt(Vireo.TestHostKey, 0) < 1 && VireoSettings.Current.TeamPlayUrl.Length > 0
            ? VireoSettings.Current.TeamPlayUrl + "/teamPlay/"
            : Vireo.ServerUrl("/teamPlay/");
        PlayerFactory = new PlayerFactory(this);
        TournamentFactory = new TournamentFactory(this);
        TournamentScheduleFactory = new TournamentScheduleFactory(this);
        PlayerScoreListFactory = new ScoreListFactory<PlayerScore>(this);
        ClanScoreListFactory = new ScoreListFactory<ClanScore>(this);
    }

    /// <summary>The 10 bytes shared with the team-play backend that close every digest (a setting).</summary>
    public static byte[] SecretSalt => VireoSettings.Current.TeamPlaySecretSaltBytes;

    /// <summary>When set, every operation fails at once with <see cref="ErrorType.Disabled"/> and sends nothing.</summary>
    public static bool Disabled
    {
        get => Run.Disabled;
        set => Run.Disabled = value;
    }

    public string TeamPlayURLBase { get; set; }

    public string AppID { get; set; }

    /// <summary>Sent with every request; a different value forgets the local player.</summary>
    public bool UseTestDatabase
    {
        get => _useTestDatabase;
        set
        {
            if (value != _useTestDatabase)
            {
                _useTestDatabase = value;
                _localPlayer = null;
                PlayerFactory.ResetLocalPlayer();
            }
        }
    }

    /// <summary>The player on this device, made (id 0, not registered) on first use.</summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public LocalPlayer LocalPlayer
    {
        get => _localPlayer ??= PlayerFactory.GetCachedOrCreateNewLocalPlayer(0);
        set => _localPlayer = value;
    }

    /// <summary>Where clan names and clans come from; nothing sets one by default.</summary>
    public IClanFactory? ClanFactory { get; set; }

    public IPlayerFactory PlayerFactory { get; set; }

    public ITournamentFactory TournamentFactory { get; set; }

    public ITournamentScheduleFactory TournamentScheduleFactory { get; set; }

    public ScoreListFactory<PlayerScore> PlayerScoreListFactory { get; set; }

    public ScoreListFactory<ClanScore> ClanScoreListFactory { get; set; }

    /// <summary>The earliest update of all cached schedules; the largest time when there are none.</summary>
    public TournamentNotificationKey TournamentNotificationKey =>
        new(TournamentScheduleFactory.AllTournamentSchedules.Select(s => s.LastUpdate).DefaultIfEmpty(LatestTime).Min());

    /// <summary>The largest representable time.</summary>
    public static DateTime LatestTime => DateTime.SpecifyKind(DateTime.MaxValue, DateTimeKind.Utc);

    /// <summary>Moves back every cached tournament updated after <paramref name="time"/>, so that the factories fetch it again.</summary>
    public void ResetTournamentUpdateTime(DateTime time)
    {
        foreach (var tournament in TournamentFactory.CachedTournaments)
        {
            if (tournament.LastUpdate > time)
            {
                tournament.LastUpdate = time;
            }
        }
    }

    /// <summary>Asks every schedule for its current tournaments, without a callback.</summary>
    public void RefreshAllTournaments()
    {
        foreach (var schedule in TournamentScheduleFactory.AllTournamentSchedules.ToList())
        {
            schedule.GetCurrentTournaments(null);
        }
    }

    /// <summary>
    /// The one way every operation is sent: started at once as a main-thread routine; <paramref name="callback"/>
    /// receives the processor's response, with the error set on any failure.
    /// </summary>
    public void APICall(string api, string? requiredActionID, TeamPlayCallback? callback, Action<ExtendedDataOutputStream> writeSpecificRequestContent,
        Func<byte[]?, Response> responseProcessor) =>
        ThreadingUtil.Instance.RunLater(ThreadingUtil.FlattenCoroutine(Call(api, requiredActionID, callback, writeSpecificRequestContent, responseProcessor)), 0f);

    /// <summary>The request body: the backend header, the digest and the gzip of the common and the operation's fields.</summary>
    public byte[] BuildRequest(string? requiredActionID, Action<ExtendedDataOutputStream> writeSpecificRequestContent)
    {
        using var body = new MemoryStream();
        Vireo.WriteVireoHeader(body);
        body.Write(new byte[DigestLength]);
        using (var gzip = new GZipStream(body, CompressionLevel.Optimal, leaveOpen: true))
        using (var output = new ExtendedDataOutputStream(gzip))
        {
            output.WriteByte(UseTestDatabase ? 1 : 0);
            output.WriteUTF(AppID);
            output.WriteUTF(requiredActionID ?? NoActionRequirement);
            writeSpecificRequestContent(output);
            output.Flush();
        }

        byte[] bytes = body.ToArray();
        Digest(bytes.AsSpan(4 + DigestLength)).CopyTo(bytes.AsSpan(4, DigestLength));
        return bytes;
    }

    /// <summary>SHA-1 over the gzip data followed by the secret salt.</summary>
    public static byte[] Digest(ReadOnlySpan<byte> gzipData)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA1);
        sha.AppendData(gzipData);
        sha.AppendData(SecretSalt);
        return sha.GetHashAndReset();
    }

    /// <summary>Fills the error, headers and controller name from the reply's standard segments.</summary>
    public static void HandleStandardObjects(Response response, byte[]? data)
    {
        foreach (var segment in ResponseObject.ReadResponseObjects(data))
        {
            switch (segment.Type)
            {
                case ResponseObject.ResponseTypeError:
                    response.Error = new Error(segment.PayloadAsString);
                    break;
                case ResponseHeaders:
                    using (var input = segment.OpenStream())
                    {
                        response.Headers = new Headers
                        {
                            IncludesRequiredResult = input.ReadUnsignedByte() != 0,
                            IncludesRequestResult = input.ReadUnsignedByte() != 0,
                            ActionID = input.ReadUTF(),
                            Comparison = ReadTime(input),
                        };
                    }

                    break;
                case ResponseSessionControllerName:
                    response.SessionControllerName = segment.PayloadAsString;
                    break;
            }
        }
    }

    /// <summary>Wraps a typed callback; the response must be a <see cref="Response{T}"/>.</summary>
    public static TeamPlayCallback CallbackAdapter<T>(TeamPlayCallback<T>? callback) => response =>
    {
        if (callback != null)
        {
            var typed = (Response<T>)response;
            callback(typed, typed.Value);
        }
    };

    public static TeamPlayCallback CallbackAdapter<T1, T2>(TeamPlayCallback<T1, T2>? callback) => response =>
    {
        if (callback != null)
        {
            var typed = (Response<T1, T2>)response;
            callback(typed, typed.Value, typed.Value2);
        }
    };

    /// <summary>A bool field: any byte but 0 is true.</summary>
    public static bool ReadBool(ExtendedDataInputStream input) => input.ReadUnsignedByte() != 0;

    public static void WriteBool(ExtendedDataOutputStream output, bool value) => output.WriteByte(value ? 1 : 0);

    internal static Error NoClanFactoryError() => new(ErrorType.BadRequest, NoClanFactoryDetail);

    internal static void LogVerbose(string message)
    {
        if (Vireo.DebugMessageLevel <= Vireo.LogLevel.Verbose)
        {
            EngineLog.Log(message);
        }
    }

    internal static void LogWarning(string message)
    {
        if (Vireo.DebugMessageLevel <= Vireo.LogLevel.Warning)
        {
            EngineLog.LogWarning(message);
        }
    }

    internal static void LogError(string message)
    {
        if (Vireo.DebugMessageLevel <= Vireo.LogLevel.Error)
        {
            EngineLog.LogError(message);
        }
    }

    /// <summary>A time field: milliseconds since 1970 UTC.</summary>
    public static DateTime ReadTime(ExtendedDataInputStream input) => DateTime.UnixEpoch.AddMilliseconds(input.ReadLong());

    public static void WriteTime(ExtendedDataOutputStream output, DateTime time) =>
        output.WriteLong((long)(time.ToUniversalTime() - DateTime.UnixEpoch).TotalMilliseconds);

    private IEnumerator Call(string api, string? requiredActionID, TeamPlayCallback? callback, Action<ExtendedDataOutputStream> write,
        Func<byte[]?, Response> processor)
    {
        if (Disabled)
        {
            var disabled = processor(null);
            disabled.Error = new Error(ErrorType.Disabled, DisabledDetail);
            callback?.Invoke(disabled);
            yield break;
        }

        var request = new VireoRequest(_testServer, TeamPlayURLBase + api, BuildRequest(requiredActionID, write), null);
        yield return request.MakeRequest(false, 0f);
        Response response;
        if (!string.IsNullOrEmpty(request.Error))
        {
            string message = "Failed to make \"" + api + "\" call: " + request.Error;
            EngineLog.LogError(message);
            request.Dispose();
            if (callback == null)
            {
                yield break;
            }

            response = processor(null);
            response.Error = new Error(request.Error.StartsWith("500", StringComparison.Ordinal) ? ErrorType.ServerError : ErrorType.NetworkError, message);
        }
        else
        {
            response = Process(processor, GZipUtil.Decompress(request.Bytes ?? []));
            request.Dispose();
        }

        callback?.Invoke(response);
    }

    private static Response Process(Func<byte[]?, Response> processor, byte[]? data)
    {
        try
        {
            return processor(data);
        }
        catch (Exception e)
        {
            EngineLog.LogError("Exception processing response: " + e);
            var failed = processor(null);
            failed.Error = new Error(ErrorType.BadResponse, e);
            return failed;
        }
    }
}
