using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Engine.UI;
using Osprey.Messages;

namespace Fizzo.Tests.UI.Hud;

/// <summary>
/// The HUD's cup game tab on the started game: the shipped cup game collector, bought with the one unlock token a
/// fresh save holds, charging 30 s.
/// </summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Hud")]
public sealed class MiniGameButtonTests : IDisposable
{
    private readonly HudGame _game = new(holdTime: true);

    public MiniGameButtonTests() => _game.Frames(30);

    public void Dispose() => _game.Dispose();

    private MiniGameButton Tab => _game.UI.GetComponentsInChildren<MiniGameButton>(true).Single();

    private TabButtonController Look => Tab.TabButtonController!;

    private FizzoCollectorEntity Collector => Tab.Collector!;

    private (bool Charging, bool Available) Flags => (Look.IsCharging, Look.IsAvailable);

    [Fact]
    public void TheTabFollowsTheCollectorFromBuyableToPlayed()
    {
        Assert.Equal("WaitToBuy", Collector.generatorStateType);
        Assert.True(Collector.CanBuy());
        Assert.Equal((false, true), Flags);

        // The first tap asks before the key is spent; "Not now" keeps it, "Open" buys.
        UiTest.Click(Tab.GameObject);
        Assert.True(Tab.Asking);
        Assert.False(Collector.IsBought());
        _game.Frames(2);
        Assert.StartsWith("Open the Cup Game?", _game.ShownMessage);
        Answer(DialogResult.No);
        Assert.False(Collector.IsBought());
        Assert.False(Tab.Asking);

        UiTest.Click(Tab.GameObject);
        _game.Frames(2);
        Answer(DialogResult.Yes);
        // Bought, it charges and says for how long in the caption's place; a tap later shows it again.
        Assert.True(Collector.IsBought());
        Assert.Equal("Produce", Collector.generatorStateType);
        Assert.Equal((true, false), Flags);
        Assert.True(Look.TimerShowing);
        Assert.Matches("^Ready in\n(30|29)s$", Look.TimerLabel!.Text);
        Assert.False(Look.Caption!.ActiveSelf);
        _game.Frames(4, 1.0);
        Assert.True(Look.Caption.ActiveSelf, "the caption does not come back");
        UiTest.Click(Tab.GameObject);
        Assert.True(Look.TimerShowing);
        Assert.Matches("^Ready in\n(26|25)s$", Look.TimerLabel!.Text);
        Assert.Equal("Produce", Collector.generatorStateType);

        // Ready: the sound is due once, and a tap collects the tokens and starts the game.
        _game.Frames(27, 1.0);
        Assert.Equal("WaitToCollect", Collector.generatorStateType);
        Assert.True(Tab.CanPlayReadySound);
        Tab.PlayReadySound();
        Assert.False(Tab.CanPlayReadySound);
        Assert.Equal((false, true), Flags);

        _game.RunSequence(() => UiTest.Click(Tab.GameObject));
        Assert.True(Collector.InUse);
        Assert.Equal(5, Tab.TokensLeft);
        Assert.Equal((false, true), Flags);
    }

    private void Answer(DialogResult result)
    {
        var queue = _game.Messages.GameMessages;
        queue.Remove(queue.GetMessageAt(0)!.Message, result);
        _game.Frames(2);
    }

    [Fact]
    public void InUseWithoutTokensATapEndsTheGame()
    {
        Collector.Buy();
        _game.Frames(31, 1.0);
        _game.RunSequence(() => UiTest.Click(Tab.GameObject));
        ((ICurrency)Collector.payoutEntity!).Set(0);
        var ended = new List<FizzoCollectorEntity?>();
        _game.Actions.Subscribe<EndFizzoCollectorGameAction>(a => ended.Add(a.Collector), ListenerPriority.HIGHEST);

        Tab.HandleButtonClick();

        Assert.Equal([Collector], ended);
    }

    [Fact]
    public void AfterAContentClearTheTabShowsNeitherFlag()
    {
        Assert.Equal((false, true), Flags);
        var clear = _game.Actions.Get<ClearContentAction>();
        _game.Actions.Dispatch(clear);

        Assert.Null(Tab.Collector);
        Assert.Equal((false, false), Flags);
        Tab.HandleButtonClick();
    }
}
