namespace Osprey.Saving;

/// <summary>What the sign-in providers read of the cloud identity service: the account it holds now, if any.</summary>
public interface ICloudIdentity
{
    CloudIdentityUser? CurrentUser { get; }
}

/// <summary>A cloud account: its e-mail address and the provider ids of the sign-ins linked to it.</summary>
public sealed record CloudIdentityUser(string? Email, IReadOnlyList<string> ProviderIds);
