using Osprey.Util.Net;

/// <summary>A failed GET or POST of the older signed client, with the web request that failed.</summary>
public class PloverClientException : Exception
{
    public PloverClientException(string message, Exception? cause)
        : base(message, cause)
    {
    }

    public PloverClientException(OspreyWebRequest? webRequest, string message, Exception? cause)
        : base(message, cause) => WebRequest = webRequest;

    /// <summary>None when not given; disposed once the routine that made it has ended.</summary>
    public OspreyWebRequest? WebRequest { get; }
}
