/*
 * Drives the ModifierUpgradeAnimator of the booted floor with the upgradeable currency of the
 * gen_claw machine. One test follows a single sequence from its blocks through the darkened hall
 * to their release; the other starts two at once, then one with SkipAnimation set. StartCoroutine
 * runs a coroutine up to its first yield, so what is asserted straight after it needs no frame.
 */
using System.Collections;
using Cogwell.Framework;
using Engine;
using Engine.UI;

namespace Fizzo.Tests.Floor;

/// <summary>The upgrade sequence of the first machine's character, on the real floor.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Floor")]
public sealed class UpgradeSequenceTests : IDisposable
{
    private readonly HallGame _hall = new();

    public void Dispose() => _hall.Dispose();

    [Fact]
    public void AnUpgradeBlocksInputAndAscensionDarkensTheHallPlaysAndRestoresEverything()
    {
        var upgrades = EngineObject.FindObjectOfType<ModifierUpgradeAnimator>()!;
        var claw = _hall.View("gen_claw").GeneratorEntity!;
        claw.Buy();
        var currency = _hall.Currencies.GetCurrency<IUpgradeableCurrency>(claw.generatorData!.associatedUpgradeableCurrencyIds[0])!;
        var ascension = _hall.Container.Resolve<AscensionService>()!;
        var completed = 0;
        var called = 0;
        _hall.Actions.Subscribe<ModifierUpgradeAnimationCompleteAction>(_ => completed++, 0);
        // Taken before the start, so the checks are on the difference: one more while the sequence
        // plays, and this same count after it.
        var blocksBefore = ascension.AscensionBlockCount;

        upgrades.StartCoroutine(upgrades.AnimateUpgrade(currency, 0, 1, () => called++));
        Assert.True(upgrades.Animating);
        Assert.Equal(blocksBefore + 1, ascension.AscensionBlockCount);
        Assert.False(EventSystem.Current!.Enabled);
        var darkener = upgrades._worldDarkener!;
        // The wait also stops when the sequence ends, so a hall that stays bright is caught by the
        // colour check below instead of by waiting on.
        Assert.True(_hall.RunUntil(() => darkener.Color.A >= 0.75f || !upgrades.Animating), "the hall never darkened");
        Assert.Equal(0.75f, darkener.Color.A, 2);

        Assert.True(_hall.RunUntil(() => !upgrades.Animating), "the sequence never ended");
        Assert.Equal((1, 1), (completed, called));
        Assert.Equal(blocksBefore, ascension.AscensionBlockCount);
        Assert.True(EventSystem.Current!.Enabled);
        Assert.False(darkener.GameObject.ActiveSelf);
    }

    [Fact]
    public void OverlappingUpgradesPlayOneAfterTheOtherAndASkippedOneStillCallsBack()
    {
        var upgrades = EngineObject.FindObjectOfType<ModifierUpgradeAnimator>()!;
        var claw = _hall.View("gen_claw").GeneratorEntity!;
        var currency = _hall.Currencies.GetCurrency<IUpgradeableCurrency>(claw.generatorData!.associatedUpgradeableCurrencyIds[0])!;
        var order = new List<string>();
        upgrades.StartCoroutine(Sequence(upgrades.AnimateUpgrade(currency, 0, 1, () => order.Add("first")), order, "first started"));
        upgrades.StartCoroutine(Sequence(upgrades.AnimateUpgrade(currency, 1, 2, () => order.Add("second")), order, "second started"));
        Assert.True(_hall.RunUntil(() => order.Contains("second")), "the second never played");
        // Both coroutines are entered before either finishes, hence the two starts in front. The
        // second then waits inside AnimateUpgrade until the first has called back.
        Assert.Equal(["first started", "second started", "first", "second"], order);

        upgrades.SkipAnimation = true;
        var called = 0;
        upgrades.StartCoroutine(upgrades.AnimateUpgrade(currency, 2, 3, () => called++));
        // No frame is stepped here, so the callback must have run inside StartCoroutine.
        Assert.Equal(1, called);
        Assert.False(upgrades.Animating);
    }

    /// <summary>
    /// Notes the start on the first MoveNext, ahead of any code of the inner sequence. Passing on
    /// inner.Current keeps the engine waiting for whatever the inner sequence yielded.
    /// </summary>
    private static IEnumerator Sequence(IEnumerator inner, List<string> order, string started)
    {
        order.Add(started);
        while (inner.MoveNext())
        {
            yield return inner.Current;
        }
    }
}
