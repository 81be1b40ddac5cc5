/*
 * Checks how the data loader binds static records in the container and announces them. Tests load
 * or clear records through the framework's data loader, then compare the recorded actions with
 * what the container resolves. An announcement covers one call and lists the ids grouped by record
 * type.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation.Tests;

public class DataLoaderServiceTests
{
    [Fact]
    public void OneLoadCallSendsOneActionGroupedByTypeAndEmptiesItsMap()
    {
        using var framework = new Framework();
        var seen = new List<string>();
        Dictionary<Type, List<string>>? map = null;
        framework.actions.Subscribe<StaticDataAddedAction>(action =>
        {
            // Keeps the dictionary itself, to show below that it is empty once LoadData has
            // returned. A handler that needs the ids later must copy them during the dispatch, as
            // the next statement does.
            map = action.dataIdDict;
            seen.Add(string.Join(";", action.dataIdDict!.Select(e => e.Key.Name + "=" + string.Join(",", e.Value))));
        }, ListenerPriority.MEDIUM);

        framework.dataLoader.LoadData(new IStaticData[] { new TestData("a"), new TestData("b"), new OtherData("c") });

        Assert.Equal(["TestData=a,b;OtherData=c"], seen);
        Assert.Empty(map!);
    }

    [Fact]
    public void ARecordResolvesThroughEveryContractAsOneObjectInjectedOnce()
    {
        using var framework = new Framework();
        var record = new TestData("a");
        framework.dataLoader.LoadData(record);

        var resolver = framework.container;
        // The contracts cover interfaces, a base class and the record's own class. IInjectable is
        // left unbound, as the last assertion shows.
        object?[] all =
        [
            resolver.Resolve<IStaticData>("a"), resolver.Resolve<ITestData>("a"), resolver.Resolve<IEntityData>("a"),
            resolver.Resolve<ISavedDataProvider>("a"), resolver.Resolve<TestDataBase>("a"),
            resolver.Resolve<TestData>("a"),
        ];

        Assert.All(all, resolved => Assert.Same(record, resolved));
        Assert.Equal(1, record.injections);
        Assert.False(resolver.CanResolve<IInjectable>("a"));
    }

    [Fact]
    public void LoadingTwiceBindsOnceButAnnouncesBothCalls()
    {
        using var framework = new Framework();
        var announcements = framework.Record<StaticDataAddedAction>(a => string.Join(",", a.dataIdDict!.Values.SelectMany(v => v)));
        framework.dataLoader.LoadData(new TestData("a"));
        // This is a different object with the same id. It adds no second binding and logs no
        // exception, yet the call is still announced.
        framework.dataLoader.LoadData(new TestData("a"));

        Assert.Equal(["a", "a"], announcements);
        Assert.Single(framework.container.ResolveAll<ITestData>());
        Assert.Empty(framework.log.exceptions);
    }

    [Fact]
    public void ClearingUnbindsEveryContractAndAnnouncesEvenUnboundRecords()
    {
        using var framework = new Framework();
        var removed = framework.Record<StaticDataRemovedAction>(a => string.Join(",", a.dataIdDict!.Values.SelectMany(v => v)));
        var record = new TestData("a");
        framework.dataLoader.LoadData(record);

        // The second record was never loaded, so it has nothing to unbind, but its id still
        // appears in "a,never".
        framework.dataLoader.ClearData(new IStaticData[] { record, new OtherData("never") });

        Assert.Equal(["a,never"], removed);
        Assert.False(framework.container.CanResolve<IStaticData>("a"));
        Assert.False(framework.container.CanResolve<TestData>("a"));
    }
}
