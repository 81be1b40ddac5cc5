namespace Osprey.Util.Net;

/// <summary>The "error" and "errorCode" of a reply; the services' reply records derive from it.</summary>
public class DefaultErrorResponse : IErrorResponse
{
#pragma warning disable IDE1006 // reply members carry the JSON keys' names
    public string? error;
    public int errorCode;
#pragma warning restore IDE1006

    public string? Error => error;

    public int ErrorCode => errorCode;
}
