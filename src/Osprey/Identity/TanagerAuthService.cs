using System.Globalization;
using System.Text.Json.Nodes;
using Osprey.Saving;
using Osprey.Util.Http;

namespace Osprey.Util.Net;

/// <summary>
/// The cloud identity in which the maker's "auth" backend vouches for Facebook sign-ins: the Facebook token goes to the
/// backend, which links the Facebook account to the player's account and answers a custom token to sign in with. The
/// last linked Facebook token, kept in the protected credential storage, is the account's Facebook link. Every other
/// provider is the base service's.
/// </summary>
public class TanagerAuthService : FirebaseAuthService
{
    public const string FbTokenKey = "TanagerToken";
    public const int ErrorCodeUserNotFound = 10;

    private const string SourceFile = nameof(TanagerAuthService);

    private readonly TanagerAuthFacebookTokenService _fbService;
    private readonly IProtectedCredentialStore _store;
    private string? _linkedFacebookToken;

    public TanagerAuthService(IFirebaseAuth firebaseAuth, IFirebaseCredentialFactory credentialFactory, IPloverHttpClient httpClient,
        Func<WebServiceSettings>? settings = null, IProtectedCredentialStore? store = null)
        : base(firebaseAuth, credentialFactory)
    {
        _store = store ?? new DesktopProtectedCredentialStore();
        _fbService = new TanagerAuthFacebookTokenService(httpClient, this, settings);
        DebugLog("Loading linked facebook token on start", sourceFile: SourceFile);
        _linkedFacebookToken = Stored();
        if (_linkedFacebookToken == null)
        {
            DebugLog("No linked facebook token to load", sourceFile: SourceFile);
        }

        firebaseAuth.StateChanged += OnStateChanged;
    }

    public void OnStateChanged(object? sender, EventArgs e)
    {
        var current = Auth.CurrentUser;
        if (current is { IsAnonymous: false })
        {
            return;
        }

        DebugLog("Deleting linked facebook token after state change to user: " + (current?.GetType().Name ?? ""), sourceFile: SourceFile);
        _store.Delete(FbTokenKey);
        _linkedFacebookToken = null;
    }

    public override Task AddIdentityProviderAsync(IdentityProvider provider)
    {
        if (provider is IdentityProviderFacebook)
        {
            // The Facebook token itself is a credential and never logged.
            DebugLog("Adding custom Facebook token. User: " + provider.Identity, sourceFile: SourceFile);
            return AddFacebookTokenAsync(provider.Token, false);
        }

        return base.AddIdentityProviderAsync(provider);
    }

    public override Task ReauthenticateAsync(IdentityProvider provider, IFirebaseUser user) =>
        provider is IdentityProviderFacebook ? AddFacebookTokenAsync(provider.Token, true) : base.ReauthenticateAsync(provider, user);

    public override Task RemoveIdentityProviderAsync(string providerKey) =>
        providerKey == IdentityProviderFacebook.ProviderKeyValue ? UnlinkFacebookTokenAsync() : base.RemoveIdentityProviderAsync(providerKey);

    public override bool HasProvider(string? providerId) =>
        providerId == FacebookProviderId ? _linkedFacebookToken != null : base.HasProvider(providerId);

    public override bool UserIsAnonymous
    {
        get
        {
            var flag = User?.IsAnonymous == true;
            var result = _linkedFacebookToken == null && base.UserIsAnonymous;
            DebugLog(flag != result
                ? "Anonymous flag is " + Text(flag) + " but app reports " + Text(result)
                : "Anonymous flag is " + Text(flag) + " and app agrees", sourceFile: SourceFile);
            return result;
        }
    }

    public override void WipeData()
    {
        DebugLog("Deleting linked facebook token for data wipe", sourceFile: SourceFile);
        _linkedFacebookToken = null;
        _store.Delete(FbTokenKey);
        base.WipeData();
    }

    public override void CleanUp()
    {
        DebugLog("Reloading linked facebook token on cleanup", sourceFile: SourceFile);
        _linkedFacebookToken = Stored();
        if (_linkedFacebookToken == null)
        {
            DebugLog("No linked facebook token to reload", sourceFile: SourceFile);
        }

        base.CleanUp();
    }

