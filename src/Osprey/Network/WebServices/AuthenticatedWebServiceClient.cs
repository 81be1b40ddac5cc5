using System.Globalization;
using System.Net;
using System.Text.Json;
using Engine.Net;
using Osprey.Util.Http;

namespace Osprey.Util.Net;

/// <summary>
/// A web service for a signed-in player: every call waits for sign-in, carries the identity service's token, and
/// survives one expired token (401) with a refresh and one retry. The status decides the outcome.
/// </summary>
public abstract class AuthenticatedWebServiceClient : PloverWebServiceClient
{
    /// <summary>An expired token (401) is refreshed and the request made once more.</summary>
    public static readonly RetryPolicy TokenRefresh = new(2, TimeSpan.Zero, 1, TimeSpan.Zero, "a 401, after refreshing the token");

    private readonly IAuthService? _authService;

    /// <param name="authService">None when the app has no identity service: every call then fails as not signed in.</param>
    protected AuthenticatedWebServiceClient(IPloverHttpClient httpClient, IAuthService? authService,
        Func<WebServiceSettings>? settings = null)
        : base(httpClient, settings) => _authService = authService;

    /// <exception cref="AuthException">The sign-in ended without a token.</exception>
    public virtual async Task WaitForAuthentication()
    {
        if (_authService == null || !await _authService.WaitForAuthenticationSuccessAsync().ConfigureAwait(false))
        {
            throw new AuthException("User could not be authenticated");
        }
    }

    /// <summary>
    /// Sends to the endpoint as the signed-in player and answers the mapped record of a 200 reply (or of a 400 reply
    /// with an error code when <paramref name="treatErrorCodeAsNormalResponse"/>); at most two requests.
    /// </summary>
    public async Task<TResponse> SendAuthenticatedRequestAsync<TRequest, TResponse>(string endpoint, Action<TRequest>? setup,
        bool treatErrorCodeAsNormalResponse)
        where TRequest : PloverHttpRequest, new()
        where TResponse : class, IErrorResponse, new()
    {
        // No address, no request: fail as without a network before waiting for a sign-in that may never come.
        if (!HasServiceAddress)
        {
            await SendWrappedAsync<TRequest, TResponse>(endpoint, null, setup).ConfigureAwait(false);
        }

        await WaitForAuthentication().ConfigureAwait(false);
        for (var attempt = 1; ; attempt++)
        {
            // Read now, so the retry carries the refreshed token.
            var response = await SendWrappedAsync<TRequest, TResponse>(endpoint, _authService!.Token, setup).ConfigureAwait(false);
            var status = response.RawResponse.HttpStatusCode;
            var text = response.RawResponse.GetText();
            var record = response.ParsedResponse;
            switch (status)
            {
                case HttpStatusCode.OK:
                    return record;
                case HttpStatusCode.BadRequest when record.ErrorCode != 0:
                    if (treatErrorCodeAsNormalResponse)
                    {
                        return record;
                    }

                    throw new PloverHttpClientException((long)status, text, string.Format(CultureInfo.InvariantCulture,
                        "Error ({0} - {1}) when calling endpoint {2}.", record.ErrorCode, record.Error, endpoint), null);
                case HttpStatusCode.Unauthorized when !TokenRefresh.Allows(attempt + 1):
                    throw new AuthException("User could not be authorized after second attempt when calling endpoint " + endpoint + ".");
                case HttpStatusCode.Unauthorized:
                    await _authService.RefreshTokenAsync().ConfigureAwait(false);
                    continue;
                default:
                    throw new PloverHttpClientException((long)status, text, string.Format(CultureInfo.InvariantCulture,
                        "Unexpected response status code {0} while calling endpoint {1}. Full response: {2}", StatusText(status), endpoint, text), null);
            }
        }
    }

    private async Task<WrappedResponse<TResponse>> SendWrappedAsync<TRequest, TResponse>(string endpoint, string? token,
        Action<TRequest>? setup)
        where TRequest : PloverHttpRequest, new()
        where TResponse : class, new()
    {
        try
        {
            return await SendRequestAsync<TRequest, TResponse>(endpoint, token, setup).ConfigureAwait(false);
        }
        catch (Exception e) when (e is PloverHttpClientException or JsonException or System.Runtime.Serialization.SerializationException
            or FormatException or InvalidCastException or OverflowException)
        {
            throw new PloverHttpClientException("Unexpected error while calling endpoint " + endpoint + ".", e);
        }
    }
}
