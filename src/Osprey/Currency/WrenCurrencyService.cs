using Osprey.Util.Http;

namespace Osprey.Util.Net;

/// <summary>
/// The "currency" web service: the server's records of the in-app products and the player's currency totals.
/// Both calls wait for sign-in and carry the player's token.
/// </summary>
public class WrenCurrencyService : AuthenticatedWebServiceClient, ICurrencyService
{
    public const string IAPConfigurationsEndpoint = "iapConfigurations";
    public const string CurrencyEndpoint = "currency";
    public const string StoreID = "googlePlay";

    public WrenCurrencyService(IPloverHttpClient httpClient, IAuthService auth)
        : base(httpClient, auth)
    {
    }

    /// <summary>Without an identity service: every call fails as not signed in.</summary>
    public WrenCurrencyService(IPloverHttpClient httpClient)
        : base(httpClient, null)
    {
    }

    public WrenCurrencyService(IPloverHttpClient httpClient, IAuthService? auth, Func<WebServiceSettings> settings)
        : base(httpClient, auth, settings)
    {
    }

    public override string ServiceID => "currency";

    /// <summary>The products' records; none when the reply has none (a 400 with an error code answers so too).</summary>
    public async Task<IReadOnlyList<IAPConfiguration>?> GetIAPConfigurationsAsync()
    {
        var reply = await SendAuthenticatedRequestAsync<PloverGetRequest, GetIAPConfigurationsResponse>(
            IAPConfigurationsEndpoint, AddStoreID, treatErrorCodeAsNormalResponse: true).ConfigureAwait(false);
        return reply.iapConfigurations;
    }

    /// <summary>The player's totals by currency name; none when the reply has none.</summary>
    public async Task<IReadOnlyDictionary<string, long>?> GetCurrencyAsync()
    {
        var reply = await SendAuthenticatedRequestAsync<PloverGetRequest, GetCurrencyResponse>(
            CurrencyEndpoint, null, treatErrorCodeAsNormalResponse: false).ConfigureAwait(false);
        return reply.totalCurrency;
    }

    private static void AddStoreID(PloverGetRequest request) => request.AddParameter("storeID", StoreID);

#pragma warning disable IDE1006 // reply members carry the JSON keys' names
    public sealed class GetIAPConfigurationsResponse : DefaultErrorResponse
    {
        public List<IAPConfiguration>? iapConfigurations;
    }

    public sealed class GetCurrencyResponse : DefaultErrorResponse
    {
        public Dictionary<string, long>? totalCurrency;
    }
#pragma warning restore IDE1006
}
