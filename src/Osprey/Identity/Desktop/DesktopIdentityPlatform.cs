using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Osprey.Util.Http;

namespace Osprey.Util.Net;

/// <summary>
/// The identity platform of the desktop. The signed-in account is kept in "IdentityAccount.json" in the data folder
/// (readable by the user alone: it holds the refresh token). With a service address the accounts live on the
/// backend's "/identity" endpoints, which sign the ID tokens; without one the platform keeps one anonymous account of
/// this machine and every operation that needs the backend fails with the network error.
/// </summary>
[StandIn("the cloud platform's authentication service")]
public sealed class DesktopIdentityPlatform
{
    public const string FileName = "IdentityAccount.json";

    /// <summary>The platform's own provider id, that of its anonymous accounts.</summary>
    public const string AnonymousProviderId = "anonymous";

    private readonly Func<string> _folder;
    private readonly IPloverHttpClient _http;
    private readonly Func<WebServiceSettings> _settings;
    private readonly object _lock = new();
    private readonly List<EventHandler> _stateChanged = [];
    private DesktopIdentityAccount? _current;
    private bool _loaded;

    public DesktopIdentityPlatform(Func<string>? folder = null, IPloverHttpClient? http = null, Func<WebServiceSettings>? settings = null)
    {
        _folder = folder ?? (() => Application.PersistentDataPath);
        _http = http ?? new Http.PloverHttpClient(new DefaultTimeSource(), new OspreyWebRequestFactory());
        _settings = settings ?? (() => WebServiceSettings.Current);
    }

    /// <summary>The run's instance over the game's data folder and web-service settings.</summary>
    public static DesktopIdentityPlatform Default => EngineRuntime.RunState<DefaultPlatform>().Platform;

    public string LanguageCode { get; set; } = "en";

    /// <summary>The signed-in account (restored from the data folder on first use), or none.</summary>
    public DesktopIdentityAccount? CurrentAccount
    {
        get
        {
            lock (_lock)
            {
                if (!_loaded)
                {
                    _current = Load();
                    _loaded = true;
                }

                return _current;
            }
        }
    }

    /// <summary>Raised when the signed-in account changes; a new handler is called once at once with the account known.</summary>
    public event EventHandler? StateChanged
    {
        add
        {
            if (value == null)
            {
                return;
            }

            _ = CurrentAccount;
            lock (_lock)
            {
                _stateChanged.Add(value);
            }

            value(this, EventArgs.Empty);
        }
        remove
        {
            lock (_lock)
            {
                if (value != null)
                {
                    _stateChanged.Remove(value);
                }
            }
        }
    }

    public event EventHandler? IdTokenChanged;

    /// <summary>Signs in the kept account, or a new anonymous one (on the backend when there is one, else of this machine).</summary>
    public async Task<DesktopIdentityAccount> SignInAnonymouslyAsync()
    {
        if (CurrentAccount is { } kept)
        {
            return kept;
        }

        DesktopIdentityAccount account;
        if (IdentityUrl("signUp") is { } url)
        {
            account = NewAccount(await PostAsync(url, new JsonObject(), null).ConfigureAwait(false));
        }
        else
        {
            account = new DesktopIdentityAccount(this, Guid.NewGuid().ToString("N"), isAnonymous: true, NowMs());
        }

        return SignedIn(account);
    }

    public async Task<DesktopIdentityAccount> CreateUserWithEmailAndPasswordAsync(string email, string password) =>
        SignedIn(NewAccount(await PostAsync(RequireOnline("signUp"), Credentials(email, password), null).ConfigureAwait(false)));

    public async Task<DesktopIdentityAccount> SignInWithEmailAndPasswordAsync(string email, string password) =>
        SignedIn(NewAccount(await PostAsync(RequireOnline("signIn"), Credentials(email, password), null).ConfigureAwait(false)));

    /// <summary>Only e-mail credentials sign in on the desktop; the other sign-in methods have no desktop counterpart.</summary>
    public Task<DesktopIdentityAccount> SignInWithCredentialAsync(DesktopIdentityCredential credential) =>
        credential.ProviderId == "password"
            ? SignInWithEmailAndPasswordAsync(credential.Email ?? "", credential.Secret ?? "")
            : Task.FromException<DesktopIdentityAccount>(new FirebaseException(DesktopIdentityErrors.Unimplemented, "Sign-in with " + credential.ProviderId + " is not available here"));

