/*
 * Checks that the stage's decorative extras follow the machines they are tied to by
 * GeneratorIndex: visible while the machine is bought, hidden otherwise. One test buys a machine
 * and looks at its extra; the other points an extra at a slot the stage does not have.
 */
using Cogwell.Framework;
using Fizzo.Tests.UI.Hud;

namespace Fizzo.Tests.UI.Stage;

/// <summary>The hall's decorations that come with its machines, on the started game's first stage.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Hud")]
public sealed class WorldGeneratorExtraViewTests : IDisposable
{
    private readonly HudGame _game = new();

    public void Dispose() => _game.Dispose();

    private WorldGeneratorExtraView[] Extras => _game.UI.StageView!.Selector!.Current!.GeneratorExtraViews;

    [Fact]
    public void EachMachinesExtraShowsExactlyWhileItsMachineIsBoughtAndAppearsWhenItIsBought()
    {
        using var gameThread = GameFixture.OnGameThread();
        var generators = _game.Content.currentStage!.generatorEntities;
        // Sorting by index lines the extras up with the generators, so position n in both arrays
        // is the same machine. Extras for slots beyond the stage are left out.
        var extras = Extras.Where(e => e.GeneratorIndex < generators.Length).OrderBy(e => e.GeneratorIndex).ToArray();
        Assert.Equal(generators.Length, extras.Length);
        Assert.Equal(generators.Select(g => g.IsBought()), extras.Select(e => e.GameObject.ActiveSelf));

        // FindIndex gives -1 when every machine is bought, which would leave nothing to buy below.
        var unbought = Array.FindIndex(generators, g => !g.IsBought());
        Assert.True(unbought >= 0);
        var machine = generators[unbought];
        _game.Currencies.AddCurrencyAmount(machine.baseCollectorBalanceData!.buyCurrencyId, machine.costToBuy);
        machine.Buy();

        Assert.True(machine.IsBought());
        // Checked without stepping a frame, so the extra has to react to the purchase itself.
        Assert.True(extras[unbought].GameObject.ActiveSelf);
    }

    [Fact]
    public void AnExtraForASlotBeyondTheStagesMachinesStaysHidden()
    {
        using var gameThread = GameFixture.OnGameThread();
        var extra = Extras[0];
        // Indexes start at 0, so the length is the first slot without a machine. Initialize has to
        // run again for the extra to look up its generator by the new index.
        extra.GeneratorIndex = _game.Content.currentStage!.generatorEntities.Length;
        extra.Initialize(_game.Content.currentStage!);

        Assert.False(extra.GameObject.ActiveSelf);
        Assert.Null(extra.Generator);
    }
}
