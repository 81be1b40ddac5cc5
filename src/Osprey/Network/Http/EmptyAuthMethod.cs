/*
 * Builds a new dictionary on each call from the two constructor values, ignoring the time source
 * and the request, so a subclass can add its own headers.
 */
namespace Osprey.Util.Http;

/// <summary>Only the app's identification headers.</summary>
public class EmptyAuthMethod(string appVersion, string appVariationID) : IAuthMethod
{
    public string AppVersion { get; } = appVersion;

    public string AppVariationID { get; } = appVariationID;

    public virtual Dictionary<string, string> ProcessRequest(ITimeSource timeSource, PloverHttpRequest request) => new()
    {
        ["tpx-app-variation-id"] = AppVariationID,
        ["tpx-app-version-number"] = AppVersion,
    };
}
