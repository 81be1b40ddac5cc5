/*
 * Runs the check, login, registration, profile and clan operations of a session against a scripted
 * server. A test queues a reply with Next, calls the operation, then decodes the recorded request
 * and checks the changed player or tournament state. Replies are handled before the operation
 * returns, so the tests assert straight away without stepping frames. Request fields have no names
 * on the wire and must be read in the order in which they were written. The session's local player
 * and its factories are the state that the operations share.
 */
using Osprey.Util;
using Osprey.Vireo;
using Osprey.Vireo.TeamPlay;
using static Osprey.Tests.Vireo.TeamPlay.TeamPlayWire;

namespace Osprey.Tests.Vireo.TeamPlay;

/// <summary>Check, login, registration and profile operations: their request fields and what their replies change.</summary>
public sealed class PlayerOperationsTests : IDisposable
{
    private readonly SessionFixture _f = new();
    private readonly ScriptedServer _server = new();
    private readonly TeamPlaySession _session;

    /// <summary>
    /// The session is made here because a field initializer cannot refer to another instance field
    /// such as _server. Field initializers run first, so the fixture has already cleared the
    /// process-wide state by now.
    /// </summary>
    public PlayerOperationsTests() => _session = new TeamPlaySession("tp-app", _server);

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Each entry is a network byte, a two-byte length and the id's text; a zero byte ends the
    /// list. In the first row Facebook (1) is set second but is main, so 1, 0, 1, 'f' comes before
    /// Game Center's 3, 0, 1, 'g'. An empty list is just the final zero.
    /// </summary>
    public static TheoryData<string, (SocialNetwork, string, bool)[], byte[]> SocialLists => new()
    {
        { "main first, not repeated", [(SocialNetwork.GameCenter, "g", false), (SocialNetwork.Facebook, "f", true)], [1, 0, 1, (byte)'f', 3, 0, 1, (byte)'g', 0] },
        { "no main: in the player's order", [(SocialNetwork.GameCenter, "g", false), (SocialNetwork.Facebook, "f", false)], [3, 0, 1, (byte)'g', 1, 0, 1, (byte)'f', 0] },
        { "none", [], [0] },
    };

    [Theory]
    [MemberData(nameof(SocialLists))]
    public void TheSocialNetworkListIsWrittenMainFirstAndReadBack(string name, (SocialNetwork, string, bool)[] ids, byte[] wire)
    {
        var player = new Player(_session, 1);
        foreach (var (network, id, main) in ids)
        {
            player.SetSocialNetworkID(network, id, main);
        }

        var bytes = new MemoryStream();
        using (var output = new ExtendedDataOutputStream(bytes))
        {
            player.SocialNetworks.Write(output);
        }

        Assert.True(wire.SequenceEqual(bytes.ToArray()), name);

        // The read form carries a main flag after every id.
        var read = new Player(_session, 2);
        // The written form marks the main network by position alone, so its bytes cannot be fed
        // back to Read; this builds the other layout by hand.
        var readForm = new Payload();
        foreach (var (network, id) in player.GetSocialNetworkIDs())
        {
            readForm.Byte((int)network).Utf(id).Bool(network == player.MainSocialNetwork);
        }

        // Read hands each id to the player's own Set, and the appended zero byte ends its loop.
        SocialNetworkIDSet.Read(new ExtendedDataInputStream(new MemoryStream(readForm.Byte(0).ToArray())), read.SocialNetworks.Set);
        Assert.Equal(player.GetSocialNetworkIDs(), read.GetSocialNetworkIDs());
        Assert.Equal(player.MainSocialNetwork, read.MainSocialNetwork);
    }

