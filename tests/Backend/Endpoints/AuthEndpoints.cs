/*
 * Answers three POST routes by working on two stores of the shared backend state together: the
 * Facebook links kept here and the accounts kept by the identity endpoints. The routes that take a
 * token read the body first, because the work handed to IdentityEndpoints.Locked is a synchronous
 * callback and cannot await. Inside it they resolve the bearer or the Facebook id, look up or
 * change the link, and build the reply. A link holds just a user id, so the account behind it is
 * looked up again whenever a token for it is needed.
 */
using System.IO.Compression;
using System.Text.Json.Nodes;

namespace Fizzo.TestBackend;

/// <summary>
/// The "auth" service under /auth{.environment}/{app}/, which vouches for Facebook sign-ins: "verifyFacebookToken"
/// answers a custom token of the account linked to the Facebook account (error code 10 when none is),
/// "linkWithFacebook" links it to the bearer's account ("conflict" and the other account's custom token when another
/// holds it), "unlinkFromFacebook" removes the bearer's link. This backend takes "fb-token:{facebook id}" for a valid
/// Facebook token; bodies arrive gzip-compressed. A linked account carries "facebook.com" among its providers.
/// </summary>
internal static class AuthEndpoints
{
    public const string TokenPrefix = "fb-token:";
    public const string FacebookProviderId = "facebook.com";

    /// <summary>
    /// Obtained through BackendState.Store, so a reset drops the links along with the accounts they
    /// point to.
    /// </summary>
    public sealed class AuthData
    {
        /// <summary>Facebook id → user id of the linked account.</summary>
        public Dictionary<string, string> Links { get; } = [];
    }

    public static void Map(WebApplication app, BackendState state)
    {
        app.MapPost("/{service}/{app}/verifyFacebookToken", async (string service, HttpContext context) =>
        {
            var token = await TokenAsync(context).ConfigureAwait(false);
            return !BackendEndpoints.IsService(service, "auth") ? Results.NotFound() : IdentityEndpoints.Locked(state, () =>
            {
                var identity = state.Store<IdentityEndpoints.IdentityData>();
                if (FacebookId(token) is not { } facebookId)
                {
                    return Failure(1, "Invalid Facebook token");
                }

                // Both lookups must succeed: a link whose user id has no account is answered like
                // a missing link, with code 10.
                return state.Store<AuthData>().Links.GetValueOrDefault(facebookId) is { } userId && identity.Accounts.GetValueOrDefault(userId) is { } account
                    ? Reply("success", IdentityEndpoints.CustomToken(identity, account), facebookId)
                    : Failure(10, "User not found");
            });
        });
        app.MapPost("/{service}/{app}/linkWithFacebook", async (string service, HttpContext context) =>
        {
            var token = await TokenAsync(context).ConfigureAwait(false);
            return !BackendEndpoints.IsService(service, "auth") ? Results.NotFound() : IdentityEndpoints.Locked(state, () =>
            {
                var identity = state.Store<IdentityEndpoints.IdentityData>();
                // The bearer is checked before the Facebook token, so a request failing both gets
                // 401 and not code 1.
                if (IdentityEndpoints.Bearer(identity, context) is not { } account)
                {
                    return Results.StatusCode(401);
                }

                if (FacebookId(token) is not { } facebookId)
                {
                    return Failure(1, "Invalid Facebook token");
                }

                var links = state.Store<AuthData>().Links;
                // A conflict needs a different holder whose account still exists. If "42" is
                // linked to user A, a request by B gets A's custom token and changes nothing; a
                // repeat by A, or a link left to a missing account, falls through and is written
                // below.
                if (links.GetValueOrDefault(facebookId) is { } holder && holder != account.UserId && identity.Accounts.GetValueOrDefault(holder) is { } other)
                {
                    return Reply("conflict", IdentityEndpoints.CustomToken(identity, other), facebookId);
                }

                links[facebookId] = account.UserId;
                // Linking the same account again reaches this point, so the check keeps the
                // provider from being listed twice.
                if (!account.Providers.Contains(FacebookProviderId))
                {
                    account.Providers.Add(FacebookProviderId);
                }

                return Reply("success", IdentityEndpoints.CustomToken(identity, account), facebookId);
            });
        });
        app.MapPost("/{service}/{app}/unlinkFromFacebook", (string service, HttpContext context) =>
            !BackendEndpoints.IsService(service, "auth") ? Results.NotFound() : IdentityEndpoints.Locked(state, () =>
            {
                var identity = state.Store<IdentityEndpoints.IdentityData>();
                if (IdentityEndpoints.Bearer(identity, context) is not { } account)
                {
                    return Results.StatusCode(401);
                }

                var links = state.Store<AuthData>().Links;
                // The map is keyed by Facebook id, so finding a user's link means searching the
                // values. With no match, FirstOrDefault gives a default pair whose Key is null,
                // which the pattern rejects.
                if (links.FirstOrDefault(l => l.Value == account.UserId).Key is not { } facebookId)
                {
                    return Failure(11, "No Facebook account is linked");
                }

                links.Remove(facebookId);
                account.Providers.Remove(FacebookProviderId);
                return Reply("success", null, facebookId);
            }));
    }

    /// <summary>
    /// The 9 is the length of TokenPrefix and must change with it. "fb-token:42" gives "42", while
    /// the bare "fb-token:" gives null, so an id is never empty.
    /// </summary>
    private static string? FacebookId(string? token) =>
        token is { Length: > 9 } && token.StartsWith(TokenPrefix, StringComparison.Ordinal) ? token[TokenPrefix.Length..] : null;

    /// <summary>
    /// Gives null for an empty body, malformed JSON, a root that is no object, or a "token" that is
    /// missing or no string; FacebookId then turns that null into the invalid-token failure. A body
    /// without the gzip header is read as it is.
    /// </summary>
    private static async Task<string?> TokenAsync(HttpContext context)
    {
        using var plain = new MemoryStream();
        var gzip = string.Equals(context.Request.Headers.ContentEncoding.ToString(), "gzip", StringComparison.OrdinalIgnoreCase);
        await using (var body = gzip ? new GZipStream(context.Request.Body, CompressionMode.Decompress, leaveOpen: true) : context.Request.Body)
        {
            await body.CopyToAsync(plain).ConfigureAwait(false);
        }

        if (plain.Length == 0)
        {
            return null;
        }

        try
        {
            return JsonNode.Parse(plain.ToArray()) is JsonObject json && json["token"] is JsonValue value && value.TryGetValue(out string? token) ? token : null;
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Also carries "conflict", with errorCode 0 and the default HTTP status, so a caller has to
    /// read "status" to tell it from success.
    /// </summary>
    private static IResult Reply(string status, string? customToken, string facebookId) =>
        Results.Json(new JsonObject { ["status"] = status, ["customToken"] = customToken, ["facebookID"] = facebookId, ["errorCode"] = 0 });

    private static IResult Failure(int code, string error) => Results.Json(new JsonObject { ["errorCode"] = code, ["error"] = error }, statusCode: 400);
}
