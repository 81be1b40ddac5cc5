/*
 * Loads news items as data, asks the news service which one is current, and checks the seen ids
 * kept in the saved data. An unseen item with the lowest priority number comes first, and when
 * everything has been seen the choice falls back on the order in which items were shown. Marking
 * an item shown writes its id to the saved data and runs its first-shown action. App actions end
 * in a recorder, so a test can compare the exact list that was activated.
 */
using Cogwell.IoC;

namespace Fizzo.Tests.Services;

/// <summary>Which news item shows, on the game's container with the items loaded as data.</summary>
public sealed class NewsServiceTests : IDisposable
{
    private readonly RecordingAdvertisingEvents _appActions = new();
    private readonly GameEconomy _economy;

    public NewsServiceTests() =>
        _economy = new GameEconomy(installer => installer.extraServices = container =>
            container.Bind<Osprey.Vireo.AdvertisingEvents>().ToInstance(_appActions).AsSingleton().Conclude());

    public void Dispose() => _economy.Dispose();

    /// <summary>The app actions the game runs: recorded, not run.</summary>
    private sealed class RecordingAdvertisingEvents : Osprey.Vireo.AdvertisingEvents
    {
        public List<string> Activated { get; } = [];

        public override bool ActivateAdvertisingAction(object? sourceObj, string? action)
        {
            // Stored as id and action, for example "A: OpenEvents", so that one list shows both
            // the order and the item each action came from.
            Activated.Add(((INewsData)sourceObj!).id + ": " + action);
            return true;
        }
    }

    private NewsService News => _economy.container.Resolve<NewsService>()!;

    private NewsSavedData Seen => _economy.container.Resolve<NewsSavedData>()!;

    private static BuiltInNewsData Item(string id, int priority, string condition = "", string firstShown = "")
    {
        var item = new BuiltInNewsData(id, id + " title", id + " text", condition, priority);
        // The constructor takes no actions, so both are written over the finished item by field
        // name. In this raw string doubled braces insert a value and single ones belong to the
        // JSON.
        Engine.Serialization.JsonFieldMapper.Overwrite(
            $$"""{"_firstShownAction":"{{firstShown}}","_actionButtonAction":"OpenEvents"}""", item);
        return item;
    }

    [Fact]
    public void TheUnseenItemOfLowestPriorityShowsThenTheOtherOnceItWasSeen()
    {
        _economy.Load(Item("A", 5), Item("B", 2));

        var first = News.GetCurrentNews(false)!;
        Assert.Equal("B", first.id);
        News.MarkNewsShown(first);
        // Cleanup stands between the two reads so that the second does not rest on a pick held
        // from the first.
        News.Cleanup();

        Assert.Equal("A", News.GetCurrentNews(false)!.id);
    }

    [Fact]
    public void WithAllSeenTheLatestFirstShownComesBackAndOnlyNewGivesNone()
    {
        _economy.Load(Item("A", 5), Item("B", 2));
        // These are new objects with the ids of the loaded ones, so being seen goes by id and not
        // by instance.
        News.MarkNewsShown(Item("A", 5));
        News.MarkNewsShown(Item("B", 2));
        News.Cleanup();

        Assert.Equal("B", News.GetCurrentNews(false)!.id);
        // Passing true asks for unseen news alone. The null answer must not disturb the normal
        // choice, which is B again right after.
        Assert.Null(News.GetCurrentNews(true));
        Assert.Equal("B", News.GetCurrentNews(false)!.id);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("0/0")]
    public void ACurrentItemWhoseConditionStopsHoldingGivesWayToTheNext(string falls)
    {
        _economy.Load(Item("A", 5), Item("B", 2, "HideB"));
        Osprey.Util.EvaluatorVariables.Instance.SetVariable("HideB", (Osprey.Util.VariableValue)1.0);
        try
        {
            Assert.Equal("B", News.GetCurrentNews(false)!.id);
            Osprey.Util.EvaluatorVariables.Instance.SetVariable("HideB", (Osprey.Util.VariableValue)falls);
            Assert.Equal("A", News.GetCurrentNews(false)!.id);
        }
        finally
        {
            // The variables are static, so HideB is removed even when an assertion fails;
            // otherwise it would stay for later tests.
            Osprey.Util.EvaluatorVariables.Instance.RemoveVariable("HideB");
        }
    }

    [Fact]
    public void TheFirstShownActionRunsOnceAndTheButtonRunsItsAction()
    {
        var item = Item("A", 1, firstShown: "OpenShop:ss_packs");
        _economy.Load(item);

        News.MarkNewsShown(item);
        // Marking the same item again must neither run its first-shown action a second time nor
        // add its id twice.
        News.MarkNewsShown(item);
        News.InvokeAction(item);

        Assert.Equal(["A: OpenShop:ss_packs", "A: OpenEvents"], _appActions.Activated);
        Assert.Equal(["A"], Seen.ShownNewsIds!);
    }

    [Fact]
    public void TheHundredAndFirstIdDropsTheOldestWhichCountsAsUnseenAgain()
    {
        // The bound is inclusive, so one id more than the limit is marked: n0 to n100 with room
        // for 100. That pushes out n0 and leaves n1 as the oldest.
        for (var i = 0; i <= NewsSavedData.MaxNewsShownIds; i++)
        {
            Seen.MarkNewsShown("n" + i);
        }

        Assert.Equal(NewsSavedData.MaxNewsShownIds, Seen.ShownNewsIds!.Count);
        Assert.False(Seen.IsNewsShown("n0"));
        Assert.Equal(("n1", "n100"), (Seen.ShownNewsIds[0], Seen.ShownNewsIds[^1]));
        Assert.Equal(-1, Seen.ShownNewsOrder("n0"));
    }

    [Fact]
    public void TheSeenIdsComeBackFromTheSave()
    {
        Seen.MarkNewsShown("A");
        // The id has to be written out before a second object with the same saved id can read it
        // back from the container's serializer.
        _economy.serializer.SerializeDirty();

        var again = new NewsSavedData(NewsSavedData.SavedId);
        again.Inject(_economy.container);

        Assert.True(again.IsNewsShown("A"));
    }
}
