/*
 * Follows the local player's profile as the game's actions change it: event places, name and
 * avatar, best scores, and a reset. Most tests dispatch the action the game would send and then
 * read the saved data resolved from the container. The valid avatar heads are static and must be
 * set before the economy starts, then forgotten on Dispose. The account is held by the test and
 * not by the container, so the same user can return to a new economy. Score tests use a hall with
 * its own economy, and therefore its own profile.
 */
using System.Text.RegularExpressions;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Osprey.Util.Net;

namespace Fizzo.Tests.Services;

/// <summary>The local player's profile kept by the game's container.</summary>
public sealed class PlayerProfileTests : IDisposable
{
    private static readonly string[] Heads = ["head_a", "head_b", "head_c", "head_d", "head_e", "head_f", "head_g"];

    private readonly Account _account = new();
    private GameEconomy _economy;

    public PlayerProfileTests()
    {
        Avatars.SetValidHeads(Heads);
        _economy = Start();
    }

    public void Dispose()
    {
        _economy.Dispose();
        Avatars.Forget();
    }

    /// <summary>
    /// Both values can be set at any time, so a test can sign a user in or give a name between two
    /// content starts.
    /// </summary>
    private sealed class Account : IAuthService
    {
        public string? UserId { get; set; }

        public string? DisplayName { get; set; }
    }

    private GameEconomy Start() => new(installer => installer.extraServices = container =>
        container.Bind<IAuthService>().ToInstance(_account).AsSingleton().Conclude());

    private PlayerProfileSavedData Profile => _economy.container.Resolve<PlayerProfileSavedData>()!;

    /// <summary>
    /// Name and avatar are settled in answer to this action, so a change to the account shows in
    /// the profile after the next call.
    /// </summary>
    private void ContentStarts() => _economy.actions.Dispatch(_economy.actions.Get<ContentInitializedAction>());

    [Fact]
    public void EventPlacesThreeOneFiveGiveBestOneAndAverageThree()
    {
        // The currency is loaded together with the event because the event data refers to "tokens"
        // by id.
        _economy.Load(new CurrencyData("tokens", isContentSpecific: false),
            new FizzoEventSettingsData("run1-settings", "summer", "run1", "main", [], null, [], null, null, "tokens", null));
        var run = (FizzoEventSettings)_economy.container.Resolve<IEventService>()!.GetEventSettings("run1")!;

        // Place indexes count from zero, so 2, 0 and 4 are places 3, 1 and 5. The best place is
        // the smallest number, 1, and the average is (3 + 1 + 5) / 3 = 3.
        foreach (var placeIndex in new[] { 2, 0, 4 })
        {
            var placed = _economy.actions.Get<FizzoEventLeaderboardPlaceDeterminedStateAction>();
            placed.Initialize(run, placeIndex);
            _economy.actions.Dispatch(placed);
        }

        Assert.Equal((3, 1, 3.0), (Profile.NumberOfEventsPlayed, Profile.HighestEventPlace, Profile.AverageEventPlace));
    }

    [Fact]
    public void ANewPlayerIsNamedWithFiveDigitsAndGetsTheSameHeadForTheSameUserId()
    {
        _account.UserId = "user-1234";
        ContentStarts();
        var name = Profile.Name;
        var head = Profile.AvatarAddress;
        // The first digit excludes zero, so the number lies between 10000 and 99999.
        Assert.Matches(new Regex("^Player [1-9][0-9]{4}$"), name);
        Assert.Contains(head, Heads);

        // A fresh save for the same account.
        _economy.Dispose();
        // The account object keeps "user-1234" across the restart, so an equal head shows that the
        // choice follows from the user id and not from chance.
        _economy = Start();
        ContentStarts();

        Assert.Equal(head, Profile.AvatarAddress);
        // A further content start must leave a valid head as it is.
        ContentStarts();
        Assert.Equal(head, Profile.AvatarAddress);
    }

    [Fact]
    public void ADisplayNameReplacesTheGivenNameAndAHeadNoLongerValidIsReplaced()
    {
        ContentStarts();
        // Not among the valid heads, so the next content start has to choose another.
        Profile.AvatarAddress = "head_retired";

        _account.DisplayName = "Ada";
        ContentStarts();

        Assert.Equal("Ada", Profile.Name);
        Assert.Contains(Profile.AvatarAddress, Heads);
    }

    [Fact]
    public void ALowerCupScoreNeverReplacesAHigherOne()
    {
        Profile.MaxSkiBallScore = 120;
        using var hall = new GameHall();
        var profile = hall.economy.container.Resolve<PlayerProfileSavedData>()!;
        var content = hall.Load();
        var cup = (FizzoCollectorEntity)hall.Machine(content, "cup");
        // Set on the hall's profile, because the action below goes to the hall's economy and does
        // not touch Profile.
        profile.MaxSkiBallScore = 120;

        var finish = hall.economy.actions.Get<FinishUseFizzoCollectorStateAction>();
        finish.Collector = cup;
        hall.economy.actions.Dispatch(finish);

        Assert.Equal(120, profile.MaxSkiBallScore);
    }

    [Theory]
    [InlineData(100.4, 100.9, 100.4)]
    [InlineData(100.4, 101.4, 101.4)]
    [InlineData(100.4, 50, 100.4)]
    public void AnAscensionScoreIsKeptOnlyWhenItBeatsTheBestByAWholePoint(double best, double score, double kept)
    {
        Profile.MaxAscensionScore = best;
        using var hall = new GameHall();
        var profile = hall.economy.container.Resolve<PlayerProfileSavedData>()!;
        // The best has to be on the hall's own profile before the ascension is dispatched there.
        profile.MaxAscensionScore = best;
        var content = hall.Load();

        var ascended = hall.economy.actions.Get<AscensionCompleteStateAction>();
        ascended.Initialize(content, score);
        hall.economy.actions.Dispatch(ascended);

        Assert.Equal(kept, profile.MaxAscensionScore);
    }

    [Fact]
    public void AnotherPlayersProfileRefusesEveryWrite()
    {
        // A profile created directly, and not resolved from the container, stands for another
        // player. Each of the four storage operations must throw with its own message.
        var other = new PlayerProfileSavedData();

        Assert.Equal("Cannot save other users' profile data", Assert.Throws<InvalidOperationException>(() => other.Save()).Message);
        Assert.Equal("Cannot load other users' profile data", Assert.Throws<InvalidOperationException>(() => other.Load()).Message);
        Assert.Equal("Cannot reset other users' profile data", Assert.Throws<InvalidOperationException>(() => other.Reset()).Message);
        Assert.Equal("Cannot delete other users' profile data", Assert.Throws<InvalidOperationException>(() => other.Delete()).Message);
    }

    [Fact]
    public void AResetEmptiesTheProfileAndWritesVersionOne()
    {
        ContentStarts();
        // Gives the profile an event result first, so that a count of 0 after the reset shows that
        // something was cleared.
        Profile.AddEventResult(3);

        Profile.Reset();

        Assert.Equal((string.Empty, string.Empty, 0, 1), (Profile.Name, Profile.AvatarAddress, Profile.NumberOfEventsPlayed, Profile.minDataVersion));
        Assert.False(Profile.TooOld);
    }
}
