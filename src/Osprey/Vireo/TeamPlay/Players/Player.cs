using Osprey.Util;

namespace Osprey.Vireo.TeamPlay;

/// <summary>One player as the team-play backend knows it, filled in place by every reply about the player.</summary>
public class Player(TeamPlaySession session, ulong playerID) : SessionObject(session)
{
    private readonly Dictionary<long, ulong> _clans = [];
    private string? _rawProfileData;
    private Dictionary<string, object?>? _profileData;

    public ulong PlayerID { get; set; } = playerID;

    /// <summary>The profile text the backend keeps (a JSON object); setting it forgets the parsed form.</summary>
    public string? RawProfileData
    {
        get => _rawProfileData;
        set
        {
            _rawProfileData = value;
            _profileData = null;
        }
    }

    /// <summary>The profile parsed once; none while the text is no JSON object (then every read tries again).</summary>
    public Dictionary<string, object?>? ProfileData => _profileData ??= TeamPlayJson.ParseObject(_rawProfileData);

    public string? Name { get; set; }

    public bool DisplaySocialImage { get; set; }

    /// <summary>The ids and main network, for the reply readers and the request writers.</summary>
    public SocialNetworkIDSet SocialNetworks { get; } = new();

    public Dictionary<SocialNetwork, string>? SocialNetworkIDs => SocialNetworks.IDs;

    public SocialNetwork? MainSocialNetwork
    {
        get => SocialNetworks.MainSocialNetwork;
        set => SocialNetworks.MainSocialNetwork = value;
    }

    public long CheaterType { get; set; }

    public DateTime LastOnlineDate { get; set; }

    public int ClanWinTrophies { get; set; }

    public int OverallMVPTrophies { get; set; }

    public int ClanMVPTrophies { get; set; }

    public int TournamentsParticipated { get; set; }

    public int SocialNetworkIDCount => SocialNetworks.Count;

    public bool HasSocialNetwork(SocialNetwork network) => SocialNetworks.Has(network);

    public IReadOnlyCollection<KeyValuePair<SocialNetwork, string>> GetSocialNetworkIDs() => SocialNetworks.All;

    public string? GetSocialNetworkID(SocialNetwork network) => SocialNetworks.Get(network);

    /// <summary>Stores the id; the first network named main stays the main one.</summary>
    public void SetSocialNetworkID(SocialNetwork network, string id, bool isMain) => SocialNetworks.Set(network, id, isMain);

    public bool RemoveSocialNetworkID(SocialNetwork network) => SocialNetworks.Remove(network);

    public void IncrementClanWinTrophies() => ClanWinTrophies++;

    public void IncrementOverallMVPTrophies() => OverallMVPTrophies++;

    public void IncrementClanMVPTrophies() => ClanMVPTrophies++;

    public void SetClanID(long tournamentID, ulong clanID) => _clans[tournamentID] = clanID;

    /// <summary>The player's clan in the tournament; none when no reply has named it.</summary>
    public ulong? GetClanID(long tournamentID) => _clans.TryGetValue(tournamentID, out var clan) ? clan : null;

    /// <summary>The player and the player's clan in the tournament, asking the backend for the clan id when unknown.</summary>
    public void GetClan(long tournamentID, TeamPlayCallback<Player, Clan>? callback)
    {
        if (GetClanID(tournamentID) is { } known)
        {
            FetchClan(known, callback);
            return;
        }

        Session.GetPlayerProfile(PlayerID, null, null, 0, tournamentID, TeamPlaySession.NoActionRequirement, (response, player) =>
        {
            if (player?.GetClanID(tournamentID) is { } clanID)
            {
                player.FetchClan(clanID, callback);
            }
            else
            {
                callback?.Invoke(new Response<Player, Clan>(default, default, response!.Headers, response.ResponseTime, response.Error), null, null);
            }
        });
    }

    private void FetchClan(ulong clanID, TeamPlayCallback<Player, Clan>? callback)
    {
        // Nothing supplies clans unless the session's user sets a factory; without one the lookup is refused.
        if (Session.ClanFactory is not { } clans)
        {
            callback?.Invoke(new Response<Player, Clan>(this, null, default, TimeUtil.BestGuessCurrentDateTime, TeamPlaySession.NoClanFactoryError()), this, null);
            return;
        }

        clans.Get(clanID, TeamPlaySession.NoTimeRequirement, null, (_, clan) => callback?.Invoke(null, this, clan));
    }
}
