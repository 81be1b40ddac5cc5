/*
 * Turns sign-in, registration and profile calls into backend requests and writes the replies into
 * the session's player objects. Each operation gives APICall two lambdas: one writes the request
 * fields in wire order, the other builds the typed response, first through HandleStandardObjects
 * and then segment by segment. The shared state is LocalPlayer with its RegistrationState:
 * CheckRegistered, Login and Register settle it from the reply, and UpdateProfile refuses to run
 * unless it is ExistingPlayer. Profile segments go through ReadPlayerProfile, except in Register,
 * which takes just the id. That reader can replace LocalPlayer, so code running after it must read
 * the property again.
 */
using Osprey.Util;
using Osprey.Vireo.Util;

namespace Osprey.Vireo.TeamPlay;

// The operations that identify the local player and read or write player profiles.
public partial class TeamPlaySession
{
    public const string UpdateProfileNotLoggedIn = "Local player must be logged in before you can update their profile.";

    /// <summary>Whether the key is registered; a profile in the reply makes it the local player's.</summary>
    public void CheckRegistered(string playerKey, TeamPlayCallback<LocalPlayer>? callback) =>
        APICall("checkRegistered", NoActionRequirement, CallbackAdapter(callback), output => output.WriteUTF(playerKey ?? ""), data =>
        {
            var response = new Response<LocalPlayer>();
            // Runs before the segment loop because the readers below take response.ResponseTime as
            // the stamp for the objects they fill, and the error is examined once they are done.
            HandleStandardObjects(response, data);
            foreach (var segment in ResponseObject.ReadResponseObjects(data))
            {
                using var input = segment.OpenStream();
                switch (segment.Type)
                {
                    case ResponsePlayerProfile:
                        ReadPlayerProfile(input, response, 0, initialiseLocalPlayer: true);
                        // The key is set after the read, since ReadPlayerProfile assigns
                        // LocalPlayer; set earlier, it could land on the player that is being
                        // replaced.
                        LocalPlayer.PlayerKey = playerKey;
                        // This call has no notification time to pass on, so the earliest time goes
                        // in; Login passes its caller's timestamp at the same point.
                        ResetTournamentUpdateTime(DateTime.MinValue);
                        break;
                    case TournamentSchedules:
                        ReadTournamentSchedules(input, response, null);
                        break;
                }
            }

            // Taken after the loop so that the value is the player a profile segment may just have
            // made local. It is set on an error reply as well.
            response.Value = LocalPlayer;
            // Only PlayerNotFound turns the player into a new one. For other errors this reader
            // leaves the registration state alone, so a player who was ExistingPlayer can still
            // update the profile or join afterwards.
            if (response.Error?.Type == ErrorType.PlayerNotFound)
            {
                LocalPlayer.RegistrationState = LocalPlayerRegistrationState.NewPlayer;
            }

            return response;
        });

    /// <summary>Logs in as <paramref name="playerID"/> (that player becomes the local one); id 0 only checks the key.</summary>
    public void Login(string playerKey, ulong playerID, TournamentNotificationKey notificationKey, TeamPlayCallback<LocalPlayer>? callback)
    {
        if (playerID == 0)
        {
            CheckRegistered(playerKey, callback);
            return;
        }

        // The player becomes local before the request is made, because the overload below takes
        // LocalPlayer as the response value and changes its state on PlayerNotFound.
        // RegistrationState is not set here; the reply decides it.
        var player = PlayerFactory.GetCachedOrCreateNewLocalPlayer(playerID);
        LocalPlayer = player;
        player.PlayerKey = playerKey;
        Login(playerID, playerKey, notificationKey.Timestamp, callback);
    }

