namespace Osprey.Util.Http;

/// <summary>The app headers and, when there is a token, "Authorization: Bearer" with it.</summary>
public class PloverFirebaseAuthMethod(string? firebaseToken, string appVersion, string appVariationID)
    : EmptyAuthMethod(appVersion, appVariationID)
{
    public string? FirebaseToken { get; } = firebaseToken;

    public override Dictionary<string, string> ProcessRequest(ITimeSource timeSource, PloverHttpRequest request)
    {
        var headers = base.ProcessRequest(timeSource, request);
        if (!string.IsNullOrEmpty(FirebaseToken))
        {
            headers["Authorization"] = "Bearer " + FirebaseToken;
        }

        return headers;
    }
}
