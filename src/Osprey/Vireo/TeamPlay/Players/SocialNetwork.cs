namespace Osprey.Vireo.TeamPlay;

/// <summary>A social network a player may have an id on; one byte on the wire, where 0 ends a list.</summary>
public enum SocialNetwork
{
    Facebook = 1,
    GooglePlus = 2,
    GameCenter = 3,

    /// <summary>The platform's own game services: the same network as <see cref="GooglePlus"/>.</summary>
    ActivePlatform = 2,
}

/// <summary>What the backend has said about the local player.</summary>
public enum LocalPlayerRegistrationState
{
    Unknown = 0,
    NewPlayer = 1,
    ExistingPlayer = 2,
}
