/*
 * Answers two GET routes from one CurrencyData store held by the BackendState, which a test can
 * change between requests. Each handler first lets BackendEndpoints.IsService judge the service
 * segment, then asks Authorized, so a path of another service gets 404 even without a token.
 */
using System.Text.Json.Nodes;

namespace Fizzo.TestBackend;

/// <summary>
/// The "currency" service under /currency{.environment}/{app}/: the in-app products' records and the player's
/// totals, for a bearer token only (401 without one).
/// </summary>
internal static class CurrencyEndpoints
{
    public sealed class CurrencyData
    {
        public JsonArray Configurations { get; set; } =
        [
            new JsonObject { ["productID"] = "gems.small", ["storeSpecificProductID"] = "gems.small", ["title"] = "Gems", ["currencyRewards"] = new JsonObject { ["gems"] = 100 } },
        ];

        public JsonObject Totals { get; set; } = new() { ["gems"] = 0 };
    }

    public static void Map(WebApplication app, BackendState state)
    {
        // The stored array is cloned because a JsonNode can have only one parent: putting the
        // stored one into a reply would make the next request throw.
        app.MapGet("/{service}/{app}/iapConfigurations", (string service, HttpContext context) =>
            !BackendEndpoints.IsService(service, "currency") ? Results.NotFound()
            : Authorized(context) ? Results.Json(new JsonObject { ["iapConfigurations"] = state.Store<CurrencyData>().Configurations.DeepClone() })
            : Results.StatusCode(401));
        app.MapGet("/{service}/{app}/currency", (string service, HttpContext context) =>
            !BackendEndpoints.IsService(service, "currency") ? Results.NotFound()
            : Authorized(context) ? Results.Json(new JsonObject { ["totalCurrency"] = state.Store<CurrencyData>().Totals.DeepClone() })
            : Results.StatusCode(401));
    }

    /// <summary>
    /// A missing header reads as empty text and so fails; the match is case-sensitive.
    /// </summary>
    private static bool Authorized(HttpContext context) =>
        context.Request.Headers.Authorization.ToString().StartsWith("Bearer ", StringComparison.Ordinal);
}