    [Fact]
    public void ACheckWithAProfileRegistersTheLocalPlayerAndMakesEveryTournamentStale()
    {
        var cachedTournament = _session.TournamentFactory.GetCachedOrCreateNew(4);
        // Gives the tournament a late update time, so that its fall to DateTime.MinValue below can
        // only come from the check.
        cachedTournament.LastUpdate = DateTime.UnixEpoch.AddYears(50);
        _server.Next((3, new Payload().Profile(77, "Ann", "{\"x\":1}", 0, (SocialNetwork.Facebook, "fb", true))));
        LocalPlayer? value = null;

        _session.CheckRegistered("key-1", (_, p) => value = p);

        Assert.Equal("key-1", Fields(_server.Requests.Single()).ReadUTF());
        Assert.Same(_session.LocalPlayer, value);
        Assert.Equal((77UL, "key-1", LocalPlayerRegistrationState.ExistingPlayer, "Ann", "{\"x\":1}"),
            (value!.PlayerID, value.PlayerKey, value.RegistrationState, value.Name, value.RawProfileData));
        // None of these five numbers is passed to Profile above; the payload helper writes them
        // itself, so a change there must be matched here.
        Assert.Equal((99L, 1, 2, 3, 4), (value.CheaterType, value.ClanWinTrophies, value.OverallMVPTrophies, value.ClanMVPTrophies, value.TournamentsParticipated));
        Assert.Equal(DateTime.MinValue, cachedTournament.LastUpdate);

        // Retained under its id: a hundred other players do not evict it.
        _session.PlayerFactory.ResetLocalPlayer();
        // Adds 150 entries, ids 1000 to 1149. The reset before it matters too: the player must
        // stay cached under 77 even when it is no longer the session's local player.
        for (ulong id = 1000; id < 1150; id++)
        {
            _session.PlayerFactory.GetCachedOrCreateNew(id);
        }

        Assert.Same(value, _session.PlayerFactory.GetCached(77));
    }

    [Theory]
    [InlineData("checkRegistered")]
    [InlineData("login")]
    public void PlayerNotFoundMakesTheLocalPlayerNewAndALoginForgetsItsId(string operation)
    {
        _server.Next(Error("Player not found"));
        var answers = new List<(Response<LocalPlayer>?, LocalPlayer?)>();

        if (operation == "login")
        {
            // Login is given id 55, so the zero expected at the end shows that the refusal cleared
            // it.
            _session.Login("key", 55, new TournamentNotificationKey(DateTime.UnixEpoch), (r, p) => answers.Add((r, p)));
        }
        else
        {
            _session.CheckRegistered("key", (r, p) => answers.Add((r, p)));
        }

        var (response, player) = answers.Single();
        Assert.Equal(operation, Operation(_server.Requests.Single()));
        Assert.Same(_session.LocalPlayer, player);
        // The callback gets both the error and the player, unlike a plain failure, so that the
        // caller can go on to register that player.
        Assert.Equal(ErrorType.PlayerNotFound, response!.Error!.Type);
        Assert.Equal((LocalPlayerRegistrationState.NewPlayer, 0UL), (player!.RegistrationState, player.PlayerID));
    }

    [Theory]
    [InlineData("Player already exists", ErrorType.PlayerAlreadyExists)]
    [InlineData("Invalid playerKey", ErrorType.BadRequest)]
    public void OtherRefusalsOfALoginChangeNoState(string message, ErrorType type)
    {
        _server.Next(Error(message));
        Response<LocalPlayer>? response = null;

        _session.Login("key", 55, new TournamentNotificationKey(DateTime.UnixEpoch), (r, _) => response = r);

        Assert.Equal(type, response!.Error!.Type);
        // Login stores the id and key on the local player before the reply comes, and these
        // refusals do not undo that. Only the registration state tells that the login did not
        // succeed.
        Assert.Equal((LocalPlayerRegistrationState.Unknown, 55UL, "key"), (_session.LocalPlayer.RegistrationState, _session.LocalPlayer.PlayerID, _session.LocalPlayer.PlayerKey));
    }

    [Fact]
    public void ALoginSendsIdKeyAndNotificationTimeAndResetsNewerTournamentsToThatTime()
    {
        var sent = new DateTime(2025, 5, 20, 0, 0, 0, DateTimeKind.Utc);
        var newer = _session.TournamentFactory.GetCachedOrCreateNew(1);
        newer.LastUpdate = sent.AddDays(1);
        var older = _session.TournamentFactory.GetCachedOrCreateNew(2);
        older.LastUpdate = sent.AddDays(-1);
        _server.Next((3, new Payload().Profile(55, "Bo", "{}")));

        _session.Login("key", 55, new TournamentNotificationKey(sent), null);

        var fields = Fields(_server.Requests.Single());
        Assert.Equal((55UL, "key", sent), (fields.ReadUnsignedLong(), fields.ReadUTF(), TeamPlaySession.ReadTime(fields)));
        // Each tournament ends with the earlier of its own time and the notification's: the one a
        // day newer is pulled back to the sent time, while the one a day older keeps its value. A
        // tournament updated before the notification is thus not made to look fresher.
        Assert.Equal((sent, sent.AddDays(-1)), (newer.LastUpdate, older.LastUpdate));
        Assert.Equal(LocalPlayerRegistrationState.ExistingPlayer, _session.LocalPlayer.RegistrationState);
    }