    /// <summary>Signs in the account a custom token of the backend names.</summary>
    public async Task<DesktopIdentityAccount> SignInWithCustomTokenAsync(string token) =>
        SignedIn(NewAccount(await PostAsync(RequireOnline("signInWithCustomToken"), new JsonObject { ["token"] = token }, null).ConfigureAwait(false)));

    public async Task SendPasswordResetEmailAsync(string email) =>
        await PostAsync(RequireOnline("sendPasswordReset"), new JsonObject { ["email"] = email }, null).ConfigureAwait(false);

    /// <summary>The account's ID token: the one held while it lasts, else (or when forced) a newly issued one.</summary>
    public async Task<string> TokenAsync(DesktopIdentityAccount account, bool forceRefresh)
    {
        if (!forceRefresh && account.IdToken is { } held && account.IdTokenExpiresAtMs > NowMs() + 60_000)
        {
            return held;
        }

        if (account.RefreshToken == null)
        {
            // An anonymous account made while offline has nothing on the backend: once there is one, it is signed
            // up there (with the backend's id), or the player would stay offline for good.
            if (account.IsAnonymous && IdentityUrl("signUp") is { } signUp)
            {
                account.Update(await PostAsync(signUp, new JsonObject(), null).ConfigureAwait(false));
                Saved(account);
                IdTokenChanged?.Invoke(this, EventArgs.Empty);
                return account.IdToken!;
            }

            throw DesktopIdentityErrors.Network();
        }

        account.Update(await PostAsync(RequireOnline("token"), new JsonObject { ["refreshToken"] = account.RefreshToken }, null).ConfigureAwait(false));
        Saved(account);
        IdTokenChanged?.Invoke(this, EventArgs.Empty);
        return account.IdToken!;
    }

    /// <summary>Links an e-mail credential to the account (the account object is updated in place).</summary>
    public async Task<DesktopIdentityAccount> LinkAsync(DesktopIdentityAccount account, DesktopIdentityCredential credential)
    {
        if (credential.ProviderId != "password")
        {
            throw new FirebaseException(DesktopIdentityErrors.Unimplemented, "Linking " + credential.ProviderId + " is not available here");
        }

        return await ChangeAsync(account, "link", Credentials(credential.Email ?? "", credential.Secret ?? "")).ConfigureAwait(false);
    }

    /// <summary>Checks the account's e-mail credential again; a credential of another account is invalid.</summary>
    public async Task ReauthenticateAsync(DesktopIdentityAccount account, DesktopIdentityCredential credential)
    {
        var reply = await PostAsync(RequireOnline("signIn"), Credentials(credential.Email ?? "", credential.Secret ?? ""), null).ConfigureAwait(false);
        if (reply["userId"]?.GetValue<string>() != account.UserId)
        {
            throw new FirebaseException(DesktopIdentityErrors.InvalidCredential, "The credential is not this account's");
        }

        account.Update(reply);
        Saved(account);
    }

    public Task<DesktopIdentityAccount> UnlinkAsync(DesktopIdentityAccount account, string providerId) =>
        ChangeAsync(account, "unlink", new JsonObject { ["providerId"] = providerId });

    public Task<DesktopIdentityAccount> UpdateProfileAsync(DesktopIdentityAccount account, string? displayName) =>
        ChangeAsync(account, "profile", new JsonObject { ["displayName"] = displayName });

    /// <summary>Deletes the account on the backend; it is then signed out.</summary>
    public async Task DeleteAsync(DesktopIdentityAccount account)
    {
        var token = await TokenAsync(account, forceRefresh: false).ConfigureAwait(false);
        await PostAsync(RequireOnline("delete"), new JsonObject(), token).ConfigureAwait(false);
        SignOut();
    }

    /// <summary>Signs out; the kept account is forgotten, as a signed-out platform keeps none.</summary>
    public void SignOut()
    {
        lock (_lock)
        {
            _ = CurrentAccount;
            _current = null;
            var path = PathOfFile();
            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }

        RaiseStateChanged();
    }

    /// <summary>An operation that needs the identity backend, which this platform cannot reach.</summary>
    public static Task<T> Offline<T>() => Task.FromException<T>(DesktopIdentityErrors.Network());

    public static Task Offline() => Task.FromException(DesktopIdentityErrors.Network());

    private async Task<DesktopIdentityAccount> ChangeAsync(DesktopIdentityAccount account, string endpoint, JsonObject body)
    {
        var token = await TokenAsync(account, forceRefresh: false).ConfigureAwait(false);
        account.Update(await PostAsync(RequireOnline(endpoint), body, token).ConfigureAwait(false));
        Saved(account);
        return account;
    }

