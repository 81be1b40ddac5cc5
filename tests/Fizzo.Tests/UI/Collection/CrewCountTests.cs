/*
 * Checks that the crew list's counter text equals the obtained-over-total pair built from the
 * saved profile data. The test class holds one started game, and xUnit builds and disposes it anew
 * for each case, so nothing obtained in one case leaks into the next. The cases vary whether the
 * list is open, closed, or not yet opened while characters arrive, then open it and compare the
 * two strings.
 */
using Cogwell.Framework;
using Fizzo.Tests.UI.Hud;

namespace Fizzo.Tests.UI.Collection;

/// <summary>The crew list's count of characters obtained against the profile's, as cards come in and across a restart.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Main")]
public sealed class CrewCountTests : IDisposable
{
    private readonly HudGame _game = new();

    public void Dispose() => _game.Dispose();

    private string CrewCount() => _game.UI.UpgradeableCharactersList!.UnlockedCount!.Text;

    private string ProfileCount()
    {
        var profile = _game.Container.Resolve<PlayerProfileSavedData>()!;
        return $"{profile.UnlockedCharacterCount}/{profile.TotalCharacterCount}";
    }

    private void Crew(bool open)
    {
        _game.TopBar.UpgradeableCurrencyButtons[1].Toggle.IsOn = open;
        _game.Frames(2);
    }

    /// <summary>
    /// Adding one unit is what makes an unobtained character count as obtained; the final count of
    /// at least 2 depends on it.
    /// </summary>
    private void Obtain(string id)
    {
        _game.Currencies.GetCurrency(id)!.Add(1);
        _game.Frames(2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BuyingMachinesBringsTheirCharactersToBothCounts(bool crewOpen)
    {
        _game.Currencies.SetCurrencyAmount("cur_coins", 100_000_000);
        Crew(crewOpen);
        var before = CrewCount();
        var entities = _game.Container.Resolve<IEntityResolver>()!;
        foreach (var id in new[] { "gen_claw", "gen_pinball", "gen_pusher", "gen_racer" })
        {
            entities.Resolve<IGeneratorEntity>(id)?.Buy();
            _game.Frames(2);
        }

        // With crewOpen true the list was already showing, so its text must have followed the
        // purchases; with false it is opened after them.
        Crew(true);
        Assert.Equal(ProfileCount(), CrewCount());
        Assert.NotEqual(before, CrewCount());
    }

    [Theory]
    [InlineData("open")]
    [InlineData("closed")]
    [InlineData("never")]
    [InlineData("restart")]
    [InlineData("advance")]
    public void TheCrewAndTheProfileCountTheSameCharacters(string crew)
    {
        // ToArray fixes both picks now, before obtaining the first one changes what the filter
        // would match.
        var ids = _game.Currencies.GetCurrenciesWithTag(PlayerProfileService.CharacterTag).Where(c => !c.obtained).Select(c => c.staticDataId).Take(2).ToArray();
        Assert.Equal(2, ids.Length);
        if (crew != "never")
        {
            Crew(true);
        }

        if (crew is "closed" or "restart" or "advance")
        {
            Crew(false);
        }

        Obtain(ids[0]);
        if (crew == "restart")
        {
            _game.Restart();
            _game.Frames(5);
        }

        if (crew == "advance")
        {
            _game.RunSequence(_game.Startup.SwitchStage);
            _game.Frames(5);
        }

        Obtain(ids[1]);
        Crew(true);
        var obtained = _game.Currencies.GetCurrenciesWithTag(PlayerProfileService.CharacterTag).Count(c => c.obtained);
        Assert.True(obtained >= 2, $"{obtained} characters obtained");
        Assert.Equal(ProfileCount(), CrewCount());
        // A separate count from the currencies, so two texts that agree on a wrong number still
        // fail.
        Assert.StartsWith($"{obtained}/", CrewCount());
    }
}
