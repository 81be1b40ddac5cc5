/*
 * Checks how objects become compact JSON and how that JSON reads back. GameJson and SampleGame
 * describe the same record, so writing, reading and writing again all meet at one text. Other
 * tests pass single values to ConvertObject, or provoke a SerializationException with a missing
 * required member or a root that is not an object. The last ones follow unknown keys through a
 * read and a write, and register a converter for one type through static calls.
 */
using System.Runtime.Serialization;
using Osprey.Saving;

namespace Osprey.Tests.Saving;

/// <summary>
/// German culture writes a decimal comma and day-first dates, so output that followed the current
/// culture would not match the expected texts.
/// </summary>
[UseCulture("de-DE")]
public class ReflectionSerializerTests
{
    /// <summary>
    /// Must change together with SampleGame. The string-keyed Counts is an object while the
    /// int-keyed Labels is a list of Key and Value pairs, the enum is its number, and the null note
    /// stays in the list.
    /// </summary>
    private const string GameJson = """{"Name":"hall","Items":[{"Id":"a","Count":1},{"Id":"b","Count":0}],"Counts":{"x":1},"Labels":[{"Key":1,"Value":"a"}],"Started":"2024-03-05T14:07:09.25Z","Player":"0f8fad5b-d9cb-469f-a165-70867728950e","Kind":2,"Bytes":[1,255],"Notes":["n",null]}""";

    private static Game SampleGame() => new()
    {
        Name = "hall",
        Items = [new Item("a", 1), new Item("b", 0)],
        Counts = new() { ["x"] = 1 },
        Labels = new() { [1] = "a" },
        Started = new DateTime(2024, 3, 5, 14, 7, 9, 250, DateTimeKind.Utc),
        Player = Guid.Parse("0F8FAD5B-D9CB-469F-A165-70867728950E"),
        Kind = SampleKind.Large,
        Bytes = [1, 255],
        Notes = ["n", null],
    };

    [Fact]
    public void ARecordIsWrittenMemberByMemberAsCompactJson() =>
        Assert.Equal(GameJson, ReflectionSerializer.SerializeToJSON(SampleGame()));

    [Fact]
    public void TheWrittenRecordReadsBackEqual()
    {
        var read = ReflectionDeserializer.DeserializeFromJSON<Game>(GameJson)!;
        // DateTime equality compares ticks and ignores the kind, which is why the kind gets its
        // own check next.
        Assert.False(read.DiffersFrom(SampleGame()));
        Assert.Equal(DateTimeKind.Utc, read.Started.Kind);
        Assert.Equal(GameJson, ReflectionSerializer.SerializeToJSON(read));
    }

    /// <summary>
    /// A fraction of 250 ms is written as .25 and a zero fraction is left out. An unspecified kind
    /// keeps its clock time and still gets the Z.
    /// </summary>
    public static TheoryData<DateTime, string> Dates => new()
    {
        { new DateTime(2024, 3, 5, 14, 7, 9, 250, DateTimeKind.Utc), "2024-03-05T14:07:09.25Z" },
        { new DateTime(2024, 3, 5, 14, 7, 9, DateTimeKind.Utc), "2024-03-05T14:07:09Z" },
        { new DateTime(2024, 3, 5, 14, 7, 9, DateTimeKind.Unspecified), "2024-03-05T14:07:09Z" },
    };

    [Theory]
    [MemberData(nameof(Dates))]
    public void DatesAreWrittenAsUtcText(DateTime date, string text) =>
        Assert.Equal(text, ReflectionSerializer.ConvertObject(date, false, null));

    [Fact]
    public void PlainValuesConvertByKind()
    {
        // The offset is taken off first: 14:07:09 at +02:00 becomes 12:07:09Z.
        Assert.Equal("2024-03-05T12:07:09Z", ReflectionSerializer.ConvertObject(
            new DateTimeOffset(2024, 3, 5, 14, 7, 9, TimeSpan.FromHours(2)), false, null));
        Assert.Equal("http://example.com/a", ReflectionSerializer.ConvertObject(new Uri("http://example.com/a"), false, null));
        Assert.Equal(1, ReflectionSerializer.ConvertObject(SampleKind.Small, false, null));
        Assert.Equal('z', ReflectionSerializer.ConvertObject('z', false, null));
        Assert.Equal("""{"X":1,"Y":2}""", ReflectionSerializer.SerializeToJSON(new Point { X = 1, Y = 2 }));
    }

    [Fact]
    public void ARequiredMemberWithoutValueFailsUnlessOptional()
    {
        var error = Assert.Throws<SerializationException>(() => ReflectionSerializer.SerializeToJSON(new Required()));
        Assert.Equal("Required member Name of type Osprey.Tests.Saving.Required has no value.", error.Message);
        // With allDataOptional the empty member is left out instead of failing.
        Assert.Equal("{}", ReflectionSerializer.SerializeToJSON(new Required(), allDataOptional: true));
        // A zero is a value and is still written.
        Assert.Equal("""{"Count":0}""", ReflectionSerializer.SerializeToJSON(new WithOptional()));
    }

    /// <summary>
    /// The list is named by its type, the string by its own text, and null by nothing, which leaves
    /// a blank before the semicolon.
    /// </summary>
    public static TheoryData<object?, string> NotObjects => new()
    {
        { new List<int> { 1 }, "Can't serialize System.Collections.Generic.List`1[System.Int32]; not an object." },
        { "text", "Can't serialize text; not an object." },
        { null, "Can't serialize ; not an object." },
    };

    [Theory]
    [MemberData(nameof(NotObjects))]
    public void ARootThatIsNotAnObjectFails(object? root, string message) =>
        Assert.Equal(message, Assert.Throws<SerializationException>(() => ReflectionSerializer.SerializeToDictionary(root)).Message);

    [Fact]
    public void UnknownKeysSurviveAReadAndTheNextWrite()
    {
        const string json = """{"Id":"a","Count":3,"Extra":{"deep":[1,"two"]},"Later":true}""";
        var item = ReflectionDeserializer.DeserializeFromJSON<Item>(json)!;
        Assert.Equal(["Extra", "Later"], item.unknownData!.Keys);
        // Comparing the whole text also fixes the order: known members first, then the unknown
        // ones as they were read.
        Assert.Equal(json, ReflectionSerializer.SerializeToJSON(item));
        // Plain does not carry unknown keys over, so Extra is gone after the round trip.
        Assert.Equal("""{"Text":"x","Number":1}""", ReflectionSerializer.SerializeToJSON(
            ReflectionDeserializer.DeserializeFromJSON<Plain>("""{"Text":"x","Number":1,"Extra":2}""")));
    }

    [Fact]
    public void ARegisteredConverterWritesItsTypeOnly()
    {
        ReflectionSerialization.SetSerializer<Opaque>(o => "opaque:" + ((Opaque)o).Value, includeSubclasses: false);
        Assert.Equal("opaque:4", ReflectionSerializer.ConvertObject(new Opaque { Value = 4 }, false, null));
        Assert.NotNull(ReflectionSerialization.GetSerializer<Opaque>());
        Assert.Null(ReflectionSerialization.GetSerializer<Plain>());
    }
}
