/*
 * Checks how the entity loader creates, shares, announces and removes entities built from static
 * records, and how it recovers from stored data that cannot be applied. WithRecords prepares a
 * framework whose records are loaded, since an entity can only be built from a record that is
 * already bound. Tests then load and unload by record id and instance id and look at the
 * container, the recorded actions, the log and the save folder. TestEntity has static state, a
 * journal and a set of failing ids, which tests have to clear.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation.Tests;

public class EntityLoaderServiceTests
{
    /// <summary>
    /// Loads the records and then empties the static entity journal, so entries from earlier tests
    /// do not count. The caller owns the framework and disposes it. Without arguments no record is
    /// bound.
    /// </summary>
    private static Framework WithRecords(params IStaticData[] records)
    {
        var framework = new Framework();
        framework.dataLoader.LoadData(records);
        TestEntity.journal.Clear();
        return framework;
    }

    [Fact]
    public void LoadEntityIsReferenceCounted()
    {
        using var framework = WithRecords(new TestData("gen"));
        var events = new List<string>();
        framework.Record<EntityAddedAction>(a => "added " + a.entity!.instanceId, events);
        framework.Record<EntityInitializedAction>(a => "initialized " + a.entity!.instanceId, events);
        framework.Record<EntityRemovedAction>(a => "removed " + a.entity!.instanceId, events);

        var first = framework.entityLoader.LoadEntity<ITestData, TestEntity>("gen", null);
        // Null and an empty instance id both fall back to the record id "gen", so this call
        // returns the first entity and raises its count to 2.
        var second = framework.entityLoader.LoadEntity<ITestData, TestEntity>("gen", "");
        Assert.Same(first, second);
        Assert.Equal(["added gen", "initialized gen"], events);
        Assert.Equal(1, first.injections);
        Assert.Equal(1, first.initializations);

        // The count drops from 2 to 1, so the entity stays bound and is not cleaned up.
        framework.entityLoader.UnloadEntity(first);
        Assert.True(framework.container.CanResolve<TestEntity>("gen"));
        Assert.Equal(0, first.cleanups);

        // The count reaches 0. Now the entity is cleaned up, its removal is announced, and both it
        // and its saved data leave the container.
        framework.entityLoader.UnloadEntity(first);
        Assert.Equal(["added gen", "initialized gen", "removed gen"], events);
        Assert.Equal(1, first.cleanups);
        Assert.False(framework.container.CanResolve<TestEntity>("gen"));
        Assert.False(framework.container.CanResolve<TestSavedData>("gen"));

        // An unload beyond the count is logged as an error and does not run the cleanup a second
        // time.
        framework.entityLoader.UnloadEntity(first);
        Assert.Contains("has never been loaded with EntityLoaderService", Assert.Single(framework.log.Texts("error")));
        Assert.Equal(1, first.cleanups);
    }

    [Fact]
    public void AnnouncementsAreTargetedAtTheEntity()
    {
        using var framework = WithRecords(new TestData("gen"), new TestData("other"));
        var events = new List<string>();
        // Like a view: learns of an entity when it is added, then listens to that entity only.
        framework.actions.Subscribe<EntityAddedAction>(added =>
        {
            var target = added.entity!;
            // Subscribing inside the added handler is early enough, because the initialized action
            // follows the added one. The text pairs the action's entity with the subscription's
            // target, so a delivery to the wrong listener would read "initialized other on gen".
            framework.actions.Subscribe<EntityInitializedAction>(
                a => events.Add($"initialized {a.entity!.instanceId} on {target.instanceId}"), target,
                ListenerPriority.MEDIUM);
            framework.actions.Subscribe<EntityRemovedAction>(
                a => events.Add($"removed {a.entity!.instanceId} on {target.instanceId}"), target,
                ListenerPriority.MEDIUM);
        }, ListenerPriority.MEDIUM);

        var gen = framework.entityLoader.LoadEntity<ITestData, TestEntity>("gen", null);
        framework.entityLoader.LoadEntity<ITestData, TestEntity>("other", null);
        framework.entityLoader.UnloadEntity(gen);

        Assert.Equal(["initialized gen on gen", "initialized other on other", "removed gen on gen"], events);
    }

    [Fact]
    public void AnEntityLoadedAgainAfterItsLastUnloadIsCreatedAnew()
    {
        using var framework = WithRecords(new TestData("gen"));
        var first = framework.entityLoader.LoadEntity<ITestData, TestEntity>("gen", null);
        framework.entityLoader.UnloadEntity(first);
        // The count was back at 0, so neither the old entity nor its old saved data is reused.
        var again = framework.entityLoader.LoadEntity<ITestData, TestEntity>("gen", null);
        Assert.NotSame(first, again);
        Assert.NotSame(first.savedData, again.savedData);
    }

    [Fact]
    public void TwoInstanceIdsOfOneRecordAreTwoEntitiesWithTheirOwnSavedData()
    {
        using var framework = WithRecords(new TestData("gen"));
        var e1 = framework.entityLoader.LoadEntity<ITestData, TestEntity>("gen", "e1");
        var e2 = framework.entityLoader.LoadEntity<ITestData, TestEntity>("gen", "e2");

        Assert.NotSame(e1, e2);
        Assert.Same(e1, framework.container.Resolve<IEntity>("e1"));
        Assert.Equal("e1", e1.savedData!.savedId);
        Assert.Equal("e2", e2.savedData!.savedId);
    }

    [Fact]
    public void ContentSpecificSavedDataIsBoundUnderTheInstanceIdWithAPrefixedSavedId()
    {
        using var framework = WithRecords(new TestData("token", contentSpecific: true));
        // Has to be set before the load, which builds the saved id from it: "event1" and "e1" give
        // "event1_e1". The container key stays the plain instance id "e1".
        framework.user.contentInstanceId = "event1";
        var entity = framework.entityLoader.LoadEntity<ITestData, TestEntity>("token", "e1");

        Assert.Same(entity.savedData, framework.container.Resolve<ISavedData>("e1"));
        Assert.Equal("event1_e1", entity.savedData!.savedId);
    }

    [Fact]
    public void LoadingAnIdWithoutDataReportsAndReturnsNothingUnannounced()
    {
        using var framework = WithRecords();
        var added = framework.Record<EntityAddedAction>(a => a.entity!.instanceId);

        // The failure is logged as a DataException rather than thrown, so the caller has to expect
        // null.
        var entity = framework.entityLoader.LoadEntity<ITestData, TestEntity>("missing", null);

        Assert.Null(entity);
        Assert.Empty(added);
        Assert.Contains(framework.log.exceptions, e => e is DataException &&
            e.Message == "Failed to load data of type <b>Cogwell.Implementation.Tests.ITestData</b> with Id <b>missing</b>");
    }

    [Fact]
    public void BulkLoadsUseTheRecordIdsAsInstanceIds()
    {
        using var framework = WithRecords(new TestData("a"), new TestData("b"), new TestData("c"));
        var some = framework.entityLoader.LoadEntities<ITestData, TestEntity>(["c", "a"]);
        // Results come in the requested order for LoadEntities and as a, b, c for LoadAllEntities.
        // "c" and "a" are reused here, so only "b" is initialised by this call and the journal
        // reads c, a, b.
        var all = framework.entityLoader.LoadAllEntities<ITestData, TestEntity>();

        Assert.Equal(["c", "a"], some.Select(e => e.instanceId));
        Assert.Equal(["a", "b", "c"], all.Select(e => e.instanceId));
        Assert.Same(some[0], all[2]);
        Assert.Equal(["initialize c", "initialize a", "initialize b"], TestEntity.journal);
    }

    [Fact]
    public void AStoredRecordThatCannotBeAppliedIsMovedAsideAndTheEntityStartsFresh()
    {
        using var framework = WithRecords(new TestData("gen"), new TestData("other"));
        // The text is well-formed JSON, but the value -4 is refused when it is applied. The
        // failure therefore lies in the record and not in its parsing.
        var damaged = """{"_timeCreated":1,"_timeModified":2,"_value":-4}""";
        // The files have to exist before the load and are named after the saved id. The healthy
        // "other" record shows that the recovery touches only the damaged one.
        File.WriteAllText(Path.Combine(framework.folder, "gen.json"), damaged);
        File.WriteAllText(Path.Combine(framework.folder, "other.json"), """{"_timeCreated":1,"_timeModified":2,"_value":7}""");
        var removed = framework.Record<EntityRemovedAction>(a => a.entity!.instanceId);

        var gen = framework.entityLoader.LoadEntity<ITestData, TestEntity>("gen", null);
        var other = framework.entityLoader.LoadEntity<ITestData, TestEntity>("other", null);

        Assert.Same(gen, framework.container.Resolve<TestEntity>("gen"));
        // The load was tried again with a fresh record, so the value is 0 instead of -4, and the
        // entity returned was initialised once.
        Assert.Equal(0, gen.savedData!.value);
        Assert.Equal(1, gen.initializations);
        Assert.Equal(7, other.savedData!.value);
        // The stored text is kept unchanged under the ".corrupt" name, and "gen.json" is free for
        // the fresh record.
        Assert.Equal(damaged, File.ReadAllText(Path.Combine(framework.folder, "gen.json.corrupt")));
        Assert.False(File.Exists(Path.Combine(framework.folder, "gen.json")));
        var report = Assert.Single(framework.log.exceptions);
        Assert.Contains("gen", report.Message);
        Assert.Contains("A negative value cannot be applied.", report.Message);
        Assert.Equal(["gen"], removed); // the failed load was taken back

        // The fresh record is the one written from now on.
        gen.savedData.value = 3;
        framework.serializer.SerializeDirty();
        Assert.Contains("\"_value\":3", File.ReadAllText(Path.Combine(framework.folder, "gen.json")));
        // One unload is enough to remove the entity, so the failed attempt left no extra reference
        // behind.
        framework.entityLoader.UnloadEntity(gen);
        Assert.False(framework.container.CanResolve<TestEntity>("gen"));
    }

    /// <summary>
    /// With -4 the record and the entity both fail; with 7 only the entity does. In both cases a
    /// fresh record does not help, so the record is not moved aside and the exception reaches the
    /// caller.
    /// </summary>
    [Theory]
    [InlineData(-4)]
    [InlineData(7)]
    public void AFailureWithItsCauseElsewhereLeavesTheStoredRecordAsItWas(int stored)
    {
        using var framework = WithRecords(new TestData("gen"));
        // With two dollar signs only double braces are filled in, so the single ones stay literal
        // JSON. For 7 the text ends in "_value":7}.
        var record = $$"""{"_timeCreated":1,"_timeModified":2,"_value":{{stored}}}""";
        var file = Path.Combine(framework.folder, "gen.json");
        File.WriteAllText(file, record);
        // Makes the entity fail for this id whatever its record holds. The set is static, so the
        // finally block empties it even when an assertion fails.
        TestEntity.failing.Add("gen");
        try
        {
            var thrown = Assert.Throws<InvalidOperationException>(() => framework.entityLoader.LoadEntity<ITestData, TestEntity>("gen", null));

            // The first failure goes on (a negative record fails first), the fresh trial's record is never written.
            Assert.Equal(stored < 0 ? "A negative value cannot be applied." : "A service the entity needs could not be built.", thrown.Message);
            framework.serializer.SerializeDirty();
            Assert.Equal(record, File.ReadAllText(file));
            Assert.Empty(Directory.GetFiles(framework.folder, "*.corrupt*"));
            // The repairing state has to end even when the load leaves by an exception.
            Assert.False(framework.serializer.repairing);
            Assert.False(framework.container.CanResolve<TestEntity>("gen"));
        }
        finally
        {
            TestEntity.failing.Clear();
        }
    }
}
