/*
 * Tests how configuration text changes static data records: a "data_" value overwrites the fields
 * it names, and a "datamod_" value runs edit operations on the record's JSON. The direct tests
 * call FizzoDataOverrideUtil with a lambda as the source of values, which answers an empty string
 * or null where there is none. StartLoader builds the loader service for the tests in which frozen
 * and live values meet. Warnings are collected by the fixture and read back from it. The last
 * class is about a different rule, finding cycles among records that name each other as children.
 */
using System.Text.Json;
using Cogwell.Framework;
using Cogwell.Implementation;
using Fizzo.Network;
using Fizzo.Tests.Doubles;
using JsonFieldMapper = Engine.Serialization.JsonFieldMapper;

namespace Fizzo.Tests.Cogwell;

public sealed class DataOverrideTests : IDisposable
{
    /// <summary>
    /// The test framework creates the class anew for each case, so each one has its own fixture and
    /// its own list of warnings. The exact warning counts asserted below depend on that.
    /// </summary>
    private readonly GameFixture _game = new GameFixture().WithActions(typeof(ConfigOverrideFinishedAction), typeof(StaticDataAddedAction));

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The defaults here are the starting point of the expected values below: price 10, tags a, b,
    /// c, levels 1, 2, 3 and a reward of gold with amounts [5]. Changing one means reworking the
    /// rows of Modifications that spell it out.
    /// </summary>
    public class MachineData : IStaticData
    {
        public string _id = "coin";
        public int price = 10;
        public string title = "Coin";
        public List<string> tags = ["a", "b", "c"];
        public List<int> levels = [1, 2, 3];
        public Reward reward = new();

        public string id => _id;
    }

    public sealed class VersionedMachineData : MachineData, IVersionedData
    {
        public int version;

        public int DataVersion => version;
    }

    [Serializable]
    public sealed class Reward
    {
        public string currency = "gold";
        public List<int> amounts = [5];
    }

    private static Dictionary<string, string> Source(params (string Key, string Value)[] values) => values.ToDictionary(v => v.Key, v => v.Value);

    public static TheoryData<string, int, string> OverrideKeys => new()
    {
        { "coin", -1, "coin" },
        { "main", 2, "2_main" },
        { "main", 0, "main" },
        { "main", -3, "main" },
    };

    [Theory]
    [MemberData(nameof(OverrideKeys))]
    public void TheOverrideKeyCarriesAPositiveVersion(string id, int version, string expected)
    {
        // A version below zero picks the plain record, so the -1 and -3 rows use one without a
        // version. The rows with 0 and 2 use the versioned record: 2 gives "2_main", while 0
        // leaves the bare id.
        MachineData record = version < 0 ? new MachineData { _id = id } : new VersionedMachineData { _id = id, version = version };

        Assert.Equal(expected, FizzoDataOverrideUtil.GetOverrideKey(record));
    }

    [Fact]
    public void DataValuesReplaceOnlyTheFieldsTheyName()
    {
        var record = new MachineData();
        var asked = new List<string>();

        FizzoDataOverrideUtil.ApplyDataOverride(record, null, key =>
        {
            asked.Add(key);
            return key == "data_coin" ? """{"price":25,"reward":{"currency":"gems"}}""" : "";
        });

        Assert.Equal(25, record.price);
        Assert.Equal("Coin", record.title);
        // The nested object is merged and not replaced: the value names only currency, so amounts
        // keeps its 5.
        Assert.Equal(("gems", 5), (record.reward.currency, record.reward.amounts[0]));
        // The plain value is asked for before the modifications. The id "coin" has nothing to
        // normalise, so there is one key for each prefix.
        Assert.Equal(["data_coin", "datamod_coin"], asked);
    }

    [Fact]
    public void ALiveKeySetMatchesTheNormalisedKeyAndTheAskedSourceTriesItSecond()
    {
        // Normalising turns the dot and the dash into underscores, "ev.spring-1" into
        // "ev_spring_1". The set holds only that form, and the record must still be matched with
        // it.
        var live = new MachineData { _id = "ev.spring-1" };
        FizzoDataOverrideUtil.ApplyDataOverride(live, new HashSet<string> { "data_ev_spring_1" },
            key => key == "data_ev_spring_1" ? """{"price":3}""" : null);
        Assert.Equal(3, live.price);

        var frozen = new MachineData { _id = "ev.spring-1" };
        var asked = new List<string>();
        // Null in place of a key set means that the known keys are not listed, so the source
        // itself has to be asked.
        FizzoDataOverrideUtil.ApplyDataOverride(frozen, null, key =>
        {
            asked.Add(key);
            return key == "data_ev_spring_1" ? """{"price":4}""" : "";
        });
        Assert.Equal(4, frozen.price);
        // The key with the raw id goes first, and the normalised one follows because the first
        // answer was empty. The same pair is then tried for the modifications, even though a plain
        // value was found.
        Assert.Equal(["data_ev.spring-1", "data_ev_spring_1", "datamod_ev.spring-1", "datamod_ev_spring_1"], asked);
    }