    /// <summary>
    /// Signs in (no account held, or re-authenticating) or links with the Facebook token through the backend; a
    /// Facebook account the backend does not know is linked to a new anonymous account.
    /// </summary>
    public async Task AddFacebookTokenAsync(string? facebookToken, bool reauthenticate)
    {
        var startedWithoutAccount = User == null;
        try
        {
            if (facebookToken == _linkedFacebookToken && !reauthenticate)
            {
                return;
            }

            User ??= Auth.CurrentUser;
            var endpoint = User == null || reauthenticate ? "verifyFacebookToken" : "linkWithFacebook";
            if (User != null)
            {
                Token = await User.TokenAsync(false).ConfigureAwait(true);
            }

            DebugLog("Sending " + endpoint + " request", sourceFile: SourceFile);
            var body = new JsonObject { ["token"] = facebookToken }.ToJsonString();
            var reply = await _fbService.SendRequestAsync(endpoint, r => r.Body = body).ConfigureAwait(true);
            if (reply.errorCode != 0)
            {
                if (reply.errorCode != ErrorCodeUserNotFound)
                {
                    DebugLog("Bad request. Error: (" + reply.errorCode.ToString(CultureInfo.InvariantCulture) + ") " + reply.error, sourceFile: SourceFile);
                    throw new AuthException(reply.error ?? "");
                }

                if (reauthenticate)
                {
                    throw new AuthException("User not found while re-authenticating");
                }

                DebugLog("User not found. Signing in anonymously and trying again", sourceFile: SourceFile);
                Log.D(string.Format(CultureInfo.InvariantCulture, "{0}, signing in anonymously", ErrorCodeUserNotFound), true);
                User = await Auth.SignInAnonymouslyAsync().ConfigureAwait(true);
                startedWithoutAccount = true;
                await AddFacebookTokenAsync(facebookToken, false).ConfigureAwait(true);
                return;
            }

            if (reply.status == "conflict")
            {
                DebugLog("link accounts conflict", sourceFile: SourceFile);
                if (User is { IsAnonymous: false })
                {
                    DebugLog("Facebook ID already attached to another user. Current user is not anonymous. Throwing exception", sourceFile: SourceFile);
                    throw new IdentityInUseException();
                }

                WipeData();
            }

            if (User == null || reauthenticate)
            {
                var line = reauthenticate ? "Re-authenticating with custom token" : "Signing in with custom token";
                DebugLog(line, sourceFile: SourceFile);
                Log.D(line, true);
                User = await Auth.SignInWithCustomTokenAsync(reply.customToken ?? "").ConfigureAwait(true);
            }

            if (Token == null)
            {
                DebugLog("Fetching token of user", sourceFile: SourceFile);
                Token = await User!.TokenAsync(false).ConfigureAwait(true);
            }

            DebugLog("Saving linked facebook token on sign in success", sourceFile: SourceFile);
            _linkedFacebookToken = string.IsNullOrEmpty(facebookToken) ? null : facebookToken;
            if (_linkedFacebookToken != null)
            {
                _store.Write(FbTokenKey, _linkedFacebookToken);
            }
        }
        finally
        {
            if (startedWithoutAccount)
            {
                OnFinishAuthentication();
            }
        }
    }

    public async Task UnlinkFacebookTokenAsync()
    {
        DebugLog("Unlinking linked facebook token", sourceFile: SourceFile);
        if (_linkedFacebookToken == null)
        {
            DebugLog("No linked facebook token to remove", sourceFile: SourceFile);
            return;
        }

        DebugLog("Sending unlinkFromFacebook request", sourceFile: SourceFile);
        var reply = await _fbService.SendRequestAsync("unlinkFromFacebook", r => r.Body = "").ConfigureAwait(true);
        if (reply.errorCode == 0 && reply.status == "success")
        {
            DebugLog("Deleting linked facebook token on unlink success. Facebook ID: " + reply.facebookID, sourceFile: SourceFile);
            _linkedFacebookToken = null;
            _store.Delete(FbTokenKey);
            return;
        }

        DebugLog("Unlink failure. " + reply.error, sourceFile: SourceFile);
        throw new AuthException(reply.error ?? "");
    }

    private string? Stored() => _store.Read(FbTokenKey) is { Length: > 0 } token ? token : null;

    private static string Text(bool value) => value ? "True" : "False";

    /// <summary>The "auth" service's client; used while signing in, so it never waits for a sign-in.</summary>
    public sealed class TanagerAuthFacebookTokenService(IPloverHttpClient httpClient, TanagerAuthService auth, Func<WebServiceSettings>? settings = null)
        : AuthenticatedWebServiceClient(httpClient, auth, settings)
    {
        public override string ServiceID => "auth";

        public override Task WaitForAuthentication() => Task.CompletedTask;

        /// <summary>Posts the gzip-compressed body; a 400 reply with an error code comes back as a reply.</summary>
        public Task<FacebookTokenResponse> SendRequestAsync(string endpoint, Action<PloverPostRequest> setup) =>
            SendAuthenticatedRequestAsync<PloverPostRequest, FacebookTokenResponse>(endpoint, request =>
            {
                request.AutomaticallyGzipContent = true;
                setup(request);
            }, treatErrorCodeAsNormalResponse: true);

#pragma warning disable IDE1006 // reply members carry the JSON keys' names
        public sealed class FacebookTokenResponse : DefaultErrorResponse
        {
            public string? status;
            public string? customToken;
            public string? facebookID;
        }
#pragma warning restore IDE1006
    }
}