    private DesktopIdentityAccount NewAccount(JsonObject reply)
    {
        var account = new DesktopIdentityAccount(this, "", isAnonymous: true, NowMs());
        account.Update(reply);
        return account;
    }

    private DesktopIdentityAccount SignedIn(DesktopIdentityAccount account)
    {
        lock (_lock)
        {
            _loaded = true;
            _current = account;
            Save(account);
        }

        RaiseStateChanged();
        return account;
    }

    private void Saved(DesktopIdentityAccount account)
    {
        lock (_lock)
        {
            if (ReferenceEquals(_current, account))
            {
                Save(account);
            }
        }
    }

    private static long NowMs() => new DateTimeOffset(DeviceClock.UtcNow).ToUnixTimeMilliseconds();

    private string? IdentityUrl(string endpoint)
    {
        var settings = _settings();
        return settings.ServiceUrl.Length > 0 ? settings.ServiceUrl + "/identity/" + endpoint
            : settings.ServiceDomain.Length > 0 ? "https://identity." + settings.ServiceDomain + "/identity/" + endpoint
            : null;
    }

    private string RequireOnline(string endpoint) => IdentityUrl(endpoint) ?? throw DesktopIdentityErrors.Network();

    private static JsonObject Credentials(string email, string password) => new() { ["email"] = email, ["password"] = password };

    /// <summary>One call of the identity backend; its refusals become platform errors with the backend's code.</summary>
    private async Task<JsonObject> PostAsync(string url, JsonObject body, string? idToken)
    {
        PloverResponse response;
        try
        {
            var request = new PloverPostRequest { BaseUrl = url, Body = body.ToJsonString() };
            response = await _http.SendAsync(request, new PloverFirebaseAuthMethod(idToken, Application.Version, _settings().AppVariationName))
                .ConfigureAwait(false);
        }
        catch (PloverHttpClientException e)
        {
            throw new FirebaseException(DesktopIdentityErrors.NetworkRequestFailed, DesktopIdentityErrors.NetworkMessage + " (" + e.Message + ")");
        }

        var reply = response.GetJSONObject() ?? [];
        if ((int)response.HttpStatusCode is < 200 or >= 300)
        {
            var code = reply["code"] is JsonValue value && value.TryGetValue(out int number) ? number : DesktopIdentityErrors.Unimplemented;
            var message = reply["message"] is JsonValue said && said.TryGetValue(out string? text) && !string.IsNullOrWhiteSpace(text)
                ? text
                : string.Create(CultureInfo.InvariantCulture, $"The identity service refused the request ({(int)response.HttpStatusCode}, code {code})");
            throw new FirebaseException(code, message);
        }

        return reply;
    }

    private void RaiseStateChanged()
    {
        EventHandler[] handlers;
        lock (_lock)
        {
            handlers = [.. _stateChanged];
        }

        foreach (var handler in handlers)
        {
            handler(this, EventArgs.Empty);
        }

        IdTokenChanged?.Invoke(this, EventArgs.Empty);
    }

    private string PathOfFile() => Path.Combine(_folder(), FileName);

    private DesktopIdentityAccount? Load()
    {
        var path = PathOfFile();
        try
        {
            if (File.Exists(path) && JsonNode.Parse(File.ReadAllText(path)) is JsonObject json
                && json["userId"]?.GetValue<string>() is { Length: > 0 } id)
            {
                var account = new DesktopIdentityAccount(this, id, isAnonymous: true, json["created"]?.GetValue<long>() ?? 0);
                account.Update(json);
                return account;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or FormatException)
        {
            EngineLog.LogWarning("The stored identity account could not be read: " + e.Message);
        }

        return null;
    }

    private void Save(DesktopIdentityAccount account)
    {
        var path = PathOfFile();
        try
        {
            // Written owner-only from the start: the refresh token signs the player in.
            DesktopProtectedCredentialStore.WriteOwnerOnly(path, System.Text.Encoding.UTF8.GetBytes(account.ToJson().ToJsonString()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The account still holds for this run; the start-up check reports an unwritable folder.
            EngineLog.LogWarning("The identity account could not be kept: " + e.Message);
        }
    }

    private sealed class DefaultPlatform
    {
        public DesktopIdentityPlatform Platform { get; } = new();
    }
}
