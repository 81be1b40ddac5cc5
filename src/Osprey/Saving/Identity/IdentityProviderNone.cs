using Engine;
namespace Osprey.Saving;

/// <summary>A placeholder kind that refuses every operation.</summary>
public class IdentityProviderNone : IdentityProvider
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public IdentityProviderNone? Instance;
    }

    private IdentityProviderNone() : base("none", "No Login", "")
    {
    }

    public static IdentityProviderNone Instance => Run.Instance ??= new IdentityProviderNone();

    public override string Identity => "";

    public override string HumanReadableIdentity => "Nobody";

    public override string Token => "";

    protected override void Login() => LoginFinished(IdentityProviderError.AuthenticationError);

    protected override void RestorePreviousSession() => RestorePreviousSessionFinished(IdentityProviderError.AuthenticationError);

    protected override void Logout() => LogoutFinished(IdentityProviderError.InvalidStateError);
}
