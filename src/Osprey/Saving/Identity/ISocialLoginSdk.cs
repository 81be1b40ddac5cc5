namespace Osprey.Saving;

/// <summary>The social login service's SDK, as the social login provider uses it. Callbacks arrive on the main thread.</summary>
public interface ISocialLoginSdk
{
    bool IsInitialized { get; }

    void Init(Action onInitialized);

    void ActivateApp();

    bool IsLoggedIn { get; }

    /// <summary>True while the service's own login screen is in front of the game.</summary>
    bool IsLoginScreenOpen { get; }

    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialLoginResult> onResult);

    void LogOut();

    string? CurrentAccessToken { get; }

    string? CurrentAuthenticationToken { get; }

    SocialProfile? CurrentProfile { get; }

    void API(string query, string method, Action<SocialGraphResult> onResult);
}

public sealed record SocialLoginResult(string? RawResult, string? Error, bool Cancelled, IDictionary<string, object?>? ResultDictionary);

public sealed record SocialGraphResult(string? RawResult, string? Error, IDictionary<string, object?>? ResultDictionary);

public sealed record SocialProfile(string? UserId, string? Name, string? FirstName);
