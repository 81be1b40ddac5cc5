using System.Globalization;

namespace Osprey.Util.Http;

/// <summary>
/// The app headers and a signature: HMAC-SHA256 of the payload (the query of a GET, the body of a POST before
/// compression), "&amp;" when there is one, and "timestamp=" with the time in ms.
/// </summary>
public class PloverV1AuthMethod(string appVersion, string appVariationID, string secretKey)
    : EmptyAuthMethod(appVersion, appVariationID)
{
    private readonly string _secretKey = secretKey;

    public override Dictionary<string, string> ProcessRequest(ITimeSource timeSource, PloverHttpRequest request)
    {
        var headers = base.ProcessRequest(timeSource, request);
        var payload = request switch
        {
            PloverGetRequest get => get.GetParametersString(),
            PloverPostRequest post => post.Body ?? "",
            _ => throw new NotImplementedException("Cannot process request " + request?.GetType().Name),
        };
        var timestamp = timeSource.BestGuessCurrentMillis.ToString(CultureInfo.InvariantCulture);
        headers["tpx-verification-timestamp"] = timestamp;
        headers["tpx-verification-hash"] = HashUtil.MakeHMAC(SignedMessage(payload, timestamp), _secretKey);
        return headers;
    }

    internal static string SignedMessage(string payload, string timestamp) =>
        payload + (payload.Length == 0 ? "" : "&") + "timestamp=" + timestamp;
}
