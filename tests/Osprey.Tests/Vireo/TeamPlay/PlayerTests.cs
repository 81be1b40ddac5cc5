/*
 * Checks the rules that players and the player factory keep on their own: which social network is
 * main, when profile text is parsed or dirty, what registration demands, and when a look-up uses
 * the cache. Most of it works on objects directly and asserts that the scripted server received
 * nothing. The last look-up tests queue a reply, then check the request fields and the cached
 * player that the reply filled. The local player belongs to the session's player factory, so
 * resetting it there changes what the session returns.
 */
using Engine;
using Osprey.Util;
using Osprey.Vireo;
using Osprey.Vireo.TeamPlay;
using static Osprey.Tests.Vireo.TeamPlay.TeamPlayWire;

namespace Osprey.Tests.Vireo.TeamPlay;

/// <summary>Players and the local player: social networks, profile text, registration checks and the player factory.</summary>
public sealed class PlayerTests : IDisposable
{
    private readonly SessionFixture _f = new();
    private readonly ScriptedServer _server = new();
    private readonly TeamPlaySession _session;

    public PlayerTests() => _session = new TeamPlaySession("tp-app", _server);

    public void Dispose() => _f.Dispose();

    [Fact]
    public void TheFirstMainNetworkStaysMainUntilItIsRemoved()
    {
        var player = new Player(_session, 1);
        Assert.Equal((0, false, null), (player.SocialNetworkIDCount, player.HasSocialNetwork(SocialNetwork.Facebook), player.SocialNetworkIDs));
        Assert.Empty(player.GetSocialNetworkIDs());

        player.SetSocialNetworkID(SocialNetwork.Facebook, "fb", true);
        // Asks for Game Center to be main as well, but the flag has no effect while Facebook holds
        // that place; the id itself is stored.
        player.SetSocialNetworkID(SocialNetwork.GameCenter, "gc", true);
        Assert.Equal(SocialNetwork.Facebook, player.MainSocialNetwork);

        Assert.True(player.RemoveSocialNetworkID(SocialNetwork.Facebook));
        // Removing the main network leaves none in its place: the remaining one is not promoted
        // until it is set again with the flag, as at the end.
        Assert.Null(player.MainSocialNetwork);
        Assert.Equal("gc", player.GetSocialNetworkID(SocialNetwork.GameCenter));
        Assert.False(player.RemoveSocialNetworkID(SocialNetwork.Facebook));
        Assert.Equal(1, player.SocialNetworkIDCount);

        player.SetSocialNetworkID(SocialNetwork.GameCenter, "gc", true);
        Assert.Equal(SocialNetwork.GameCenter, player.MainSocialNetwork);
    }

    [Fact]
    public void ProfileDataIsParsedOnlyFromAJsonObjectAndAgainAfterANewText()
    {
        // Valid JSON, but an array. ProfileData gives null for it, just as for text that does not
        // parse, and does not throw.
        var player = new Player(_session, 1) { RawProfileData = "[1, 2]" };
        Assert.Null(player.ProfileData);
        player.RawProfileData = "not json";
        Assert.Null(player.ProfileData);

        player.RawProfileData = "{\"level\": 4, \"hat\": \"red\"}";
        // Whole numbers come out of the parser as long, so the expected value has to be 4L; a
        // boxed int would not be equal.
        Assert.Equal(4L, player.ProfileData!["level"]);
        // The same instance twice shows that the parsed result is kept. Setting a new text must
        // drop it, or the next read would still say 4.
        Assert.Same(player.ProfileData, player.ProfileData);
        player.RawProfileData = "{\"level\": 5}";
        Assert.Equal(5L, player.ProfileData!["level"]);
    }

    [Fact]
    public void TheLocalProfileTextIsDirtyOnlyWhenItChanges()
    {
        var local = _session.LocalPlayer;
        local.ProfileData = "{\"a\":1}";
        Assert.True(local.ProfileDataDirty);

        local.ProfileDataDirty = false;
        // Assigning equal text is not a change, so the flag stays as it was cleared one step
        // before.
        local.ProfileData = "{\"a\":1}";
        Assert.False(local.ProfileDataDirty);
        local.Name = "Ann";
        Assert.False(local.ProfileDataDirty);
        local.ProfileData = "{\"a\":2}";
        Assert.True(local.ProfileDataDirty);
        Assert.Equal("{\"a\":2}", local.RawProfileData);
    }

    /// <summary>
    /// The second row lacks both values and still expects the name message, which fixes the order
    /// of the two checks.
    /// </summary>
    [Theory]
    [InlineData(null, "key", "Name is empty")]
    [InlineData("", "", "Name is empty")]
    [InlineData("Ann", "", "playerKey must be set")]
    public void RegisteringNeedsANameAndThenAKeyAndSendsNothingWithout(string? name, string key, string message)
    {
        var local = _session.LocalPlayer;
        local.Name = name;
        // ThrowsAny is needed because the rows expect different exception types and Throws accepts
        // only an exact match; the type is checked below.
        var thrown = Assert.ThrowsAny<Exception>(() => local.Register(key, null));

        Assert.StartsWith(message, thrown.Message);
        Assert.IsType(name is null or "" ? typeof(InvalidOperationException) : typeof(ArgumentException), thrown);
        Assert.Empty(_server.Requests);
    }

    [Fact]
    public void TheLocalPlayerRefusesAnEmptySocialNetworkID()
    {
        var thrown = Assert.Throws<ArgumentException>(() => _session.LocalPlayer.SetSocialNetworkID(SocialNetwork.Facebook, "", false));
        // The count of zero shows that the id was refused before anything was stored.
        Assert.Equal(("id", 0), (thrown.ParamName, _session.LocalPlayer.SocialNetworkIDCount));
    }