    [Fact]
    public void ALoginWithPlayerIdZeroIsACheck()
    {
        // Zero means that no id is known, so there is nothing to log in with and the key alone is
        // checked. No reply is queued, as only the operation's name matters.
        _session.Login("key", 0, default, null);
        Assert.Equal("checkRegistered", Operation(_server.Requests.Single()));
    }

    [Fact]
    public void RegisteringSendsTheLocalPlayerAndTakesTheNewId()
    {
        RequestParameters.Instance.UserID = 4242;
        var local = _session.LocalPlayer;
        local.Name = "Cy";
        local.DisplaySocialImage = true;
        local.SetSocialNetworkID(SocialNetwork.GameCenter, "gc-1", true);
        // Setting the text marks the profile as dirty, which gives the cleared flag at the end its
        // meaning.
        local.ProfileData = "{\"p\":1}";
        _server.Next((3, new Payload().ULong(901)));
        LocalPlayer? value = null;

        local.Register("new-key", (_, p) => value = p);

        var fields = Fields(_server.Requests.Single());
        Assert.Equal(("new-key", "Cy", 1L, 1), (fields.ReadUTF(), fields.ReadUTF(), fields.ReadLong(), fields.ReadUnsignedByte()));
        Assert.Equal((3, "gc-1", 0), (fields.ReadUnsignedByte(), fields.ReadUTF(), fields.ReadUnsignedByte()));
        Assert.Equal(("{\"p\":1}", 4242UL, 0), (fields.ReadUTF(), fields.ReadUnsignedLong(), fields.ReadUnsignedByte()));
        Assert.Same(local, value);
        // The id comes from the reply, but the key is the one passed to Register. The profile text
        // was part of the request, so it no longer counts as dirty.
        Assert.Equal((901UL, "new-key", LocalPlayerRegistrationState.ExistingPlayer, false),
            (local.PlayerID, local.PlayerKey, local.RegistrationState, local.ProfileDataDirty));
    }

    [Fact]
    public void UpdatingTheProfileNeedsARegisteredPlayer()
    {
        // The fresh local player has not been registered. The refusal is thrown at the call rather
        // than passed to a callback, and it comes before a request is sent.
        var thrown = Assert.Throws<InvalidOperationException>(() => _session.LocalPlayer.UpdateProfile(null));
        Assert.Equal("Local player must be logged in before you can update their profile.", thrown.Message);
        Assert.Empty(_server.Requests);
    }

    [Theory]
    [InlineData("{\"same\":1}", false)]
    [InlineData("{\"server\":2}", true)]
    public void AProfileReplyForTheLocalPlayerKeepsItsTextAndSaysWhetherTheServerDiffers(string serverText, bool dirty)
    {
        var local = _session.LocalPlayer;
        local.PlayerID = 12;
        local.PlayerKey = "k";
        local.RegistrationState = LocalPlayerRegistrationState.ExistingPlayer;
        // This leaves the profile dirty, so the first row also shows that a reply with equal text
        // clears the flag.
        local.ProfileData = "{\"same\":1}";
        _server.Next((3, new Payload().Profile(12, "Di", serverText)));

        local.UpdateProfile(null);

        var fields = Fields(_server.Requests.Single());
        Assert.Equal((12UL, "k"), (fields.ReadUnsignedLong(), fields.ReadUTF()));
        // The local text wins over the server's. With {"server":2} in the reply, {"same":1} stays
        // and the flag is set, so the difference is still to be sent; the name, in contrast, is
        // taken from the reply.
        Assert.Equal(("{\"same\":1}", dirty), (local.RawProfileData, local.ProfileDataDirty));
        Assert.Equal("Di", local.Name);
    }