    [Fact]
    public void AKeyOutsideTheKnownSetIsNeverAsked()
    {
        var record = new MachineData();

        // An empty set is not the same as null: it says that no key exists, so the source must not
        // be called. The lambda throws to make such a call visible.
        FizzoDataOverrideUtil.ApplyDataOverride(record, new HashSet<string>(), _ => throw new InvalidOperationException("asked"));

        Assert.Equal(10, record.price);
    }

    /// <summary>
    /// The rows are a wrong type for a number, a good field followed by a bad one, an array in
    /// place of an object, and JSON that breaks off. The second shows that an override is taken
    /// whole or not at all: title fits and comes first, yet it must not stay changed.
    /// </summary>
    [Theory]
    [InlineData("""{"price":"many"}""")]
    [InlineData("""{"title":"New","price":{"x":1}}""")]
    [InlineData("""[1,2]""")]
    [InlineData("""{"price":""")]
    public void AnInvalidDataValueIsWarnedAboutAndLeavesTheRecordAsItWas(string value)
    {
        var record = new MachineData();
        // The whole record is compared as JSON, so a change to any serialised field shows, not
        // just one to price.
        var before = JsonFieldMapper.ToJson(record);

        FizzoDataOverrideUtil.ApplyDataOverride(record, null, key => key == "data_coin" ? value : "");

        Assert.Equal(before, JsonFieldMapper.ToJson(record));
        Assert.Contains(_game.Warnings, w => w.StartsWith("Data override data_coin does not fit the record"));
    }

    /// <summary>
    /// A row holds the operations, the fields expected afterwards and the beginnings of the
    /// expected warnings in order; an empty list means that nothing may be logged. A "key" steps
    /// into a member and an "index" into an element, and the nested "ops" then work on what was
    /// reached. Out of range indexes differ by operation: insertAt puts -5 at the front and 99 at
    /// the end, removeAt with 9 does nothing and stays silent, and stepping into index 5 is warned
    /// about. Where a step is refused, the fields show that the values stayed as they were.
    /// </summary>
    public static TheoryData<string, string, string[]> Modifications => new()
    {
        { """{"op":"add","key":"tags","value":["x"]}""", """{"tags":["a","b","c"]}""", [] },
        { """{"key":"tags","ops":{"op":"add","value":"d"}}""", """{"tags":["a","b","c","d"]}""", [] },
        { """{"key":"reward","ops":{"op":"add","key":"currency","value":"x"}}""", """{"reward":{"currency":"gold","amounts":[5]}}""", [] },
        { """{"key":"tags","ops":{"op":"remove","value":"b"}}""", """{"tags":["a","c"]}""", [] },
        { """{"key":"tags","ops":{"op":"remove","value":["a"]}}""", """{"tags":["a","b","c"]}""",
            ["Removing collections from collections by value is not currently supported. Use \"removeAt\" operation instead."] },
        { """{"key":"tags","ops":{"op":"removeAt","index":1}}""", """{"tags":["a","c"]}""", [] },
        { """{"key":"tags","ops":{"op":"removeAt","index":9}}""", """{"tags":["a","b","c"]}""", [] },
        { """{"key":"reward","ops":{"op":"removeAt","index":0}}""", """{"tags":["a","b","c"]}""", ["Attempting to remove at an index from a non-array value"] },
        { """{"key":"levels","ops":{"op":"replace","value":2,"with":20}}""", """{"levels":[1,20,3]}""", [] },
        { """{"key":"levels","ops":{"op":"replace","value":2,"with":[20]}}""", """{"levels":[1,2,3]}""",
            ["Data override datamod_coin does not fit the record and is ignored"] },
        { """{"key":"levels","ops":{"op":"replace","value":[2],"with":20}}""", """{"levels":[1,2,3]}""",
            ["Replacing collections in arrays by value is not currently supported. Use \"replaceAt\" operation instead."] },
        { """{"op":"replace","key":"title","with":"Token"}""", """{"title":"Token"}""", [] },
        { """{"key":"levels","ops":{"op":"replaceAt","index":0,"with":7}}""", """{"levels":[7,2,3]}""", [] },
        { """{"key":"reward","ops":{"op":"replaceAt","index":0,"with":7}}""", """{"levels":[1,2,3]}""", ["Attempting to replace at an index from a non-array value"] },
        { """{"key":"tags","ops":[{"op":"insertAt","index":-5,"value":"first"},{"op":"insertAt","index":99,"value":"last"}]}""", """{"tags":["first","a","b","c","last"]}""", [] },
        { """{"key":"reward","ops":{"op":"insertAt","index":0,"value":1}}""", """{"levels":[1,2,3]}""", ["Attempting to insert into a non-array value"] },
        { """[{"key":"reward","ops":{"key":"amounts","ops":{"op":"add","value":6}}},{"op":"mod","key":"levels","ops":{"index":1,"ops":{"op":"add","value":0}}}]""",
            """{"reward":{"currency":"gold","amounts":[5,6]}}""", ["Attempting to modify non-collection value"] },
        { """{"key":"missing","ops":[]}""", """{"price":10}""", ["Key \"missing\" not present when executing child ops"] },
        { """{"key":"levels","ops":{"index":5,"ops":[]}}""", """{"price":10}""", ["Index 5 out of range when executing child ops"] },
        { """[{"op":"shuffle"},7,{"op":3},{"key":"tags"}]""", """{"price":10}""",
            ["Unknown operation \"shuffle\"", "Entry 1 is not a modification", "Entry 2 is not a modification", "Entry 3 is not a modification"] },
        { """{"op":"add","value":1}""", """{"price":10}""", ["\"key\" not specified"] },
        { """{"op":"remove","key":5}""", """{"price":10}""", ["\"key\" is incorrect type"] },
        { """{"key":"tags","ops":5}""", """{"price":10}""", ["\"ops\" is incorrect type"] },
    };

