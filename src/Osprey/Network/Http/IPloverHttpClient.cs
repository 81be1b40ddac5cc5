namespace Osprey.Util.Http;

/// <summary>Sends requests to the maker's web services.</summary>
public interface IPloverHttpClient
{
    /// <summary>
    /// Sends the request with the auth method's headers. Any HTTP status is a result; a failure to get a reply
    /// (time-out, cancellation, transport) raises <see cref="PloverHttpClientException"/>.
    /// </summary>
    Task<PloverResponse> SendAsync(PloverHttpRequest request, IAuthMethod? authMethod = null,
        CancellationToken cancellationToken = default, float? timeoutSecs = null, string? errorDebugString = null);
}
