using System.Text.Json.Nodes;

namespace Osprey.Util.Net;

/// <summary>One account of the desktop identity platform; the platform updates it in place as the backend answers.</summary>
public sealed class DesktopIdentityAccount : IUserInfo
{
    internal DesktopIdentityAccount(DesktopIdentityPlatform platform, string userId, bool isAnonymous, long createdMs)
    {
        Platform = platform;
        UserId = userId;
        IsAnonymous = isAnonymous;
        Metadata = new UserMetadata(createdMs, createdMs);
    }

    public DesktopIdentityPlatform Platform { get; }

    public string? UserId { get; private set; }

    public string? DisplayName { get; private set; }

    public string? Email { get; private set; }

    public Uri? PhotoUrl => null;

    public string? ProviderId => DesktopIdentityPlatform.AnonymousProviderId;

    public bool IsAnonymous { get; private set; }

    public bool IsEmailVerified => false;

    public string? PhoneNumber => null;

    public UserMetadata Metadata { get; }

    /// <summary>The linked sign-in methods; an anonymous account has none.</summary>
    public IReadOnlyList<DesktopProviderEntry> ProviderData { get; private set; } = [];

    /// <summary>None for an account made offline, which the backend does not know.</summary>
    internal string? RefreshToken { get; private set; }

    internal string? IdToken { get; private set; }

    internal long IdTokenExpiresAtMs { get; private set; }

    /// <summary>Takes over what the backend said of the account.</summary>
    internal void Update(JsonObject reply)
    {
        UserId = Text(reply, "userId") ?? UserId;
        IsAnonymous = reply["anonymous"]?.GetValue<bool>() ?? IsAnonymous;
        Email = Text(reply, "email");
        DisplayName = Text(reply, "displayName");
        if (reply["providers"] is JsonArray providers)
        {
            ProviderData = [.. providers.Select(p => new DesktopProviderEntry(UserId, DisplayName, Email, null, p?.GetValue<string>()))];
        }

        RefreshToken = Text(reply, "refreshToken") ?? RefreshToken;
        if (Text(reply, "idToken") is { } token)
        {
            IdToken = token;
            IdTokenExpiresAtMs = reply["expiresAt"]?.GetValue<long>() ?? 0;
        }
    }

    internal JsonObject ToJson() => new()
    {
        ["userId"] = UserId,
        ["anonymous"] = IsAnonymous,
        ["email"] = Email,
        ["displayName"] = DisplayName,
        ["providers"] = new JsonArray([.. ProviderData.Select(p => (JsonNode?)p.ProviderId)]),
        ["refreshToken"] = RefreshToken,
        ["created"] = Metadata.CreationTimestamp,
    };

    private static string? Text(JsonObject json, string key) =>
        json[key] is JsonValue value && value.TryGetValue(out string? text) ? text : null;
}
