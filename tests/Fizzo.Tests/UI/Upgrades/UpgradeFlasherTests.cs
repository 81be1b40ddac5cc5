/*
 * Checks on a booted hall that upgrading a machine raises its sprites above the overlay that
 * darkens the floor, and that they come back down afterwards. Both tests compare snapshots of
 * sorting orders taken by Orders: one plays the whole upgrade sequence through the animator, the
 * other drives the machine's flasher directly. Each test has a hall of its own, torn down by
 * Dispose.
 */
using Cogwell.Framework;
using Engine;
using Fizzo.Tests.Floor;

namespace Fizzo.Tests.UI.Upgrades;

/// <summary>The upgrade glow of the hall's machines, on the real floor.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Main")]
public sealed class UpgradeFlasherTests : IDisposable
{
    private readonly HallGame _hall = new();

    public void Dispose() => _hall.Dispose();

    /// <summary>
    /// Passing true also counts sprites on inactive objects, so a hidden one that was lifted and
    /// not put back would still be noticed.
    /// </summary>
    private static int[] Orders(Component view) => [.. view.GetComponentsInChildren<SpriteRenderer>(true).Select(r => r.SortingOrder)];

    [Fact]
    public void AnUpgradeLiftsTheUpgradedMachineAloneAboveTheDarkenedHallAndPutsItBack()
    {
        var upgrades = EngineObject.FindObjectOfType<ModifierUpgradeAnimator>()!;
        var claw = _hall.View("gen_claw");
        var pinball = _hall.View("gen_pinball");
        claw.GeneratorEntity!.Buy();
        var currency = _hall.Currencies.GetCurrency<IUpgradeableCurrency>(claw.GeneratorEntity.generatorData!.associatedUpgradeableCurrencyIds[0])!;
        var darkener = upgrades._worldDarkener!.SortingOrder;
        var (clawBefore, pinballBefore) = (Orders(claw), Orders(pinball));
        // Needed for the later check to mean anything: a sprite already above the darkener would
        // pass it without being lifted.
        Assert.All(clawBefore.Concat(pinballBefore), o => Assert.True(o < darkener, $"a floor sprite at {o} is not under the darkening"));

        upgrades.StartCoroutine(upgrades.AnimateUpgrade(currency, 0, 1, null));
        Assert.True(claw.UpgradeFlasher!.Flashing);
        Assert.All(Orders(claw), o => Assert.True(o > darkener, $"a lifted sprite at {o} stays under the darkening"));
        Assert.Equal(pinballBefore, Orders(pinball));

        Assert.True(_hall.RunUntil(() => !upgrades.Animating), "the sequence never ended");
        Assert.Equal(clawBefore, Orders(claw));
        Assert.False(claw.UpgradeFlasher.Flashing);
    }

    [Fact]
    public void ASecondStartLiftsNothingMoreAndAFinishWithoutAStartLowersNothing()
    {
        var claw = _hall.View("gen_claw");
        var flasher = claw.UpgradeFlasher!;
        var before = Orders(claw);

        flasher.FinishUpgradeAnimation();
        Assert.Equal(before, Orders(claw));

        flasher.StartUpgradeAnimation();
        flasher.StartUpgradeAnimation();
        // Two starts add the offset once: a sprite at 5 ends at 5 plus the offset, not 5 plus
        // twice the offset.
        Assert.Equal(before.Select(o => o + UpgradeFlasher.LayerOffsetForDarkWorldOverlay), Orders(claw));

        flasher.FinishUpgradeAnimation();
        flasher.FinishUpgradeAnimation();
        Assert.Equal(before, Orders(claw));
    }
}
