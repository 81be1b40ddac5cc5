using System.Globalization;
using System.Text.Json.Nodes;

namespace Osprey.Util;

public partial class PloverHttpClient
{
    /// <summary>One signed GET: the query's parameters, sorted, are what the first scheme signs.</summary>
    public class GetRequest
    {
        protected readonly List<string> parameters = new(10);

        public string? BaseUrl { get; set; }

        public string SecretKey { get; set; } = "";

        public string ContentType { get; set; } = "application/json";

        public string Accept { get; set; } = "application/json";

        public string AppVersion { get; set; } = "";

        public string AppVariationID { get; set; } = "";

        public void AddParameter(string name, string value) => parameters.Add(name + "=" + value);

        public void AddParameter(string name, int value) => AddParameter(name, value.ToString(CultureInfo.InvariantCulture));

        public void AddParameter(string name, float value) => AddParameter(name, value.ToString(CultureInfo.InvariantCulture));

        public void AddParameter(string name, long value) => AddParameter(name, value.ToString(CultureInfo.InvariantCulture));

        public string GetParametersString() => Http.PloverHttpRequest.QueryText(parameters);

        public string GetRequestURL() => Http.PloverHttpRequest.WithQuery(BaseUrl, GetParametersString());

        public virtual string GenerateVerificationHash(string timestamp) =>
            HashUtil.MakeHMAC(V1Message(GetParametersString(), timestamp), SecretKey);
    }

    /// <summary>A GET signed over its method, path, sorted query and timestamp.</summary>
    public class GetRequestWithV2Hash : GetRequest
    {
        public override string GenerateVerificationHash(string timestamp) =>
            HashUtil.MakeHMAC(V2Message("GET", GetRequestURL(), null, timestamp), SecretKey);
    }

    /// <summary>One signed POST with a JSON body or a text body, never both.</summary>
    public class PostRequest
    {
        private JsonObject? _jsonBody;
        private string? _body;

        public string? Url { get; set; }

        public string SecretKey { get; set; } = "";

        public string ContentType { get; set; } = "application/json";

        public string Accept { get; set; } = "application/json";

        public string AppVersion { get; set; } = "";

        public string AppVariationID { get; set; } = "";

        public JsonObject? JSONBody
        {
            get => _jsonBody;
            set
            {
                if (_body != null)
                {
                    throw new InvalidOperationException("Body must be null to set JSONBody property");
                }

                _jsonBody = value;
            }
        }

        /// <summary>The JSON body's compact text when there is one, else the text body, else empty.</summary>
        public string Body
        {
            get => _jsonBody?.ToJsonString() ?? _body ?? "";
            set
            {
                if (_jsonBody != null)
                {
                    throw new InvalidOperationException("JSONBody must be null to set Body property");
                }

                _body = value;
            }
        }

        public void AddParameter(string name, int value) => Json()[name] = value;

        public void AddParameter(string name, string value) => Json()[name] = value;

        public void AddParameter(string name, JsonArray value) => Json()[name] = value;

        public virtual string GenerateVerificationHash(string timestamp) => HashUtil.MakeHMAC(V1Message(Body, timestamp), SecretKey);

        private JsonObject Json() => JSONBody ??= [];
    }

    /// <summary>A POST signed over its method, path, sorted query, body and timestamp.</summary>
    public class PostRequestWithV2Hash : PostRequest
    {
        public override string GenerateVerificationHash(string timestamp) =>
            HashUtil.MakeHMAC(V2Message("POST", Url ?? "", Body, timestamp), SecretKey);
    }

    internal static string V1Message(string payload, string timestamp) =>
        payload + (payload.Length == 0 ? "" : "&") + "timestamp=" + timestamp;

    /// <summary>Method, then "::" and each of path, sorted query and body that is not blank, then "::" and the timestamp.</summary>
    internal static string V2Message(string method, string url, string? body, string timestamp)
    {
        var parts = url.Split('?');
        if (parts.Length != 2)
        {
            Engine.EngineLog.LogAssertion(string.Format(CultureInfo.InvariantCulture, "well, that was unexpected: {0} - {1}", parts.Length, url));
        }

        var query = parts.Length > 1 ? string.Join("&", parts[1].Split('&').Order(StringComparer.Ordinal)) : "";
        var message = method;
        foreach (var part in new[] { PathOf(parts[0]), query, body })
        {
            if (!string.IsNullOrWhiteSpace(part))
            {
                message += "::" + part;
            }
        }

        return message + "::" + timestamp;
    }

    /// <summary>From the first "/" after "://" to the end of the address; empty when there is none.</summary>
    internal static string PathOf(string url)
    {
        var scheme = url.IndexOf("://", StringComparison.Ordinal);
        var slash = url.IndexOf('/', scheme < 0 ? 0 : scheme + 3);
        return slash < 0 ? "" : url[slash..];
    }
}
