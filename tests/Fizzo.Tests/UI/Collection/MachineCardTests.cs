using Cogwell.Framework;
using Fizzo.Tests.UI.Hud;

namespace Fizzo.Tests.UI.Collection;

/// <summary>The machines list's cards of the started game: the next level's costs.</summary>
public sealed class MachineCardTests : IDisposable
{
    private const string Claw = "chr_claw";
    private readonly HudGame _game = new();

    public void Dispose() => _game.Dispose();

    private UpgradeableCurrencyCardView Card(string id)
    {
        _game.TopBar.UpgradeableCurrencyButtons[0].Toggle.IsOn = true;
        _game.Step();
        return _game.UI.UpgradeableGeneratorsList!.Entries.Single(e => e.Currency!.staticDataId == id);
    }

    private static string[] Costs(UpgradeableCurrencyCardView card) =>
        [.. card.CostViews.Where(v => v.GameObject.ActiveSelf).Select(v => v.Amount!.Text)];

    [Fact]
    public void AMachineCardShowsEachCostOfTheNextLevelAndNoneButMaxAtTheTop()
    {
        using var gameThread = GameFixture.OnGameThread();
        var claw = _game.Currencies.GetCurrency<IUpgradeableCurrency>(Claw)!;
        var card = Card(Claw);
        var requirements = claw.GetLevelUpgradeData(0)!.upgradeRequirements;
        Assert.Equal(requirements.Length, Costs(card).Length);
        Assert.Contains(Costs(card), c => c.EndsWith("/" + NumberFormatter.FormatCurrencyCost(requirements[0].requiredAmount), StringComparison.Ordinal));
        Assert.False(card.MaxLevel!.ActiveSelf);

        while (!claw.isMaxLevel)
        {
            foreach (var requirement in claw.GetLevelUpgradeData(claw.level)!.upgradeRequirements)
            {
                _game.Currencies.AddCurrencyAmount(requirement.requirementId, requirement.requiredAmount);
            }

            claw.Upgrade();
        }

        Assert.Empty(Costs(card));
        Assert.True(card.MaxLevel.ActiveSelf);
    }

    [Fact]
    public void ACostRecoloursWhenItsOwnCurrencyChangesNotOnlyTheCards()
    {
        using var gameThread = GameFixture.OnGameThread();
        var claw = _game.Currencies.GetCurrency<IUpgradeableCurrency>(Claw)!;
        var card = Card(Claw);
        var coins = claw.GetLevelUpgradeData(0)!.upgradeRequirements.First(r => _game.Currencies.GetCurrency(r.requirementId) is not IUpgradeableCurrency);
        var view = card.CostViews.Single(v => v.Amount!.Text == NumberFormatter.FormatCurrencyCost(coins.requiredAmount));
        _game.Currencies.SetCurrencyAmount(coins.requirementId, 0);
        Assert.Equal(view.Unaffordable, view.Amount!.Color);

        _game.Currencies.AddCurrencyAmount(coins.requirementId, coins.requiredAmount);
        Assert.Equal(view.Affordable, view.Amount.Color);

        _game.Currencies.SetCurrencyAmount(coins.requirementId, coins.requiredAmount - 1);
        Assert.Equal(view.Unaffordable, view.Amount.Color);
    }
}