    /// <summary>
    /// Sends the login itself, and does not make playerID local beforehand: the value starts as
    /// whatever LocalPlayer is when the reply is read. A null key goes out as an empty text.
    /// </summary>
    public void Login(ulong playerID, string? playerKey, DateTime tournamentNotificationTimestamp, TeamPlayCallback<LocalPlayer>? callback) =>
        APICall("login", NoActionRequirement, CallbackAdapter(callback), output =>
        {
            output.WriteUnsignedLong(playerID);
            output.WriteUTF(playerKey ?? "");
            WriteTime(output, tournamentNotificationTimestamp);
        }, data =>
        {
            var response = new Response<LocalPlayer> { Value = LocalPlayer };
            HandleStandardObjects(response, data);
            foreach (var segment in ResponseObject.ReadResponseObjects(data))
            {
                using var input = segment.OpenStream();
                switch (segment.Type)
                {
                    case ResponsePlayerProfile:
                        ReadPlayerProfile(input, response, 0, initialiseLocalPlayer: true);
                        ResetTournamentUpdateTime(tournamentNotificationTimestamp);
                        break;
                    case TournamentSchedules:
                        ReadTournamentSchedules(input, response, null);
                        break;
                }
            }

            if (response.Error?.Type == ErrorType.PlayerNotFound)
            {
                // The id that was refused is cleared along with the state. Requests that send
                // LocalPlayer.PlayerID then carry 0, and UpdateProfile, Join and SubmitScore throw
                // until a reply sets ExistingPlayer again.
                LocalPlayer.RegistrationState = LocalPlayerRegistrationState.NewPlayer;
                LocalPlayer.PlayerID = 0;
            }

            return response;
        });

    /// <summary>Registers the local player's name, picture flag, social-network ids and profile under the key.</summary>
    public void Register(string playerKey, TeamPlayCallback<LocalPlayer>? callback)
    {
        // The request fields come from the player who is local at the time of the call, whereas
        // the reply is applied to LocalPlayer as it stands when the reply is read.
        var player = LocalPlayer;
        APICall("register", NoActionRequirement, CallbackAdapter(callback), output =>
        {
            output.WriteUTF(playerKey ?? "");
            output.WriteUTF(player.Name ?? "");
            output.WriteLong(1);
            WriteBool(output, player.DisplaySocialImage);
            player.SocialNetworks.Write(output);
            output.WriteUTF(player.ProfileData ?? "");
            output.WriteUnsignedLong(SessionUserID);
            WriteBool(output, player.TestPlayer);
        }, data =>
        {
            var response = new Response<LocalPlayer>();
            HandleStandardObjects(response, data);
            foreach (var segment in ResponseObject.ReadResponseObjects(data))
            {
                // Only the leading id is taken from the segment, so the local object stays the
                // same and keeps its own name, networks and profile text. Without such a segment
                // the value stays null and the state is unchanged.
                if (segment.Type == ResponsePlayerProfile)
                {
                    using var input = segment.OpenStream();
                    var local = LocalPlayer;
                    local.PlayerKey = playerKey;
                    local.PlayerID = input.ReadUnsignedLong();
                    local.RegistrationState = LocalPlayerRegistrationState.ExistingPlayer;
                    response.Value = local;
                }
            }

            return response;
        });
    }

    /// <summary>Sends the local player's name, picture flag, social-network ids and profile.</summary>
    /// <exception cref="InvalidOperationException">The local player is not registered.</exception>
    public void UpdateProfile(TeamPlayCallback<LocalPlayer>? callback)
    {
        var player = LocalPlayer;
        // Checked before APICall, so a refusal reaches the caller as an exception: nothing is sent
        // and the callback is not invoked from here.
        if (player.RegistrationState != LocalPlayerRegistrationState.ExistingPlayer)
        {
            throw new InvalidOperationException(UpdateProfileNotLoggedIn);
        }

        APICall("updateProfile", NoActionRequirement, CallbackAdapter(callback), output =>
        {
            output.WriteUnsignedLong(player.PlayerID);
            output.WriteUTF(player.PlayerKey ?? "");
            output.WriteUTF(player.Name ?? "");
            WriteBool(output, player.DisplaySocialImage);
            player.SocialNetworks.Write(output);
            output.WriteUTF(player.ProfileData ?? "");
            output.WriteUnsignedLong(SessionUserID);
        }, data =>
        {
            var response = new Response<LocalPlayer>();
            HandleStandardObjects(response, data);
            foreach (var segment in ResponseObject.ReadResponseObjects(data))
            {
                if (segment.Type == ResponsePlayerProfile)
                {
                    using var input = segment.OpenStream();
                    // With the flag false, the returned profile text is compared with the local
                    // player's instead of replacing it. If the backend now holds the same text,
                    // the comparison clears the dirty flag.
                    ReadPlayerProfile(input, response, 0, initialiseLocalPlayer: false);
                    response.Value = LocalPlayer;
                }
            }

            return response;
        });
    }

