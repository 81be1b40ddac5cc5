/*
 * Checks how the first machine's view answers a growing unit count: purchase size and label,
 * progress bars, customer groups and the multiplier badge. The constructor makes the player rich
 * and buys the machine, so each test starts with it owned. GrowTo brings the count to a chosen
 * place next to a unit target without a purchase, and the tests then read the view, the saved data
 * or the ShowMultiplierCompleteAction messages.
 */
using Cogwell.Framework;
using Engine;
using Engine.UI;

namespace Fizzo.Tests.Floor;

/// <summary>The first machine's unit purchases, customers and unit-target multiplier, on the real floor.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Floor")]
public sealed class GeneratorViewTests : IDisposable
{
    private const string Claw = "gen_claw";
    private const string Coins = "cur_coins";

    private readonly HallGame _hall = new();
    private readonly GeneratorView _view;
    private readonly IGeneratorEntity _claw;

    public GeneratorViewTests()
    {
        _view = _hall.View(Claw);
        _claw = _view.GeneratorEntity!;
        // Comes before Buy, and is large enough that price limits neither this purchase nor the
        // unit counts expected below.
        _hall.Currencies.SetCurrencyAmount(Coins, 1e15);
        _claw.Buy();
    }

    public void Dispose() => _hall.Dispose();

    private int Units => _claw.generatorEntitySavedData!.generatorUnit;

    /// <summary>
    /// The entity takes an increment, so the wanted total is turned into a difference: from 1 to 13
    /// adds 12.
    /// </summary>
    private void GrowTo(int units) => _claw.IncrementGeneratorUnit(units - Units);

    // A unit count with 12 units missing to the next target and no target between.
    private int TwelveBeforeATarget()
    {
        var targets = _claw.generatorUnitTargetSequence!.generatorUnitTargets.Select(t => t.generatorUnitAmount).ToList();
        // With targets 10, 25 and 50, 10 - 12 is not above 1, but 25 - 12 = 13 is above 10, so the
        // result is 13. First throws if no gap between targets is wide enough.
        return targets.Where((t, i) => t - 12 > (i == 0 ? 1 : targets[i - 1])).First() - 12;
    }

    private void SetBuyMax(bool on)
    {
        // The setting is written before the action goes out, so its handlers already read the new
        // value.
        _hall.Container.Resolve<IGameSettings>()!.BuyMaxUnits = on;
        _hall.Actions.Dispatch(_hall.Actions.Get<ToggleUnitPurchaseAction>());
    }

    private int ActiveCustomerGroups() => _view.GetComponentsInChildren<Customer>().Length;

    /// <summary>
    /// Both cases start 12 units short of a target. A single unit leaves the bar unfilled, while
    /// buying all 12 reaches the target, so the button's fill flag and the preview bar must agree.
    /// </summary>
    [Theory]
    [InlineData(false, 1, "+1", false)]
    [InlineData(true, 12, "+12", true)]
    public void ATapBuysOneUnitOrEveryUnitMissingToTheNextTarget(bool buyMax, int expected, string label, bool fillsUp)
    {
        var start = TwelveBeforeATarget();
        GrowTo(start);
        SetBuyMax(buyMax);

        Assert.Equal(expected, _view.GetUnitsToBuy());
        Assert.Equal(label, _view.UI.BuyUnitsInfo!._numberOfUnitsToBuy!.Text);
        Assert.Equal(fillsUp, _view.UI.BuyUnitsButtonAnimator!.GetBool(GeneratorView.WillFillUp));
        // The bar's length is its right anchor, where 1 is the full width.
        Assert.Equal(fillsUp, _view.UI.BuyUnitsInfo._generatorUnitFutureProgress!.AnchorMax.X >= 1);
        Assert.True(_view.UI.BuyUnitsButton!.Interactable);

        UiTest.Click(_view.UI.BuyUnitsButton.GameObject);
        Assert.Equal(start + expected, Units);
    }

    [Fact]
    public void OnceEveryTargetIsReachedTheBarsAreFullAndNothingFillsUp()
    {
        SetBuyMax(true);
        // Five units past the highest target leave no next target to count towards.
        GrowTo(_claw.generatorUnitTargetSequence!.generatorUnitTargets.Max(t => t.generatorUnitAmount) + 5);

        // Without a target the maximum purchase is still more than one unit, so the fill flag
        // below is not false merely for a small purchase.
        Assert.True(_view.GetUnitsToBuy() > 1);
        Assert.True(_view.UI.BuyUnitsInfo!._maxUnits[0].ActiveSelf);
        Assert.False(_view.UI.BuyUnitsInfo._notMaxUnits[0].ActiveSelf);
        Assert.False(_view.UI.BuyUnitsButtonAnimator!.GetBool(GeneratorView.WillFillUp));
    }

    [Fact]
    public void CustomersAreOneGroupMorePerUnitTargetReached()
    {
        Assert.Equal(1, ActiveCustomerGroups());
        // Index 1 is the second target, so this one jump passes two targets and both must be
        // counted.
        var second = _claw.generatorUnitTargetSequence!.generatorUnitTargets[1].generatorUnitAmount;
        GrowTo(second);
        Assert.Equal(2, _claw.generatorEntitySavedData!.generatorUnitTargetHit);
        // One group for each of the two targets, plus the one that was there from the start.
        Assert.Equal(2 + 1, ActiveCustomerGroups());
    }

    [Fact]
    public void AUnitTargetNoBadgeCanShowIsReportedShownOneFrameLater()
    {
        foreach (var badge in _view.ModifierValueChangeAnimators)
        {
            // With its parent off a badge cannot become visible, whatever it does to its own
            // active flag.
            badge.Transform.Parent!.GameObject.SetActive(false);
        }

        var levels = new List<int>();
        _hall.Actions.Subscribe<ShowMultiplierCompleteAction>(a => levels.Add(a.Level), _claw, 0);
        GrowTo(_claw.generatorUnitTargetSequence!.generatorUnitTargets[0].generatorUnitAmount);
        // The report must not come from inside the unit change itself, only from a later frame.
        Assert.Empty(levels);
        _hall.Frames(2);
        Assert.Equal([_claw.generatorEntitySavedData!.generatorUnitTargetHit], levels);
    }

    [Fact]
    public void AUnitTargetShowsItsMultiplierOnTheBadgeWithTheDialInItsUpgradeLook()
    {
        var levels = new List<int>();
        _hall.Actions.Subscribe<ShowMultiplierCompleteAction>(a => levels.Add(a.Level), _claw, 0);
        GrowTo(_claw.generatorUnitTargetSequence!.generatorUnitTargets[0].generatorUnitAmount);
        _hall.Frames(2);
        Assert.True(_view.UI.RadialTimer!.ShowingUpgradeState);
        Assert.True(_view.UI.ModifierValueChangeAnimators[0].GameObject.ActiveSelf);

        var badge = _view.UI.ModifierValueChangeAnimators[0];
        // Waits for both the report and the badge going off, so the checks below do not depend on
        // which comes first.
        Assert.True(_hall.RunUntil(() => levels.Count > 0 && !badge.GameObject.ActiveSelf), "the multiplier never finished");
        Assert.Equal([1], levels);
        Assert.False(_view.UI.RadialTimer.ShowingUpgradeState);
    }
}
