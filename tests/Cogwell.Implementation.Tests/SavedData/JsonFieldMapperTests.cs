/*
 * Pins down the JSON text that JsonFieldMapper makes from an object's private fields, and how it
 * builds an object from such text. The small nested types supply the hard cases: inheritance, a
 * skipped field, a list of structs, a missing parameterless constructor and initial values. The
 * last test goes through a whole framework to show that a stored index survives a reload. Renaming
 * or reordering a field here changes the expected text.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation.Tests;

public class JsonFieldMapperTests
{
    private class Base
    {
        protected long _timeCreated = 1;
        /// <summary>
        /// Marked as not serialized and set by the initialiser, so it shows two things: the field
        /// is left out of the text, and hasService tells whether a constructor ran.
        /// </summary>
        [NonSerialized] protected object? _service = new();
    }

    private sealed class Derived : Base
    {
        private readonly string _name;
        private readonly List<Pair> _pairs;
        /// <summary>
        /// Starts at infinity, which JSON numbers cannot express, so the first test sees the
        /// largest finite double in its place. It is declared last, and the EndsWith check below
        /// relies on that.
        /// </summary>
        private double _rate = double.PositiveInfinity;

        public Derived(string name, List<Pair> pairs)
        {
            _name = name;
            _pairs = pairs;
        }

        public string name => _name;
        public IReadOnlyList<Pair> pairs => _pairs;
        public double rate => _rate;
        public long created => _timeCreated;
        public bool hasService => _service is not null;
        public string ignoredProperty => "not written";
    }

    private struct Pair(string key, int value)
    {
        private string _key = key;
        private int _value = value;

        public readonly string key => _key;
        public readonly int value => _value;
    }

    /// <summary>
    /// Has an implicit parameterless constructor, so its initialisers run before the text is
    /// applied. That is how 7 survives when _kept is absent.
    /// </summary>
    private sealed class WithDefaults
    {
        private int _kept = 7;
        private int _read = 0;

        public int kept => _kept;
        public int read => _read;
    }

    [Fact]
    public void FieldsAreWrittenBaseFirstInDeclarationOrderAndPropertiesAreNot()
    {
        var json = JsonFieldMapper.ToJson(new Derived("a", [new Pair("k", 2)]));
        Assert.Equal("""{"_timeCreated":1,"_name":"a","_pairs":[{"_key":"k","_value":2}],"_rate":1.7976931348623157E+308}""", json);
    }

    public static TheoryData<double, string, double> NonFiniteRates => new()
    {
        { double.NaN, "0", double.NaN },
        { double.PositiveInfinity, "1.7976931348623157E+308", double.PositiveInfinity },
        { double.NegativeInfinity, "-1.7976931348623157E+308", double.NegativeInfinity },
    };

    // Files written before hold the named literals; they still read, for the records to repair.
    [Theory]
    [MemberData(nameof(NonFiniteRates))]
    public void NonFiniteNumbersAreWrittenAsTheNearestFiniteOneAndStillRead(double rate, string written, double read)
    {
        var record = JsonFieldMapper.FromJson<Derived>("""{"_name":"r","_pairs":[]}""")!;
        // The rate has no setter, so reflection puts the non-finite value into the private field.
        typeof(Derived).GetField("_rate", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .SetValue(record, rate);
        Assert.EndsWith($"\"_rate\":{written}}}", JsonFieldMapper.ToJson(record));

        // Picks the named literal for the expected value, for example "-Infinity" for negative
        // infinity. NaN is tested first because its comparison with 0 is false and would end in
        // the wrong literal.
        var literal = double.IsNaN(read) ? "NaN" : read > 0 ? "Infinity" : "-Infinity";
        Assert.Equal(read, JsonFieldMapper.FromJson<Derived>($$"""{"_name":"r","_pairs":[],"_rate":"{{literal}}"}""")!.rate);
    }

    [Fact]
    public void ARecordWithoutParameterlessConstructorReadsBack()
    {
        var json = """{"_timeCreated":5,"_name":"b","_pairs":[{"_key":"x","_value":3}],"_rate":1.5}""";
        var read = JsonFieldMapper.FromJson<Derived>(json)!;

        Assert.Equal("b", read.name);
        Assert.Equal(5, read.created);
        Assert.Equal(1.5, read.rate);
        Assert.Equal(("x", 3), (read.pairs[0].key, read.pairs[0].value));
        // Null although the field has an initialiser: with no parameterless constructor to call,
        // the object was made without running any.
        Assert.False(read.hasService);
    }

    [Fact]
    public void AFieldMissingFromTheTextKeepsItsConstructionValue()
    {
        var read = JsonFieldMapper.FromJson<WithDefaults>("""{"_read":4,"_unknown":1}""")!;
        Assert.Equal(7, read.kept);
        Assert.Equal(4, read.read);
    }

    [Fact]
    public void TheIndexOfContentRecordsKeepsItsFieldOrder()
    {
        // Never injected, so both times stay 0 and the expected text is the same on every run.
        var index = new SerializedDataCache(CWInstaller.SERIALIZED_DATA_CACHE);
        index.TryAdd("event1", "event1_token");
        Assert.Equal(
            """{"_savedDataIndices":[{"contentId":"event1","saveIds":["event1_token"]}],"_savedId":"serialized_data_cache","_timeCreated":0,"_timeModified":0}""",
            JsonFieldMapper.ToJson(index));
    }

    [Fact]
    public void MalformedTextThrowsAJsonError()
    {
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => JsonFieldMapper.FromJson<WithDefaults>("{\"_read\":"));
        // Well-formed JSON of the wrong type, a string for an int field, must fail like the
        // cut-off text above.
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => JsonFieldMapper.FromJson<WithDefaults>("{\"_read\":\"x\"}"));
    }

    [Fact]
    public void AStoredIndexReloadsItsContents()
    {
        using var framework = new Framework();
        var index = framework.container.Resolve<SerializedDataCache>()!;
        index.TryAdd("event1", "event1_a");
        index.TryAdd("event1", "event1_b");
        framework.serializer.SerializeDirty();
        // Moves the clock 5 seconds past the creation time, so a time stamped during the reload
        // could not pass for the stored one.
        framework.timer.SetGameTimestamp(index.timeCreated + 5000);

        var reloaded = new SerializedDataCache(CWInstaller.SERIALIZED_DATA_CACHE);
        reloaded.Inject(framework.container);
        Assert.Equal(["event1_a", "event1_b"], reloaded.GetSaveIds("event1").Order());
        // The stored creation time, not the time of this load.
        Assert.Equal(index.timeCreated, reloaded.timeCreated);
        Assert.NotEqual(framework.timer.gameTimestamp, reloaded.timeCreated);
    }
}
