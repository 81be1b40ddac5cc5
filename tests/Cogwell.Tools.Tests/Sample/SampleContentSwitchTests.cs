/*
 * Checks that the hall and its event hold separate coin balances when the player moves between
 * them. EnterEvent and ReturnToHall press the real buttons and then run frames until the new
 * content is in place, so a test can read _hall.coins right after either call. The coins accessor
 * works on whichever content is current.
 */
using Cogwell.Framework;
using static Cogwell.Tools.Tests.SampleHall;

namespace Cogwell.Tools.Tests;

/// <summary>The hall and its event each keep their own coins across a switch of content.</summary>
public sealed class SampleContentSwitchTests : IDisposable
{
    private readonly SampleHall _hall = new();

    public void Dispose() => _hall.Dispose();

    private void EnterEvent()
    {
        var eventView = _hall.content._eventPanel!.entityViews[0];
        // The start button is shown only until the event has been started, so a second visit goes
        // straight to the enter button.
        if (eventView._startEventButton!.GameObject.ActiveSelf)
        {
            Press(eventView._startEventButton);
        }

        Press(eventView._enterEventButton);
        // The entity alone is not enough to wait for: the views and the start-up must also have
        // finished loading before anything is pressed or read.
        Assert.True(_hall.RunUntil(() => _hall.content.entity is IEventContent && _hall.content.isLoaded && !_hall.startup.isLoading));
    }

    private void ReturnToHall()
    {
        Press(_hall.content.returnToMainContentView!._returnToMainContentButton);
        Assert.True(_hall.RunUntil(() => _hall.content.entity?.instanceId == "hall" && _hall.content.isLoaded && !_hall.startup.isLoading));
    }

    private string HallCoinsText() =>
        string.Join(" ", _hall.content._currencyPanel!.entityViews
            .Where(v => v.entity?.staticDataId == "coins").Select(v => v._currencyText!.Text));

    [Fact]
    public void AnUpgradeThenARoundTripThroughTheEventLeavesTheHallWithWhatTheUpgradeLeft()
    {
        var row = _hall.content._upgradeableCurrencyPanel!.entityViews.Single(v => v.entity!.staticDataId == "mechanic");
        _hall.currencies.GetCurrency<IUpgradeableCurrency>("mechanic")!.SetObtained(true);
        // The upgrade costs 15, so 115 leaves the 100 that must still be there after the round
        // trip.
        _hall.coins = 115;
        _hall.host.Step();
        Press(row._upgradeButton);
        Assert.Equal(100, _hall.coins);

        EnterEvent();
        // The event starts from its own balance, not from the hall's.
        Assert.Equal(20, _hall.coins);
        Assert.Empty(_hall.log.exceptions.Select(e => e.Message));
        // Differs from both the hall's 100 and the event's starting 20, so a balance carried
        // across would show.
        _hall.coins = 3;

        ReturnToHall();
        _hall.host.Step();
        Assert.Equal(100, _hall.coins);
        Assert.Contains("100", HallCoinsText());
        Assert.Equal(1, _hall.currencies.GetCurrency<IUpgradeableCurrency>("mechanic")!.level);
    }

    /// <summary>
    /// 20 is the event's starting balance, 55 a changed one, and 0 shows that an emptied balance is
    /// remembered and not replaced by the starting 20.
    /// </summary>
    [Theory]
    [InlineData(20)]
    [InlineData(55)]
    [InlineData(0)]
    public void TheEventFindsItsOwnCoinsAgainOnTheNextVisit(double leftInEvent)
    {
        _hall.coins = 70;
        EnterEvent();
        _hall.coins = leftInEvent;
        ReturnToHall();
        Assert.Equal(70, _hall.coins);

        EnterEvent();
        Assert.Equal(leftInEvent, _hall.coins);
    }
}