    [Theory]
    [MemberData(nameof(Modifications))]
    public void DataModificationsEditTheSerialisedRecord(string operations, string expectedFields, string[] warnings)
    {
        var record = new MachineData();

        FizzoDataOverrideUtil.ApplyDataOverride(record, null, key => key == "datamod_coin" ? operations : "");

        var actual = JsonDocument.Parse(JsonFieldMapper.ToJson(record)).RootElement;
        // Just the fields named in the row are compared, and by their raw text, so the expected
        // JSON must be written without spaces and with nested members in the serialiser's order.
        foreach (var expected in JsonDocument.Parse(expectedFields).RootElement.EnumerateObject())
        {
            Assert.Equal(expected.Value.GetRawText(), actual.GetProperty(expected.Name).GetRawText());
        }

        var logged = _game.Warnings.ToList();
        // The counts are compared first because Zip stops at the shorter list and would hide a
        // missing or an extra warning.
        Assert.Equal(warnings.Length, logged.Count);
        Assert.All(warnings.Zip(logged), pair => Assert.StartsWith(pair.First, pair.Second));
    }

    [Fact]
    public void ModificationsThatDoNotParseChangeNothing()
    {
        var record = new MachineData();
        var before = JsonFieldMapper.ToJson(record);

        // The text already fails to parse, so there is no operation to run, and the call has to
        // return normally instead of throwing.
        FizzoDataOverrideUtil.ApplyDataOverride(record, null, key => key == "datamod_coin" ? "{broken" : "");

        Assert.Equal(before, JsonFieldMapper.ToJson(record));
    }

    /// <summary>
    /// Builds a loader over a live and a frozen source, both still empty, and returns them so that
    /// a test can fill them before it loads. The services are bound before Inject is called with
    /// the container, and the persistent service is injected before the loader that is built on top
    /// of it.
    /// </summary>
    private (FizzoDataLoaderService Loader, FakeRemoteConfig Live, PersistentRemoteConfigSavedData Frozen) StartLoader()
    {
        _game.Container.Bind<IDataResolver>().To<DataResolver>().AsSingleton().Conclude();
        var live = new FakeRemoteConfig();
        _game.Bind<IRemoteConfigService>(live);
        var frozen = _game.Bind(new PersistentRemoteConfigSavedData(PersistentRemoteConfigSavedData.SavedId));
        _game.Bind<IIdleAppConfiguration>(new TestAppConfiguration());
        var persistent = _game.Bind(new PersistentRemoteConfigService());
        persistent.Inject(_game.Container);
        var loader = new FizzoDataLoaderService();
        loader.Inject(_game.Container);
        return (loader, live, frozen);
    }

    [Fact]
    public void FrozenValuesApplyFirstAndLiveValuesOnTopBeforeTheRecordIsBound()
    {
        var (loader, live, frozen) = StartLoader();
        frozen.AddIfNotPresent("data_coin", """{"price":5,"title":"Frozen"}""");
        live["data_coin"] = """{"price":7}""";
        var record = new MachineData();

        loader.LoadData(record);

        // Both sources set price and only the frozen one sets title. The 7 shows that the live
        // value wins, and "Frozen" shows that the frozen value was applied underneath it and not
        // skipped.
        Assert.Equal((7, "Frozen"), (record.price, record.title));
        // The container holds the very object that was passed in, under its id, so the overrides
        // are seen by whoever resolves it.
        Assert.Same(record, _game.Container.Resolve<MachineData>("coin"));
    }

