using Osprey.Util;

namespace Osprey.Vireo.TeamPlay;

/// <summary>One entry of a ranking: a value and a name in a tournament.</summary>
public abstract class Score(TeamPlaySession session) : SessionObject(session)
{
    public long Value { get; set; }

    public string? Name { get; set; }

    public Tournament? Tournament { get; set; }

    public abstract bool IsLocalPlayerScore { get; }
}

/// <summary>A player's score, ranks and social-network ids in a tournament.</summary>
public class PlayerScore(TeamPlaySession session) : Score(session)
{
    public ulong PlayerID { get; set; }

    public ulong ClanID { get; set; }

    public int ClanRank { get; set; }

    public int ClanRankChange { get; set; }

    public int OverallRank { get; set; }

    public int OverallRankChange { get; set; }

    public bool DisplaySocialImage { get; set; }

    public SocialNetworkIDSet SocialNetworks { get; } = new();

    public Dictionary<SocialNetwork, string>? SocialNetworkIDs => SocialNetworks.IDs;

    public SocialNetwork? MainSocialNetwork => SocialNetworks.MainSocialNetwork;

    public DateTime LastOnlineDate { get; set; }

    public string? ScoreData { get; set; }

    public override bool IsLocalPlayerScore => PlayerID == Session.LocalPlayer.PlayerID;

    public bool HasSocialNetwork(SocialNetwork network) => SocialNetworks.Has(network);

    public IReadOnlyCollection<KeyValuePair<SocialNetwork, string>> GetSocialNetworkIDs() => SocialNetworks.All;

    public string? GetSocialNetworkID(SocialNetwork network) => SocialNetworks.Get(network);

    public void SetSocialNetworkID(SocialNetwork network, string id, bool isMain) => SocialNetworks.Set(network, id, isMain);

    /// <summary>The player, from the cache when any reply has filled it, with the clan of this tournament asked for.</summary>
    public void GetPlayer(TeamPlayCallback<Player>? callback) =>
        Session.PlayerFactory.Get(PlayerID, TeamPlaySession.NoTimeRequirement,
            new PlayerFetchContext(Tournament?.TournamentSchedule?.TournamentScheduleID ?? 0, Tournament?.TournamentID ?? 0), callback);

    /// <summary>The player's clan; refused with an error while the session has no clan factory.</summary>
    public void GetClan(TeamPlayCallback<Clan>? callback)
    {
        if (Session.ClanFactory is { } clans)
        {
            clans.Get(ClanID, TeamPlaySession.NoTimeRequirement, null, callback);
        }
        else
        {
            callback?.Invoke(new Response<Clan>(null, default, TimeUtil.BestGuessCurrentDateTime, TeamPlaySession.NoClanFactoryError()), null);
        }
    }
}

/// <summary>A clan's score and rank in a tournament.</summary>
public class ClanScore(TeamPlaySession session) : Score(session)
{
    public ulong ClanID { get; set; }

    public int Rank { get; set; }

    public int RankChange { get; set; }

    public override bool IsLocalPlayerScore => Tournament != null && ClanID == Tournament.PlayerClanID;
}