    [Fact]
    public void TheFactoryKeepsOneLocalPlayerUntilItIsReset()
    {
        var players = (PlayerFactory)_session.PlayerFactory;
        var three = players.GetCachedOrCreateNewLocalPlayer(3);
        // The id argument matters only when a local player has to be made. While one exists,
        // asking for 5 returns player 3 unchanged and puts nothing in the cache under 5.
        Assert.Same(three, players.GetCachedOrCreateNewLocalPlayer(5));
        Assert.Equal(3UL, players.GetCachedOrCreateNewLocalPlayer(5).PlayerID);
        Assert.Same(three, players.GetCached(3));
        Assert.Null(players.GetCached(5));

        players.ResetLocalPlayer();
        Assert.Equal(5UL, players.GetCachedOrCreateNewLocalPlayer(5).PlayerID);
        Assert.NotSame(three, players.GetCached(5));
    }

    [Fact]
    public void ChangingTheTestDatabaseFlagForgetsTheLocalPlayer()
    {
        var first = _session.LocalPlayer;
        // Assigning the value that the flag already has must keep the local player; only a real
        // change forgets it.
        _session.UseTestDatabase = false;
        Assert.Same(first, _session.LocalPlayer);

        _session.UseTestDatabase = true;
        Assert.NotSame(first, _session.LocalPlayer);
        Assert.Equal(0UL, _session.LocalPlayer.PlayerID);
    }

    [Fact]
    public void ANewLocalPlayerOnATestDeviceIsATestPlayer()
    {
        // Relies on the preference being unset when the test starts, so this check has to come
        // before SetInt.
        Assert.False(new LocalPlayer(_session, 1).TestPlayer);
        PlayerPrefs.SetInt(TestDevice.TestDevicePrefKey, 1);
        Assert.True(new LocalPlayer(_session, 1).TestPlayer);
    }

    [Fact]
    public void ASocialNetworkLookUpWithoutAnIdIsABadRequestAndSendsNothing()
    {
        var answers = new List<(Response<Player>?, Player?)>();
        _session.PlayerFactory.GetBySocialNetworkID(SocialNetwork.Facebook, "", TeamPlaySession.NoTimeRequirement, default, (r, p) => answers.Add((r, p)));

        var (response, player) = answers.Single();
        Assert.Null(player);
        // The factory makes this answer itself, so there is no server time to report and
        // ResponseTime stays at its minimum.
        Assert.Equal((ErrorType.BadRequest, "The player's id was not supplied", DateTime.MinValue),
            (response!.Error!.Type, response.Error.Detail, response.ResponseTime));
        Assert.Empty(_server.Requests);
    }

    [Fact]
    public void ASocialNetworkLookUpUsesARecentCachedPlayerAndAsksForAnOldOne()
    {
        var cached = _session.PlayerFactory.GetCachedOrCreateNew(8);
        cached.SetSocialNetworkID(SocialNetwork.GooglePlus, "g-8", false);
        // Thirty minutes old is recent enough for this look-up and the two hours used below are
        // not. The test fixes the limit only to somewhere between them.
        cached.LastUpdate = TimeUtil.BestGuessCurrentDateTime.AddMinutes(-30);
        var answers = new List<Player?>();

        _session.PlayerFactory.GetFromGameServices("g-8", (_, p) => answers.Add(p));
        Assert.Same(cached, answers.Single());
        Assert.Empty(_server.Requests);

        cached.LastUpdate = TimeUtil.BestGuessCurrentDateTime.AddHours(-2);
        _server.Next((3, new Payload().Profile(8, "Gus", "{}")));
        _session.PlayerFactory.GetFromGameServices("g-8", (_, p) => answers.Add(p));
        Assert.Same(cached, answers[1]);
        var fields = Fields(_server.Requests.Single());
        // The stale player was still found by its network id, so the request names it by player id
        // 8 with no network. The reply then updates that same object instead of making another.
        Assert.Equal((8UL, 0), (fields.ReadUnsignedLong(), fields.ReadUnsignedByte()));
        Assert.Equal("Gus", cached.Name);
    }

    [Fact]
    public void AnUnknownSocialNetworkIdIsAskedForByNetworkAndTheReplyCachesThePlayer()
    {
        _server.Next((3, new Payload().Profile(21, "Fay", "{}", 0, (SocialNetwork.Facebook, "fb-21", true))));
        Player? answer = null;

        _session.PlayerFactory.GetBySocialNetworkID(SocialNetwork.Facebook, "fb-21", TeamPlaySession.NoTimeRequirement, new PlayerFetchContext(4, 9),
            (_, p) => answer = p);

        var fields = Fields(_server.Requests.Single());
        // No cached player matches, so the player id is sent as 0 and the network and its id
        // identify the player. The two context numbers follow in the order given.
        Assert.Equal((0L, (int)SocialNetwork.Facebook, "fb-21", 4L, 9L), (fields.ReadLong(), fields.ReadUnsignedByte(), fields.ReadUTF(), fields.ReadLong(), fields.ReadLong()));
        Assert.Same(answer, _session.PlayerFactory.GetCached(21));
        // The reply's clan id 0 is stored as 0, not null, so the result differs from that of a
        // player whose clan was not asked for.
        Assert.Equal((SocialNetwork.Facebook, (ulong?)0), (answer!.MainSocialNetwork, answer.GetClanID(9)));
    }
}
