using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Engine.UI;
using Fizzo.Tests.UI.Hud;

namespace Fizzo.Tests.UI.Views;

/// <summary>
/// The started game's views injected a second time: by the same container (a scene injecting what it holds again)
/// they keep one listener each; a container with another action service (after a reset) takes the listeners over.
/// </summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Hud")]
public sealed class ActionListenersTests : IDisposable
{
    private static readonly Exchange GemsForCoins = new(new CurrencyAmount("cur_gems", 5, true), new CurrencyAmount("cur_coins", 900, true));

    private readonly HudGame _game = new();

    public void Dispose() => _game.Dispose();

    private MissingResourcesDialog Dialog => EngineObject.FindObjectsOfType<MissingResourcesDialog>(true).Single();

    private void Ask(IActionService actions)
    {
        using (GameFixture.OnGameThread())
        {
            var show = actions.Get<ShowExchangeRequiredUIAction>();
            show.ExchangesRequired = [GemsForCoins];
            actions.Dispatch(show);
        }

        _game.Frames(2);
    }

    private void Reject()
    {
        UiTest.Click(Dialog._rejectButton!.GameObject);
        _game.Frames(2);
    }

    [Fact]
    public void InjectingTheWholeUIAgainWithTheSameContainerLeavesOneListenerSoOneAnswerClosesTheDialog()
    {
        using (GameFixture.OnGameThread())
        {
            foreach (var view in _game.UI.GetComponentsInChildren<IInjectable>(true))
            {
                view.Inject(_game.Container);
            }
        }

        Ask(_game.Actions);
        Assert.True(Dialog.GameObject.ActiveSelf);
        Reject();

        // A second listener would have queued the same request again, shown now.
        Assert.False(Dialog.GameObject.ActiveSelf);
        Assert.False(_game.Messages.GameMessages.HasQueuedMessages);
    }

    [Fact]
    public void AContainerWithAnotherActionServiceTakesTheListenersFromTheOldOne()
    {
        var old = _game.Actions;
        var container = _game.Startup.context.container;
        var fresh = new ActionService();
        fresh.Inject(container);
        container.Unbind<IActionService>();
        container.Bind<IActionService>().ToInstance(fresh).AsSingleton().Conclude();
        using (GameFixture.OnGameThread())
        {
            Dialog.Inject(container);
        }

        Ask(old);
        Assert.False(Dialog.GameObject.ActiveSelf);

        Ask(fresh);
        Assert.True(Dialog.GameObject.ActiveSelf);
        Reject();
        Assert.False(Dialog.GameObject.ActiveSelf);
    }
}
