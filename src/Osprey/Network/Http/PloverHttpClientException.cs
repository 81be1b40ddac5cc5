namespace Osprey.Util.Http;

/// <summary>A web-service call that failed: the HTTP status (0 when there was no reply) and the reply's text.</summary>
public class PloverHttpClientException : Exception
{
    public PloverHttpClientException(string message)
        : base(message)
    {
    }

    public PloverHttpClientException(string message, Exception? innerException)
        : base(message, innerException)
    {
    }

    public PloverHttpClientException(long httpStatusCode, string? responseText, string message, Exception? cause)
        : base(message, cause)
    {
        HttpStatusCode = httpStatusCode;
        ResponseText = responseText;
    }

    public long HttpStatusCode { get; }

    public string? ResponseText { get; }
}
