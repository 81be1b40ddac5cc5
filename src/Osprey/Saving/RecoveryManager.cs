namespace Osprey.Saving;

/// <summary>Answers account-recovery links; knows every sign-in provider of the process so it can wait for busy ones.</summary>
public class RecoveryManager
{
    private static readonly List<IdentityProvider> Providers = [];

    /// <summary>Every provider constructed in the process, in construction order.</summary>
    public static IReadOnlyList<IdentityProvider> ActiveIdentityProviders => Providers;

    public static void AddIdentityProvider(IdentityProvider identityProvider) => Providers.Add(identityProvider);
}
