using Osprey.Util;

namespace Osprey.Vireo.TeamPlay;

/// <summary>The session's players by id, and the one local player.</summary>
public interface IPlayerFactory : ITeamPlayObjectFactory<ulong, Player, PlayerFetchContext>
{
    LocalPlayer GetCachedOrCreateNewLocalPlayer(ulong localPlayerID);

    void ResetLocalPlayer();

    void GetBySocialNetworkID(SocialNetwork network, string? socialNetworkID, DateTime timeRequirement, PlayerFetchContext context, TeamPlayCallback<Player>? callback);

    void GetFromGameServices(string? gameServicesID, TeamPlayCallback<Player>? callback);
}

/// <summary>The 100 most recently used players plus the retained ones; the local player is kept outside the list.</summary>
public sealed class PlayerFactory(TeamPlaySession session) : CachingObjectFactory<ulong, Player, PlayerFetchContext>(session, Capacity), IPlayerFactory
{
    public const int Capacity = 100;
    public const string MissingIDDetail = "The player's id was not supplied";

    private LocalPlayer? _localPlayer;

    /// <summary>The local player when there is one (whatever its id), else a new one of that id, which is kept.</summary>
    public LocalPlayer GetCachedOrCreateNewLocalPlayer(ulong localPlayerID) => _localPlayer ??= new LocalPlayer(Session, localPlayerID);

    public void ResetLocalPlayer() => _localPlayer = null;

    public override Player? GetCached(ulong objectID) =>
        _localPlayer != null && _localPlayer.PlayerID == objectID ? _localPlayer : base.GetCached(objectID);

    public void GetBySocialNetworkID(SocialNetwork network, string? socialNetworkID, DateTime timeRequirement, PlayerFetchContext context,
        TeamPlayCallback<Player>? callback)
    {
        if (string.IsNullOrEmpty(socialNetworkID))
        {
            callback?.Invoke(new Response<Player>(null, default, DateTime.MinValue, new Error(ErrorType.BadRequest, MissingIDDetail)), null);
            return;
        }

        if (CachedValues.FirstOrDefault(p => p.GetSocialNetworkID(network) == socialNetworkID) is { } known)
        {
            Get(known.PlayerID, timeRequirement, context, callback);
            return;
        }

        Session.GetPlayerProfile(0, network, socialNetworkID, context.TournamentScheduleID, context.TournamentID, TeamPlaySession.NoActionRequirement, callback);
    }

    /// <summary>A player by game-services id; a cached one filled within the last hour is used as it is.</summary>
    public void GetFromGameServices(string? gameServicesID, TeamPlayCallback<Player>? callback) =>
        GetBySocialNetworkID(SocialNetwork.GooglePlus, gameServicesID, TimeUtil.BestGuessCurrentDateTime.AddHours(-1), default, callback);

    protected override Player CreateNew(ulong objectID) => new(Session, objectID);

    protected override void Fetch(ulong objectID, DateTime timeRequirement, PlayerFetchContext hint, TeamPlayCallback<Player> callback) =>
        Session.GetPlayerProfile(objectID, null, null, hint.TournamentScheduleID, hint.TournamentID, TeamPlaySession.NoActionRequirement, callback);
}