    /// <summary>A player's profile by id, or by a social-network id when both network and id are given.</summary>
    public void GetPlayerProfile(ulong playerID, SocialNetwork? socialNetwork, string? socialNetworkID, long scheduleID, long tournamentID,
        string? actionRequirement, TeamPlayCallback<Player>? callback) =>
        APICall("getPlayerProfile", actionRequirement, CallbackAdapter(callback), output =>
        {
            // Both parts of the social identity are needed; a network with an empty id falls back
            // to playerID. Example: playerID 42 without a network writes 42 and the byte 0, while
            // a network with id "abc" writes 0, the network's number and "abc", and 42 is not
            // sent.
            if (socialNetwork is not { } network || string.IsNullOrEmpty(socialNetworkID))
            {
                output.WriteUnsignedLong(playerID);
                output.WriteByte(0);
            }
            else
            {
                output.WriteLong(0);
                output.WriteByte((int)network);
                output.WriteUTF(socialNetworkID);
            }

            output.WriteLong(scheduleID);
            output.WriteLong(tournamentID);
        }, data =>
        {
            var response = new Response<Player>();
            HandleStandardObjects(response, data);
            foreach (var segment in ResponseObject.ReadResponseObjects(data))
            {
                if (segment.Type == ResponsePlayerProfile)
                {
                    using var input = segment.OpenStream();
                    // The tournament id is handed on so that the clan id in the profile is
                    // recorded for that tournament; the other callers in this class pass 0.
                    response.Value = ReadPlayerProfile(input, response, tournamentID, initialiseLocalPlayer: false);
                }
            }

            return response;
        });

    // The session backend's user id, 0 while there is none.
    private static ulong SessionUserID => RequestParameters.Instance.UserID;

    /// <summary>
    /// A profile segment into its player: the local player (then retained under the id and registered) when
    /// initialising it, else the cached player of the id. The local player's own profile text is kept unless
    /// initialising; it is dirty when the backend's copy differs.
    /// </summary>
    internal Player ReadPlayerProfile(ExtendedDataInputStream input, Response response, long tournamentID, bool initialiseLocalPlayer)
    {
        ulong id = input.ReadUnsignedLong();
        ulong clanID = input.ReadUnsignedLong();
        // The value is not used, but it has to be consumed: the fields are read by position, and
        // skipping this call would shift the clan id's successors by one field.
        input.ReadLong();
        Player player;
        if (initialiseLocalPlayer)
        {
            var local = PlayerFactory.GetCachedOrCreateNewLocalPlayer(id);
            // Retained under the id so that later lookups by that id, such as the one in the other
            // branch, meet the local player's object.
            PlayerFactory.Retain(id, local);
            LocalPlayer = local;
            local.PlayerID = id;
            local.RegistrationState = LocalPlayerRegistrationState.ExistingPlayer;
            player = local;
        }
        else
        {
            player = PlayerFactory.GetCachedOrCreateNew(id);
        }

        player.SetClanID(tournamentID, clanID);
        player.Name = input.ReadUTF();
        player.DisplaySocialImage = ReadBool(input);
        SocialNetworkIDSet.Read(input, player.SocialNetworks.Set);
        player.CheaterType = input.ReadLong();
        string profile = input.ReadUTF();
        player.LastOnlineDate = ReadTime(input);
        player.ClanWinTrophies = input.ReadInt();
        player.OverallMVPTrophies = input.ReadInt();
        player.ClanMVPTrophies = input.ReadInt();
        player.TournamentsParticipated = input.ReadInt();
        // The cache may return the local player for an ordinary profile read, and local edits must
        // survive that. Example: local text "A" and backend text "B" leave "A" in place and set
        // the flag; "A" on both sides clears it. Other players, and a local player being
        // initialised, take the backend's text.
        if (!initialiseLocalPlayer && player is LocalPlayer kept)
        {
            kept.ProfileDataDirty = kept.RawProfileData != profile;
        }
        else
        {
            player.RawProfileData = profile;
        }

        player.LastUpdate = response.ResponseTime;
        return player;
    }
}
