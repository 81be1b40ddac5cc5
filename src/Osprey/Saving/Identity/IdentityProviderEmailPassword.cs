using Engine;
using Osprey.Util;

namespace Osprey.Saving;

/// <summary>
/// An account of an e-mail address and a password. The provider only holds what the player typed; the cloud identity
/// wrapper signs in with it when the provider is attached. The password stays in memory and is never logged.
/// </summary>
public class IdentityProviderEmailPassword : IdentityProvider
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public ICloudIdentity DefaultCloudIdentity = new Util.Net.PlatformCloudIdentity();
    }

    public const string ProviderKeyValue = "password";

    private readonly ICloudIdentity _cloudIdentity;
    private string? _enteredEmailAddress;
    private string? _enteredPassword;
    private bool _createNewUser;

    public IdentityProviderEmailPassword() : this(DefaultCloudIdentity)
    {
    }

    public IdentityProviderEmailPassword(ICloudIdentity cloudIdentity) : base("email-pass", "Email", ProviderKeyValue)
    {
        _cloudIdentity = cloudIdentity;
        Log.D("Creating new Email Password identity provider", true);
    }

    /// <summary>The cloud identity the providers made by the container read: the identity platform's signed-in account.</summary>
    public static ICloudIdentity DefaultCloudIdentity { get => Run.DefaultCloudIdentity; set => Run.DefaultCloudIdentity = value; }

    public override string? Identity => _enteredEmailAddress;

    public override string? HumanReadableIdentity => _enteredEmailAddress;

    public override string? ShortHumanReadableIdentity => null;

    public override string? Token => _enteredPassword;

    public bool CreateNewUser => _createNewUser;

    /// <summary>An account the cloud identity still holds can be restored even when the preference says signed out.</summary>
    public override State AuthenticationState
    {
        get
        {
            var stored = base.AuthenticationState;
            return stored == State.NotAuthenticated && HasEmailCredential() ? State.PreviouslyAuthenticated : stored;
        }
    }

    public void SetEmailPassword(string? email, string? pass, bool newUser)
    {
        _enteredEmailAddress = email;
        _enteredPassword = pass;
        _createNewUser = newUser;
    }

    public bool HasEmailCredential() => _cloudIdentity.CurrentUser?.ProviderIds.Contains(ProviderKeyValue) == true;

    protected override void Login()
    {
        Log.D("Logging in to email and password identity provider", true);
        if (HasEmailCredential())
        {
            LoginFinished(null);
            if (string.IsNullOrEmpty(_enteredEmailAddress))
            {
                _enteredEmailAddress = _cloudIdentity.CurrentUser?.Email;
            }

            return;
        }

        // An empty address is accepted here: the cloud identity's attach reports it.
        LoginFinished(_enteredEmailAddress is null ? IdentityProviderError.UserCanceled : null);
    }

    protected override void RestorePreviousSession()
    {
        _enteredEmailAddress = HasEmailCredential() ? _cloudIdentity.CurrentUser?.Email : null;
        RestorePreviousSessionFinished(string.IsNullOrEmpty(_enteredEmailAddress) ? IdentityProviderError.AuthenticationError : null);
    }

    protected override void Logout()
    {
        _enteredEmailAddress = null;
        _enteredPassword = null;
        _createNewUser = false;
        LogoutFinished(null);
    }
}
