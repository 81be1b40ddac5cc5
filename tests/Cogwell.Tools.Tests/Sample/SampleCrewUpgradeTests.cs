/*
 * Checks that the crew row for "mechanic" blocks its upgrade until the member is obtained. The
 * test changes the currency, runs a frame and reads the row's button and texts, then presses the
 * button and checks level and coins.
 */
using Cogwell.Framework;

namespace Cogwell.Tools.Tests;

/// <summary>The sample offers a crew upgrade only for a member the player has.</summary>
public sealed class SampleCrewUpgradeTests : IDisposable
{
    private readonly SampleHall _hall = new();

    public void Dispose() => _hall.Dispose();

    [Fact]
    public void AnUnobtainedCrewMemberIsNotUpgradedAndItsCoinsStay()
    {
        var row = _hall.content._upgradeableCurrencyPanel!.entityViews.Single(v => v.entity!.staticDataId == "mechanic");
        var mechanic = _hall.currencies.GetCurrency<IUpgradeableCurrency>("mechanic")!;
        mechanic.SetObtained(false);
        // More than the price of 15, so the blocked button can only be due to the member not being
        // obtained; after the upgrade 85 remain.
        _hall.coins = 100;
        _hall.host.Step();

        Assert.False(row._upgradeButton!.Interactable, "an unobtained member offers its upgrade");
        Assert.Equal("Available.\nNot Obtained.", row._requirementsText!.Text);

        mechanic.SetObtained(true);
        _hall.host.Step();
        Assert.True(row._upgradeButton.Interactable);
        SampleHall.Press(row._upgradeButton);
        Assert.Equal("mechanic: (Level 1/2 - Amount 0)", row._currencyText!.Text);
        Assert.Equal(85, _hall.coins);
    }
}
