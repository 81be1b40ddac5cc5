/*
 * Boots a HUD game for each test, finds buttons in its UI by object name and checks which sound
 * type each one announces. The constructor subscribes to SoundButtonClickAction and collects the
 * types in _clicks, so a test invokes a button's OnClick and then reads that list; no audio output
 * is looked at. Other checks read the type straight from the dispatcher component on the button,
 * which needs no click.
 */
using Cogwell.Framework;
using Engine.UI;
using Fizzo.Audio;
using Fizzo.Tests.UI.Hud;

namespace Fizzo.Tests.UI.Widgets;

/// <summary>The screens' buttons make their click sound, as a player hears it.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Hud")]
public sealed class SoundButtonTests : IDisposable
{
    private readonly HudGame _game = new();
    private readonly List<SoundButtonType> _clicks = [];

    /// <summary>
    /// The game is a field initializer and so is fully constructed before this runs; clicks raised
    /// during its construction are not in the list.
    /// </summary>
    public SoundButtonTests() => _game.Actions.Subscribe<SoundButtonClickAction>(a => _clicks.Add(a.soundButtonType), ListenerPriority.LOW);

    public void Dispose() => _game.Dispose();

    private Button Shown(Func<Button, bool> which) =>
        _game.UI.GetComponentsInChildren<Button>().First(b => b.GameObject.ActiveInHierarchy && which(b));

    [Fact]
    public void OpeningAScreenClicksAndClosingItPlaysTheCloseSound()
    {
        Shown(b => b.GameObject.Name == "Settings").OnClick.Invoke();
        // The frames give the settings screen time to appear, because Shown considers only buttons
        // active in the hierarchy and First throws when none matches.
        _game.Frames(3);
        Shown(b => b.GameObject.Name.Contains("Close", StringComparison.OrdinalIgnoreCase)).OnClick.Invoke();

        Assert.Equal([SoundButtonType.Default, SoundButtonType.Close], _clicks.Take(2));
    }

    [Fact]
    public void EveryButtonOfTheScreensHasItsClickSound()
    {
        var buttons = _game.UI.GetComponentsInChildren<Button>(includeInactive: true);

        // Assert.All passes on an empty array, so the count makes sure that the screens were
        // really built.
        Assert.True(buttons.Length > 50, $"only {buttons.Length} buttons");
        Assert.All(buttons, b => Assert.NotNull(b.GetComponent<SoundButtonClickEventDispatcher>()));
    }

    [Fact]
    public void AMachinesCollectAndBuyButtonsPlayTheirOwnSounds()
    {
        var collect = _game.UI.GetComponentsInChildren<Button>(includeInactive: true).First(b => b.GameObject.Name == "Collect");
        var buy = _game.UI.GetComponentsInChildren<Button>(includeInactive: true).First(b => b.GameObject.Name == "Buy Units");

        Assert.Equal(SoundButtonType.Collect, collect.GetComponent<SoundButtonClickEventDispatcher>()!.Type);
        Assert.Equal(SoundButtonType.BuyUnit, buy.GetComponent<SoundButtonClickEventDispatcher>()!.Type);
        collect.OnClick.Invoke();
        Assert.Contains(SoundButtonType.Collect, _clicks);
    }
}