    [Fact]
    public void TheLiveKeysAreTakenOncePerConfigurationOverride()
    {
        var (loader, live, _) = StartLoader();
        // This first load makes the loader take the live keys while there are none. The value
        // added on the next line therefore stays unseen, and price stays 10, until the dispatched
        // action makes the loader take the keys again.
        loader.LoadData(new MachineData { _id = "first" });
        live["data_coin"] = """{"price":7}""";

        var before = new MachineData();
        loader.LoadData(before);
        _game.Actions.Dispatch<ConfigOverrideFinishedAction>();
        var after = new MachineData { _id = "coin" };
        loader.LoadDatum(after);

        Assert.Equal(10, before.price);
        Assert.Equal(7, after.price);
    }
}

public sealed class UnprintableRecordTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    public sealed class LoopData : IStaticData
    {
        public string _id = "loop";
        public int price = 1;
        public LoopData? self;

        public string id => _id;
    }

    /// <summary>
    /// One row for each kind of override, since either could fail on the record's JSON. Both must
    /// end in a warning and the old price of 1, not in an exception.
    /// </summary>
    [Theory]
    [InlineData("data_loop", """{"price":2}""")]
    [InlineData("datamod_loop", """{"op":"replace","key":"price","with":2}""")]
    public void ARecordThatCannotBeWrittenAsJsonKeepsItsValues(string key, string value)
    {
        var record = new LoopData();
        // The record refers to itself, so writing it as JSON would never come to an end.
        record.self = record;

        FizzoDataOverrideUtil.ApplyDataOverride(record, null, k => k == key ? value : "");

        Assert.Equal(1, record.price);
        Assert.Contains(_game.Warnings, w => w.StartsWith($"Data override {key} is ignored"));
    }
}

public class RecordCyclesTests
{
    private sealed class Node(string id, params string[] children) : IStaticData, IRecordTree
    {
        public string[] Children = children;

        public string id { get; } = id;

        public IReadOnlyList<string> ChildIds => Children;

        /// <summary>
        /// Keeps the order of the remaining children and replaces the array, so a list handed out
        /// earlier through ChildIds is not changed.
        /// </summary>
        public void DropChildren(IReadOnlySet<string> ids) => Children = [.. Children.Where(c => !ids.Contains(c))];
    }

    // Records as "id:child,child"; the cycles found, each as ids joined by ">".
    public static TheoryData<string[], string[]> Trees => new()
    {
        { ["a:b,c", "b:c", "c:"], [] },
        { ["a:a"], ["a"] },
        { ["a:b", "b:a"], ["b>a"] },
        { ["root:a", "a:b", "b:c", "c:a"], ["c>a>b"] },
        { ["a:missing", "b:"], [] },
        { ["a:a,b", "b:b"], ["a", "b"] },
    };

    /// <summary>
    /// A cycle is listed from the record whose child is already on the path. With root:a, a:b, b:c,
    /// c:a the walk goes root, a, b, c; c leads back to a, so the result is c&gt;a&gt;b, and root
    /// is left out as it is not part of the loop. A child id without a record ends the walk there.
    /// </summary>
    [Theory]
    [MemberData(nameof(Trees))]
    public void EachCycleIsFoundOnceStartingWhereItCloses(string[] records, string[] cycles)
    {
        // For "c:" the part after the colon is empty; dropping empty entries gives a node with no
        // children instead of one child with an empty id.
        var nodes = records.Select(r => r.Split(':')).Select(p => new Node(p[0], p[1].Split(',', StringSplitOptions.RemoveEmptyEntries)));
        Assert.Equal(cycles, RecordCycles.Find(nodes.ToList()).Select(c => string.Join(">", c)));
    }

    [Fact]
    public void ADeepChainIsWalkedWithoutRecursion()
    {
        // The nodes n0 to n199999 each point to the next, and n200000 points back to n0, which
        // makes one cycle of 200,001 records. A recursive walk this deep would overflow the stack,
        // and that ends the whole test process instead of failing one test.
        var nodes = Enumerable.Range(0, 200_000).Select(i => new Node("n" + i, "n" + (i + 1))).ToList();
        nodes.Add(new Node("n200000", "n0"));
        Assert.Equal(200_001, Assert.Single(RecordCycles.Find(nodes)).Count);
    }
}
