using System.Text.Json.Nodes;
using Engine;
using Osprey.Util.Http;

namespace Osprey.Util.Net;

/// <summary>
/// The "globaldata" web service: named datasets of text kept on the server in versions, saved with a pre-commit
/// step and listed by metadata tags. No sign-in: the calls carry the app headers only. Backend errors are in the
/// reply, not failures.
/// </summary>
public class GlobalDataAPIService : PloverWebServiceClient
{
    public GlobalDataAPIService(IPloverHttpClient httpClient)
        : base(httpClient)
    {
    }

    public GlobalDataAPIService(IPloverHttpClient httpClient, Func<WebServiceSettings> settings)
        : base(httpClient, settings)
    {
    }

    public override string ServiceID => "globaldata";

    /// <summary>Always the production host: global data is shared by every environment.</summary>
    public override string? GetURL(string endpoint) => UrlFor(ServiceID, "", endpoint);

    public async Task<GlobalDataResponse> GetSave(string dataset, string? versionId)
    {
        RequireText(dataset, "dataset");
        var reply = await SendRequestAsync<PloverGetRequest, GlobalDataResponse>(Endpoints.GetSave, null, request =>
        {
            request.AddParameter(Keys.Dataset, dataset);
            AddWhenNotBlank(request, Keys.VersionId, versionId);
        }).ConfigureAwait(false);
        return Logged(reply.ParsedResponse);
    }

    /// <param name="metadataTags">A JSON object, sent as its compact text percent-escaped; none for no tags.</param>
    public async Task<GlobalDataResponse> PostSave(string dataset, string data, JsonObject? metadataTags, string? versionId,
        string? preCommitId)
    {
        RequireText(dataset, "dataset");
        RequireText(data, "data");
        var reply = await SendRequestAsync<PloverPostRequest, GlobalDataResponse>(Endpoints.PostSave, null, request =>
        {
            request.Body = data;
            request.AddParameter(Keys.Dataset, dataset);
            AddWhenNotBlank(request, Keys.VersionId, versionId);
            if (metadataTags != null)
            {
                request.AddParameter(Keys.MetadataTags, Uri.EscapeDataString(metadataTags.ToJsonString()));
            }

            AddWhenNotBlank(request, Keys.PreCommitId, preCommitId);
        }).ConfigureAwait(false);
        return Logged(reply.ParsedResponse);
    }

    public async Task<GlobalDataResponse> SaveResult(string? preCommitId, string? dataset, string? versionId)
    {
        var reply = await SendRequestAsync<PloverGetRequest, GlobalDataResponse>(Endpoints.GetSaveResult, null, request =>
        {
            AddWhenNotBlank(request, Keys.PreCommitId, preCommitId);
            AddWhenNotBlank(request, Keys.Dataset, dataset);
            AddWhenNotBlank(request, Keys.VersionId, versionId);
        }).ConfigureAwait(false);
        return Logged(reply.ParsedResponse);
    }

    /// <summary>One parameter per member of the tags: its name and its text (empty for a member that is not text).</summary>
    public async Task<GetSaveListResponse> GetSaveList(JsonObject metadataTags)
    {
        if (metadataTags == null)
        {
            throw new NullReferenceException("metadataTags must be a valid json object of key/value pairs");
        }

        var reply = await SendRequestAsync<PloverGetRequest, GetSaveListResponse>(Endpoints.GetSaveList, null, request =>
        {
            foreach (var (name, value) in metadataTags)
            {
                // Tag values come from outside the app, so they are escaped like any URL part.
                var text = value is JsonValue v && v.TryGetValue(out string? s) ? s : "";
                request.AddParameter(Uri.EscapeDataString(name), Uri.EscapeDataString(text));
            }
        }).ConfigureAwait(false);
        if (reply.ParsedResponse.errorCode > 0)
        {
            EngineLog.LogError(reply.ParsedResponse.error);
        }

        return reply.ParsedResponse;
    }

    private static GlobalDataResponse Logged(GlobalDataResponse reply)
    {
        if (reply.errorCode > 0)
        {
            Log.E(reply.error);
        }

        return reply;
    }

    private static void RequireText(string? value, string name)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            throw new ArgumentException(name + " not set to a useful value!");
        }
    }

    private static void AddWhenNotBlank(PloverHttpRequest request, string name, string? value)
    {
        if (!string.IsNullOrWhiteSpace(value))
        {
            // Version and pre-commit ids are the server's: escaped so a stray "&" cannot add a parameter.
            request.AddParameter(name, Uri.EscapeDataString(value));
        }
    }

    public static class Endpoints
    {
        public const string GetSave = "save";
        public const string PostSave = "save";
        public const string GetSaveResult = "saveResult";
        public const string GetSaveList = "saves";
    }

    public static class Keys
    {
        public const string Dataset = "dataset";
        public const string MetadataTags = "metadataTags";
        public const string VersionId = "versionId";
        public const string PreCommitId = "preCommitId";
    }

    public static class Statuses
    {
        public const string SameData = "same_data";
        public const string NewDataVersion = "new_data_version";
        public const string DataSaved = "data_saved";
        public const string DataMismatched = "data_mismatched";
    }

#pragma warning disable IDE1006 // reply members carry the JSON keys' names
    public sealed class GlobalDataResponse
    {
        public int errorCode;
        public string? error;
        public string? status;
        public string? versionId;
        public string? data;

        public bool SameData => status == Statuses.SameData;

        public bool NewDataVersion => status == Statuses.NewDataVersion;

        public bool DataSaved => status == Statuses.DataSaved;

        public bool DataMismatched => status == Statuses.DataMismatched;
    }

    public sealed class GetSaveListResponse
    {
        public int errorCode;
        public string? error;
        public List<string>? datasets;
    }
#pragma warning restore IDE1006
}