    [Theory]
    [InlineData(null, null, false)]
    [InlineData(SocialNetwork.Facebook, "", false)]
    [InlineData(SocialNetwork.Facebook, "fb-3", true)]
    public void APlayerProfileIsAskedForByIdUnlessANetworkIdIsGiven(SocialNetwork? network, string? networkID, bool byNetwork)
    {
        _server.Next((3, new Payload().Profile(3, "Ed", "{\"e\":1}", clan: 66)));
        Player? value = null;

        _session.GetPlayerProfile(3, network, networkID, 8, 9, "act", (_, p) => value = p);

        var fields = Fields(_server.Requests.Single(), out string action);
        Assert.Equal("act", action);
        if (byNetwork)
        {
            // A network id replaces the player id: the first field becomes 0, followed by the
            // network byte and its id. Otherwise the player id is followed by a single 0 byte, and
            // an empty network id counts as none.
            Assert.Equal((0L, 1, "fb-3"), (fields.ReadLong(), fields.ReadUnsignedByte(), fields.ReadUTF()));
        }
        else
        {
            Assert.Equal((3UL, 0), (fields.ReadUnsignedLong(), fields.ReadUnsignedByte()));
        }

        Assert.Equal((8L, 9L), (fields.ReadLong(), fields.ReadLong()));
        // The clan id 66 from the reply is found under 9, the second of the two numbers sent with
        // the request.
        Assert.Equal(("{\"e\":1}", (ulong?)66, 1L), (value!.RawProfileData, value.GetClanID(9), (long)value.ProfileData!["e"]!));
        Assert.Same(value, _session.PlayerFactory.GetCached(3));
    }

    [Fact]
    public void AProfileReplyWithoutSocialNetworksSetsNone()
    {
        _server.Next((3, new Payload().Profile(3, "Ed", "{}")));
        Player? value = null;
        _session.GetPlayerProfile(3, null, null, 0, 0, null, (_, p) => value = p);
        Assert.Equal(0, value!.SocialNetworkIDCount);
        // With no ids the property is null, not an empty collection, so callers must check before
        // they enumerate it.
        Assert.Null(value.SocialNetworkIDs);
    }

    [Fact]
    public void GetClanFetchesTheProfileForTheClanIdAndWithoutAClanFactoryIsRefused()
    {
        var player = _session.PlayerFactory.GetCachedOrCreateNew(3);
        _server.Next((3, new Payload().Profile(3, "Ed", "{}", clan: 66)));
        var answers = new List<(Response<Player, Clan>?, Player?, Clan?)>();

        // The player's clan id is not known yet, so the profile is requested first. Only
        // afterwards does the missing clan factory stop the look-up, which is why the answer has a
        // player and an error but no clan.
        player.GetClan(9, (r, p, c) => answers.Add((r, p, c)));

        var fields = Fields(_server.Requests.Single());
        Assert.Equal((3UL, 0, 0L, 9L), (fields.ReadUnsignedLong(), fields.ReadUnsignedByte(), fields.ReadLong(), fields.ReadLong()));
        var (response, who, clan) = answers.Single();
        Assert.Same(player, who);
        Assert.Null(clan);
        Assert.Equal(TeamPlaySession.NoClanFactoryDetail, response!.Error!.Detail);

        _session.ClanFactory = new OneClan(_session);
        player.GetClan(9, (r, p, c) => answers.Add((r, p, c)));
        Assert.Equal((null, player, 66UL), (answers[1].Item1, answers[1].Item2, answers[1].Item3!.ClanID));
        // Still the one request from before: the first call left clan id 66 on the player, and the
        // second went straight to the clan factory.
        Assert.Single(_server.Requests);
    }

    [Fact]
    public void GetClanReportsAFailedProfileRequestWithNoPlayer()
    {
        _server.Next(Error("Player not found"));
        var answers = new List<(Response<Player, Clan>?, Player?, Clan?)>();

        _session.PlayerFactory.GetCachedOrCreateNew(3).GetClan(9, (r, p, c) => answers.Add((r, p, c)));

        // The player is null in the answer although GetClan was called on an existing one, so a
        // callback must look at the error first.
        Assert.Equal((ErrorType.PlayerNotFound, null, null), (answers.Single().Item1!.Error!.Type, answers.Single().Item2, answers.Single().Item3));
    }

    /// <summary>A clan factory that knows every clan at once.</summary>
    private sealed class OneClan(TeamPlaySession session) : CachingObjectFactory<ulong, Clan, object>(session, 10), IClanFactory
    {
        protected override Clan CreateNew(ulong objectID) => new(Session, objectID, "clan " + objectID);

        /// <summary>
        /// Answers before it returns, so GetClan completes within the call and its result can be
        /// asserted at once.
        /// </summary>
        protected override void Fetch(ulong objectID, DateTime timeRequirement, object? hint, TeamPlayCallback<Clan> callback) =>
            callback(new Response<Clan>(), CreateNew(objectID));
    }
}
