/*
 * Checks how TaggedTransform picks one object by its tag: it leaves only the chosen entry active,
 * converts to the chosen Transform and enumerates its entries followed by the default. Build puts
 * four new elements on the booted game's canvas and wires them into an instance; the tests then
 * set Tag and compare active flags, the conversion's result and the enumeration.
 */
using Engine;
using Engine.UI;
using Fizzo.Tests.UI.Hud;

namespace Fizzo.Tests.UI.Widgets;

/// <summary>The tag switch on objects of the started game's canvas.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Hud")]
public sealed class TaggedComponentTests : IDisposable
{
    private readonly HudGame _game = new();

    public void Dispose() => _game.Dispose();

    // Entries "gem", "coin", "gem" (the last one of a tag wins) and a default.
    private (TaggedTransform Tagged, Transform[] Entries, Transform Default) Build()
    {
        var canvas = _game.UI.GetComponent<RectTransform>()!;
        Transform[] entries = [UIFactory.CreateElement(canvas, "Gem A"), UIFactory.CreateElement(canvas, "Coin"), UIFactory.CreateElement(canvas, "Gem B")];
        var fallback = UIFactory.CreateElement(canvas, "Default");
        var tagged = new TaggedTransform
        {
            _entries = [new() { Tag = "gem", Component = entries[0] }, new() { Tag = "coin", Component = entries[1] }, new() { Tag = "gem", Component = entries[2] }],
            _defaultComponent = fallback,
        };
        return (tagged, entries, fallback);
    }

    [Theory]
    [InlineData("coin", "Coin")]
    [InlineData("gem", "Gem B")]
    [InlineData("ticket", "Default")]
    [InlineData(null, "Default")]
    public void ATagShowsItsLastEntryAloneAndAnUnknownTagTheDefault(string? tag, string shown)
    {
        using var gameThread = GameFixture.OnGameThread();
        var (tagged, entries, fallback) = Build();
        tagged.Tag = tag;
        Transform[] all = [.. entries, fallback];
        Assert.Equal([shown], all.Where(t => t.GameObject.ActiveSelf).Select(t => t.Name));
        Assert.Equal(shown, ((Transform?)tagged)!.Name);
    }

    [Fact]
    public void TheSameTagTwiceLeavesTheObjectsAloneAndAGoneEntryFallsBackToTheDefault()
    {
        using var gameThread = GameFixture.OnGameThread();
        var (tagged, entries, fallback) = Build();
        // Before a tag has been set, the conversion already yields the default.
        Assert.Same(fallback, (Transform?)tagged);

        tagged.Tag = "coin";
        // Gem A is switched on by hand as a probe: if setting "coin" a second time ran the switch
        // again, it would be turned off.
        entries[0].GameObject.SetActive(true);
        tagged.Tag = "coin";
        Assert.True(entries[0].GameObject.ActiveSelf);

        Assert.Equal([entries[0], entries[1], entries[2], fallback], tagged.ToArray());
        // DestroyImmediate takes effect without waiting for a frame. The tag is still "coin", yet
        // the conversion must now give the default and the enumeration must skip the destroyed
        // entry.
        EngineObject.DestroyImmediate(entries[1].GameObject);
        Assert.Same(fallback, (Transform?)tagged);
        Assert.Equal([entries[0], entries[2], fallback], tagged.ToArray());
    }
}
