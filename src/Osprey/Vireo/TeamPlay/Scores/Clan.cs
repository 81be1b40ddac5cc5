namespace Osprey.Vireo.TeamPlay;

/// <summary>A clan; clans exist only where the session's user supplies a clan factory.</summary>
public class Clan(TeamPlaySession session, ulong clanID, string? name) : SessionObject(session)
{
    public ulong ClanID { get; set; } = clanID;

    public string? ClanData { get; set; }

    public string? Name { get; set; } = name;
}

/// <summary>A source of clans; nothing here implements it.</summary>
public interface IClanFactory : ITeamPlayObjectFactory<ulong, Clan, object>
{
}
