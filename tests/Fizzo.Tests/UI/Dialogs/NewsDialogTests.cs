/*
 * Opens the news of a running game by request or by a direct call and checks the item shown, the
 * effect of its buttons and the list of seen items. A listener on the store action counts store
 * openings in _storeOpened, which tells the action button from the close button. News and Seen are
 * looked up anew at each use.
 */
using Cogwell.Framework;
using Engine.UI;
using Fizzo.Tests.Floor;

namespace Fizzo.Tests.UI.Dialogs;

/// <summary>The news dialog in the game as it starts on the shipped data, after the welcome news was closed.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Dialogs")]
public sealed class NewsDialogTests : IDisposable
{
    private readonly HallGame _game = new();
    private readonly Action<ShowStoreUIAction> _onStore;
    private int _storeOpened;

    public NewsDialogTests()
    {
        _onStore = _ => _storeOpened++;
        _game.Actions.Subscribe(_onStore, ListenerPriority.HIGH);
    }

    public void Dispose()
    {
        _game.Actions.Unsubscribe(_onStore);
        _game.Dispose();
    }

    private NewsDialog News => _game.UI.ContentViewComponent!.News!;

    private NewsSavedData Seen => _game.Container.Resolve<NewsSavedData>()!;

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void ARequestShowsTheLastItemAgainAndOnlyItsActionButtonRunsItsAction(bool tapAction, int storesOpened)
    {
        _game.Actions.Dispatch(_game.Actions.Get<ShowNewsUIAction>());
        // The item is not expected right after the dispatch, so the game runs until Showing is
        // set.
        Assert.True(_game.RunUntil(() => News.Showing is not null), "the news did not open on request");

        Assert.Equal("nw_welcome", News.Showing!.id);
        Assert.Equal("Welcome to the hall!", News.TitleLabel!.Text);
        Assert.Equal("Coins, cards and the cup game", News.SubtitleLabel!.Text);
        Assert.True(News.ActionButton!.GameObject.ActiveSelf);
        Assert.Equal("To the store", News.ActionCaption!.Text);

        _game.Frames(30);
        // Both cases share all steps but this click: the action button must open the store once,
        // the close button not at all.
        UiTest.Click((tapAction ? News.ActionButton : News.CloseButton!).GameObject);
        _game.Frames(2);

        Assert.Null(News.Showing);
        Assert.False(News.GameObject.ActiveSelf);
        Assert.Equal(storesOpened, _storeOpened);
        // Seen once, not listed twice.
        Assert.Equal(["nw_welcome"], Seen.ShownNewsIds!);
    }

    [Fact]
    public void AShowingOfOnlyNewNewsShowsNoItemThatWasSeen()
    {
        News.ShowNews(onlyNew: true);
        // Gives an item time to appear, so that the null below means none was shown.
        _game.Frames(30);

        Assert.Null(News.Showing);
        Assert.False(_game.Container.Resolve<Osprey.Messages.MessageQueueManager>()!.GameMessages.HasQueuedMessages);
    }
}
