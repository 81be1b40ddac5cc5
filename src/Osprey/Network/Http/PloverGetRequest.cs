/*
 * Fixes the method to GET; the rest comes from PloverHttpRequest.
 */
namespace Osprey.Util.Http;

public class PloverGetRequest : PloverHttpRequest
{
    public override string Method => "GET";
}
