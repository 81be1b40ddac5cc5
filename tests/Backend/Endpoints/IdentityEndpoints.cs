/*
 * Keeps player accounts in memory and answers sign-in requests about them as JSON. Each handler
 * runs inside Locked, finds its account by address, refresh token, custom token or, through
 * WithAccount, the bearer ID token, and a successful sign-in or change ends in Reply, which issues
 * a fresh ID token. Tokens are not stored: Verify and VerifyCustomToken recompute the signature
 * with the store's Secret and then look the account up, so a token works only with the
 * IdentityData that signed it and while its account exists.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace Fizzo.TestBackend;

/// <summary>
/// The identity platform's accounts under /identity/: sign up (anonymous or e-mail), sign in (e-mail or a custom token
/// this backend issued), token refresh, link, unlink, profile, password-reset mail and delete. ID tokens are
/// "userId.expiryMs.signature", custom tokens "custom.userId.signature", both signed and checked by this backend; errors
/// are 400 with {"code": n, "message": text} in the platform's numbering (1 invalid credential, 2 e-mail in use,
/// 3 credential in use, 5 no such provider, 6 no account with that address).
/// </summary>
internal static class IdentityEndpoints
{
    public const string Prefix = "/identity";

    public sealed class Account
    {
        public required string UserId { get; init; }

        public string? Email { get; set; }

        public string? Password { get; set; }

        public string? DisplayName { get; set; }

        /// <summary>
        /// Set once per account and sent again in each Reply; "/token" finds the account by it.
        /// </summary>
        public string RefreshToken { get; set; } = Guid.NewGuid().ToString("N");

        public List<string> Providers { get; } = [];

        /// <summary>
        /// Derived from the providers, so unlinking the last one turns the account anonymous again
        /// and linking ends that.
        /// </summary>
        public bool Anonymous => Providers.Count == 0;
    }

    public sealed class IdentityData
    {
        public Dictionary<string, Account> Accounts { get; } = [];

        /// <summary>
        /// Random for each instance, so tokens signed by one store fail against another.
        /// </summary>
        public byte[] Secret { get; } = RandomNumberGenerator.GetBytes(32);

        /// <summary>How long an ID token holds.</summary>
        public TimeSpan TokenLifetime { get; set; } = TimeSpan.FromHours(1);

        /// <summary>
        /// The null test keeps a missing address from matching the anonymous accounts, whose Email
        /// is null too. The comparison is exact, including case.
        /// </summary>
        public Account? ByEmail(string? email) => Accounts.Values.FirstOrDefault(a => a.Email != null && a.Email == email);

        /// <summary>The addresses password-reset mails were sent to, in turn.</summary>
        public List<string> ResetMails { get; } = [];
    }

    public static void Map(WebApplication app, BackendState state)
    {
        IdentityData Data() => state.Store<IdentityData>();

        app.MapPost(Prefix + "/signUp", (JsonObject? body) => Locked(state, () =>
        {
            var data = Data();
            var email = Text(body, "email");
            // No address at all means an anonymous sign-up; an address that is present but blank,
            // or has no password, is refused.
            if (email != null && Blank(email, Text(body, "password")))
            {
                return BlankCredential();
            }

            // The lock spans this test and the insert below, so two simultaneous sign-ups cannot
            // both take one address.
            if (email != null && data.ByEmail(email) != null)
            {
                return Error(2, "The email address is already in use by another account.");
            }

            var account = new Account { UserId = Guid.NewGuid().ToString("N"), Email = email, Password = Text(body, "password") };
            if (email != null)
            {
                account.Providers.Add("password");
            }

            data.Accounts[account.UserId] = account;
            return Reply(data, account);
        }));
        app.MapPost(Prefix + "/signIn", (JsonObject? body) => Locked(state, () =>
        {
            var data = Data();
            var account = data.ByEmail(Text(body, "email"));
            // An unknown address and a wrong password give the same answer; a request without an
            // address finds no account and ends here too.
            return account == null || account.Password != Text(body, "password") ? Error(1, "The password is invalid or there is no such user.") : Reply(data, account);
        }));
        app.MapPost(Prefix + "/signInWithCustomToken", (JsonObject? body) => Locked(state, () =>
        {
            var data = Data();
            return VerifyCustomToken(data, Text(body, "token")) is { } account ? Reply(data, account) : Error(1, "The custom token is invalid.");
        }));
        app.MapPost(Prefix + "/sendPasswordReset", (JsonObject? body) => Locked(state, () =>
        {
            var data = Data();
            if (data.ByEmail(Text(body, "email")) is not { Email: { } email })
            {
                return Error(6, "There is no user record corresponding to this address.");
            }

            data.ResetMails.Add(email);
            return Results.Json(new JsonObject());
        }));
        app.MapPost(Prefix + "/token", (JsonObject? body) => Locked(state, () =>
        {
            var data = Data();
            var account = data.Accounts.Values.FirstOrDefault(a => a.RefreshToken == Text(body, "refreshToken"));
            return account == null ? Error(1, "The refresh token is invalid.") : Reply(data, account);
        }));
        app.MapPost(Prefix + "/link", (HttpContext context, JsonObject? body) => Locked(state, () => WithAccount(Data(), context, (data, account) =>
        {
            var email = Text(body, "email");
            if (Blank(email, Text(body, "password")))
            {
                return BlankCredential();
            }

            // The account's own address passes, so linking it again simply replaces the password.
            if (data.ByEmail(email) is { } other && other != account)
            {
                return Error(3, "This credential is already associated with a different user account.");
            }

            account.Email = email;
            account.Password = Text(body, "password");
            // Keeps "password" listed once when an account links again.
            if (!account.Providers.Contains("password"))
            {
                account.Providers.Add("password");
            }

            return Reply(data, account);
        })));
        app.MapPost(Prefix + "/unlink", (HttpContext context, JsonObject? body) => Locked(state, () => WithAccount(Data(), context, (data, account) =>
        {
            // Remove both tests and removes: it returns false, leaving the account unchanged, when
            // the provider is not listed.
            if (!account.Providers.Remove(Text(body, "providerId") ?? ""))
            {
                return Error(5, "The account has no such provider.");
            }

            // Clearing the address frees it for another account and ends sign-in by e-mail for
            // this one.
            account.Email = null;
            account.Password = null;
            return Reply(data, account);
        })));
        app.MapPost(Prefix + "/profile", (HttpContext context, JsonObject? body) => Locked(state, () => WithAccount(Data(), context, (data, account) =>
        {
            // A request without a "displayName" text clears the name.
            account.DisplayName = Text(body, "displayName");
            return Reply(data, account);
        })));
        app.MapPost(Prefix + "/delete", (HttpContext context) => Locked(state, () => WithAccount(Data(), context, (data, account) =>
        {
            // ID and custom tokens already issued keep a valid signature but stop working, because
            // their final account lookup now finds nothing.
            data.Accounts.Remove(account.UserId);
            return Results.Json(new JsonObject());
        })));
    }

    /// <summary>The account an ID token names, when this backend signed it and it has not expired.</summary>
    public static Account? Verify(IdentityData data, string? token)
    {
        var parts = token?.Split('.');
        // The shape and number are checked first, since the later tests use the parts. User ids
        // from sign-up are hex and the signature's alphabet has no dot, so an ID token splits into
        // exactly three. FixedTimeEquals returns false for signatures of unequal length.
        if (parts is not { Length: 3 } || !long.TryParse(parts[1], out var expiry)
            || expiry < DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()
            || !CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(Sign(data, parts[0], expiry)), Encoding.ASCII.GetBytes(parts[2])))
        {
            return null;
        }

        return data.Accounts.GetValueOrDefault(parts[0]);
    }

    /// <summary>A token the platform signs in with as <paramref name="account"/> (what a backend vouching for a sign-in hands out).</summary>
    public static string CustomToken(IdentityData data, Account account) => "custom." + account.UserId + "." + Sign(data, "custom", account.UserId);

    public static Account? VerifyCustomToken(IdentityData data, string? token)
    {
        var parts = token?.Split('.');
        // The signature covers the word "custom" and the user id but no time, so the token holds
        // for as long as the account exists.
        return parts is { Length: 3 } && parts[0] == "custom"
            && CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(Sign(data, "custom", parts[1])), Encoding.ASCII.GetBytes(parts[2]))
            ? data.Accounts.GetValueOrDefault(parts[1])
            : null;
    }

    /// <summary>The account a request's bearer ID token names, or none.</summary>
    public static Account? Bearer(IdentityData data, HttpContext context)
    {
        var header = context.Request.Headers.Authorization.ToString();
        return header.StartsWith("Bearer ", StringComparison.Ordinal) ? Verify(data, header["Bearer ".Length..]) : null;
    }

    /// <summary>
    /// Runs the action only for a verified bearer token; otherwise the reply is 401 with a code and
    /// no message, unlike the 400 of Error.
    /// </summary>
    private static IResult WithAccount(IdentityData data, HttpContext context, Func<IdentityData, Account, IResult> act)
    {
        var account = Bearer(data, context);
        return account == null ? Results.Json(new JsonObject { ["code"] = 1 }, statusCode: 401) : act(data, account);
    }

    private static IResult Reply(IdentityData data, Account account)
    {
        // In Unix milliseconds, as Verify reads it: issued at 1700000000000 with the one-hour
        // default, the token expires at 1700003600000.
        var expiry = DateTimeOffset.UtcNow.Add(data.TokenLifetime).ToUnixTimeMilliseconds();
        return Results.Json(new JsonObject
        {
            ["userId"] = account.UserId,
            ["anonymous"] = account.Anonymous,
            ["email"] = account.Email,
            ["displayName"] = account.DisplayName,
            ["providers"] = new JsonArray([.. account.Providers.Select(p => (JsonNode?)p)]),
            ["idToken"] = account.UserId + "." + expiry + "." + Sign(data, account.UserId, expiry),
            ["refreshToken"] = account.RefreshToken,
            ["expiresAt"] = expiry,
        });
    }

    private static string Sign(IdentityData data, string userId, long expiry) => Sign(data, userId, expiry.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// The dot keeps the two parts distinct, so "ab" with "c" signs differently from "a" with "bc".
    /// The 32-byte hash gives 44 Base64 characters, 43 without the padding, and the replacements
    /// make them URL-safe.
    /// </summary>
    private static string Sign(IdentityData data, string first, string second) =>
        Convert.ToBase64String(HMACSHA256.HashData(data.Secret, Encoding.UTF8.GetBytes(first + "." + second))).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    /// <summary>
    /// An address of spaces counts as blank, a password of spaces does not.
    /// </summary>
    private static bool Blank(string? email, string? password) => string.IsNullOrWhiteSpace(email) || string.IsNullOrEmpty(password);

    private static IResult BlankCredential() => Error(1, "An e-mail address and a password are needed to sign in.");

    private static IResult Error(int code, string message) => Results.Json(new JsonObject { ["code"] = code, ["message"] = message }, statusCode: 400);

    /// <summary>
    /// Gives null for a missing body, a missing key and a value that is not text, so {"email": 5}
    /// is treated like no address.
    /// </summary>
    private static string? Text(JsonObject? body, string key) =>
        body?[key] is JsonValue value && value.TryGetValue(out string? text) ? text : null;

    /// <summary>
    /// Serialises work on the accounts by locking the store object itself. The action must finish
    /// its work before returning, as the lock is released then; code elsewhere that changes
    /// accounts has to come through here as well, because the dictionary and lists do not support
    /// concurrent writes.
    /// </summary>
    internal static IResult Locked(BackendState state, Func<IResult> act)
    {
        lock (state.Store<IdentityData>())
        {
            return act();
        }
    }
}
