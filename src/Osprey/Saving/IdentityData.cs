using System.Globalization;

namespace Osprey.Saving;

/// <summary>
/// The sign-in identities a saved game belongs to, by provider key. Also carries the fields of the older form that
/// held one identity; <see cref="Validate"/> moves such an identity into the dictionary.
/// </summary>
public class IdentityData
{
    [Optional]
    public string? Provider;

    [Optional]
    public string? ID;

    [Optional]
    public string? IdentityName;

    public bool HasAssertedEighteenPlus;

    public Dictionary<string, Identity> Identities = [];

    public bool HasAny => Identities.Count > 0;

    /// <summary>The validation hook of the reflection layer: migrates the older form; never fails.</summary>
    public bool Validate()
    {
        if (!string.IsNullOrEmpty(Provider) && Identities.Count == 0)
        {
            Identities[Provider] = new Identity(Provider, ID!, IdentityName!, HasAssertedEighteenPlus);
            Provider = null;
            ID = null;
            IdentityName = null;
            HasAssertedEighteenPlus = false;
        }

        return true;
    }

    public bool HasIdentity(string providerKey) => Identities.ContainsKey(providerKey);

    public string? GetID(string providerKey) =>
        Identities.TryGetValue(providerKey, out var identity) && !string.IsNullOrEmpty(identity.ID) ? identity.ID : null;

    public string? GetIdentityName(string providerKey) =>
        Identities.TryGetValue(providerKey, out var identity) && !string.IsNullOrEmpty(identity.IdentityName) ? identity.IdentityName : null;

    public void RemoveIdentity(string providerKey) => Identities.Remove(providerKey);

    /// <summary>A deep copy of the other record's identities; the older fields are not copied.</summary>
    public void CopyFrom(IdentityData otherIdentity) =>
        Identities = otherIdentity.Identities.ToDictionary(entry => entry.Key, entry => new Identity(entry.Value));

    public override string ToString() =>
        "[IdentityData: Identities=" + string.Join(",", Identities.Select(entry => "[" + entry.Key + ", " + entry.Value + "]")) + "]";

    /// <summary>The player's id, display name and adult flag with one provider.</summary>
    public class Identity : IEquatable<Identity>
    {
        public string? Provider;
        public string? ID;
        public string? IdentityName;
        public bool HasAssertedEighteenPlus;

        public Identity()
        {
        }

        public Identity(Identity other)
            : this(other.Provider, other.ID, other.IdentityName, other.HasAssertedEighteenPlus)
        {
        }

        public Identity(string? providerKey, string? id, string? identityName, bool hasAssertedEighteenPlus)
        {
            Provider = providerKey;
            ID = id;
            IdentityName = identityName;
            HasAssertedEighteenPlus = hasAssertedEighteenPlus;
        }

        public override string ToString() => string.Format(CultureInfo.InvariantCulture,
            "[Identity: Provider={0}, ID={1}, IdentityName={2}]", Provider, ID, IdentityName);

        public bool Equals(Identity? other) =>
            other is not null && (ReferenceEquals(this, other) || (Provider == other.Provider && ID == other.ID
                && IdentityName == other.IdentityName && HasAssertedEighteenPlus == other.HasAssertedEighteenPlus));

        public override bool Equals(object? obj) =>
            obj is not null && (ReferenceEquals(this, obj) || (obj.GetType() == typeof(Identity) && Equals((Identity)obj)));

        public override int GetHashCode() => HashCode.Combine(Provider, ID, IdentityName, HasAssertedEighteenPlus);

        public static bool operator ==(Identity? left, Identity? right) => left is null ? right is null : left.Equals((object?)right);

        public static bool operator !=(Identity? left, Identity? right) => !(left == right);
    }
}
