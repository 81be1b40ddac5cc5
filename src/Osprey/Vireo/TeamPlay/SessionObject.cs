namespace Osprey.Vireo.TeamPlay;

/// <summary>An object a team-play session fills from its replies.</summary>
public abstract class SessionObject(TeamPlaySession session)
{
    public TeamPlaySession Session { get; } = session;

    /// <summary>When a reply last filled the object; the earliest time until one has.</summary>
    public DateTime LastUpdate { get; set; } = DateTime.MinValue;
}
