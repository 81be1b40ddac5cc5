namespace Osprey.Vireo.TeamPlay;

/// <summary>The player on this device: registers, logs in and keeps the profile text it sends.</summary>
public class LocalPlayer : Player
{
    public LocalPlayer(TeamPlaySession session, ulong playerID)
        : base(session, playerID) => TestPlayer = TestDevice.IsTestDevice();

    /// <summary>The key the device identifies its player with.</summary>
    public string? PlayerKey { get; set; }

    public LocalPlayerRegistrationState RegistrationState { get; set; }

    public bool TestPlayer { get; set; }

    /// <summary>The local profile text differs from the backend's copy.</summary>
    public bool ProfileDataDirty { get; set; }

    /// <summary>The profile text itself; a different text marks it dirty.</summary>
    public new string? ProfileData
    {
        get => RawProfileData;
        set
        {
            if (value != RawProfileData)
            {
                RawProfileData = value;
                ProfileDataDirty = true;
            }
        }
    }

    /// <exception cref="ArgumentException"><paramref name="id"/> is none or empty.</exception>
    public new void SetSocialNetworkID(SocialNetwork network, string id, bool isMain)
    {
        if (string.IsNullOrEmpty(id))
        {
            throw new ArgumentException("Social network ID must not be empty", nameof(id));
        }

        base.SetSocialNetworkID(network, id, isMain);
    }

    /// <summary>Registers the player under the key; the registration carries the profile text, so it is no longer dirty.</summary>
    /// <exception cref="InvalidOperationException">The name is empty.</exception>
    /// <exception cref="ArgumentException">The key is empty.</exception>
    public void Register(string playerKey, TeamPlayCallback<LocalPlayer>? callback)
    {
        if (string.IsNullOrEmpty(Name))
        {
            throw new InvalidOperationException("Name is empty");
        }

        if (string.IsNullOrEmpty(playerKey))
        {
            throw new ArgumentException("playerKey must be set", nameof(playerKey));
        }

        ProfileDataDirty = false;
        Session.Register(playerKey, callback);
    }

    public void UpdateProfile(TeamPlayCallback<LocalPlayer>? callback) => Session.UpdateProfile(callback);
}
