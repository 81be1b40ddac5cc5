/*
 * Answers social login calls with fixed results and keeps no state, so neither a login nor a
 * logout changes what the properties report.
 */
using Engine;
using Osprey.Util;

namespace Osprey.Saving;

/// <summary>The desktop has no social login service: it settles at once and every login ends as cancelled.</summary>
[StandIn("the social network's login library")]
public sealed class DesktopSocialLoginSdk : ISocialLoginSdk
{
    private const string Unavailable = "The social login service is not available on this desktop.";

    /// <summary>
    /// True even before Init is called, so code that checks it first need not wait.
    /// </summary>
    public bool IsInitialized => true;

    public bool IsLoggedIn => false;

    public bool IsLoginScreenOpen => false;

    public string? CurrentAccessToken => null;

    public string? CurrentAuthenticationToken => null;

    public SocialProfile? CurrentProfile => null;

    public void Init(Action onInitialized) => onInitialized();

    public void ActivateApp()
    {
    }

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialLoginResult> onResult)
    {
        Log.D(Unavailable);
        // Runs before this method returns, so callers must have their own state ready before
        // logging in.
        onResult(new SocialLoginResult(null, Unavailable, true, null));
    }

    public void LogOut()
    {
    }

    /// <summary>
    /// Ignores the query and method, and answers inline with only the unavailable text.
    /// </summary>
    public void API(string query, string method, Action<SocialGraphResult> onResult) =>
        onResult(new SocialGraphResult(null, Unavailable, null));
}
