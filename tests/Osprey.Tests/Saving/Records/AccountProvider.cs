using Osprey.Saving;

namespace Osprey.Tests.Saving.Records;

/// <summary>A sign-in kind whose account id the test chooses and whose operations finish when the test says.</summary>
public sealed class AccountProvider(string key, string id, string name = "Acct") : IdentityProvider(name, name, key)
{
    public string Id { get; set; } = id;

    public override string? Identity => Id;

    public override string? HumanReadableIdentity => Id + " name";

    public override string? Token => "token";

    public int Logouts { get; private set; }

    protected override void Login()
    {
    }

    protected override void RestorePreviousSession()
    {
    }

    protected override void Logout()
    {
        Logouts++;
        LogoutFinished(null);
    }

    public void FinishLogin(IdentityProviderError? error) => LoginFinished(error);
}
