/*
 * Checks how JSON text becomes typed records: conversions to numbers, dates and enums, missing
 * members, lists, and custom readers. Most tests pass a JSON fragment to Read, which fills a
 * Holder, and then assert on the member that the fragment names; the others call
 * ReflectionDeserializer directly with a small record built for one rule. The last two tests
 * register readers in the static ReflectionSerialization and leave them registered when they end.
 */
using System.Runtime.Serialization;
using Osprey.Saving;

namespace Osprey.Tests.Saving;

/// <summary>
/// In German culture a dot groups digits, so a JSON 2.5 parsed with the current culture would
/// become 25; the expected values hold only if conversion ignores the culture.
/// </summary>
[UseCulture("de-DE")]
public class ReflectionDeserializerTests
{
    /// <summary>
    /// The lenient flag is needed because a fragment names few of Holder's members, and in a strict
    /// read a missing one without the Optional marker throws.
    /// </summary>
    private static Holder Read(string members) =>
        ReflectionDeserializer.DeserializeFromJSON<Holder>("{" + members + "}", allowInconsistentData: true)!;

    /// <summary>
    /// Halves round to the even neighbour: 2.5 gives 2 and 3.5 gives 4, where truncation would give
    /// 3 for the latter.
    /// </summary>
    [Theory]
    [InlineData("\"Integer\":5", 5)]
    [InlineData("\"Integer\":2.5", 2)]
    [InlineData("\"Integer\":3.5", 4)]
    [InlineData("\"Integer\":\"12\"", 12)]
    public void NumbersAndTextsConvertToIntegers(string member, int expected) => Assert.Equal(expected, Read(member).Integer);

    [Fact]
    public void OneIntegerReadsIntoEveryNumberKind()
    {
        var holder = Read("\"Integer\":5,\"Long\":5,\"Double\":5,\"Single\":5,\"MaybeNumber\":5,\"Anything\":5");
        // Anything is declared as object and so keeps the parsed long; a boxed int 5 would not
        // equal 5L, so the kind is checked as well as the value.
        Assert.Equal((5, 5L, 5d, 5f, (int?)5, (object)5L), (holder.Integer, holder.Long, holder.Double, holder.Single,
            holder.MaybeNumber, holder.Anything));
    }

    [Theory]
    [InlineData("\"Flag\":\"true\"")]
    [InlineData("\"Flag\":true")]
    [InlineData("\"Flag\":3")]
    public void BooleansReadFromTextsAndNumbers(string member) => Assert.True(Read(member).Flag);

    /// <summary>
    /// The offset row, 16:07:09 at +02:00, is 14:07:09 in UTC, and the row without a zone is taken
    /// as UTC, not as local time.
    /// </summary>
    [Theory]
    [InlineData("2024-03-05T14:07:09.25Z", 250)]
    [InlineData("2024-03-05T14:07:09Z", 0)]
    [InlineData("2024-03-05T16:07:09+02:00", 0)]
    [InlineData("2024-03-05T14:07:09", 0)]
    public void TheThreeDateFormsReadAsOneUtcTime(string text, int milliseconds)
    {
        var holder = Read("\"When\":\"" + text + "\",\"WhenOffset\":\"" + text + "\"");
        var expected = new DateTime(2024, 3, 5, 14, 7, 9, milliseconds, DateTimeKind.Utc);
        // DateTime equality ignores Kind, and DateTimeOffset equality ignores the offset, so both
        // are compared explicitly.
        Assert.Equal((expected, DateTimeKind.Utc), (holder.When, holder.When.Kind));
        Assert.Equal((expected, TimeSpan.Zero), (holder.WhenOffset.UtcDateTime, holder.WhenOffset.Offset));
    }

    [Fact]
    public void OtherValuesConvertToTheirMembersTypes()
    {
        var holder = Read("""
            "Text":7,"Letter":"q","Id":"0f8fad5b-d9cb-469f-a165-70867728950e","Kind":2,"Where":{"X":3},
            "Set":[1,2,2],"Numbers":[4,5],"Anything":{"a":[1]}
            """);
        Assert.Equal("7", holder.Text);
        Assert.Equal('q', holder.Letter);
        Assert.Equal(Guid.Parse("0f8fad5b-d9cb-469f-a165-70867728950e"), holder.Id);
        Assert.Equal(SampleKind.Large, holder.Kind);
        Assert.Equal((3, 0), (holder.Where.X, holder.Where.Y));
        // A HashSet promises no order, so the values are sorted first; the repeated 2 collapses
        // into one entry.
        Assert.Equal([1, 2], holder.Set.Order());
        Assert.Equal([4, 5], holder.Numbers);
        Assert.IsAssignableFrom<IDictionary<string, object?>>(holder.Anything);
        Assert.Equal(Guid.Empty, Read("\"Id\":\"\"").Id);
        // No SampleKind is named 9, yet the number is kept instead of being rejected.
        Assert.Equal((SampleKind)9, Read("\"Kind\":9").Kind);
    }

    /// <summary>
    /// Text is stricter than a number: 2.5 rounds, but "2.5" fails as an integer. Enums read from
    /// numbers and not from names, and 3000000000 exceeds the int maximum of 2147483647.
    /// </summary>
    public static TheoryData<string, Type> Failures => new()
    {
        { "\"Integer\":3000000000", typeof(OverflowException) },
        { "\"Integer\":\"2.5\"", typeof(FormatException) },
        { "\"Kind\":\"Large\"", typeof(InvalidCastException) },
        { "\"When\":\"yesterday\"", typeof(FormatException) },
        { "\"Id\":\"not a guid\"", typeof(FormatException) },
        { "\"Integer\":\"\"", typeof(ArgumentException) },
        { "\"Integer\":{}", typeof(InvalidCastException) },
        { "\"Set\":{\"_count\":3}", typeof(InvalidCastException) },
    };

    /// <summary>
    /// Assert.Throws matches the exact exception type, so a derived one such as
    /// ArgumentNullException would not satisfy the ArgumentException row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Failures))]
    public void ValuesAMemberCannotTakeFail(string member, Type error) => Assert.Throws(error, () => Read(member));

    [Fact]
    public void AMissingRequiredMemberFailsUnlessInconsistentDataIsAllowed()
    {
        var error = Assert.Throws<SerializationException>(() => ReflectionDeserializer.DeserializeFromJSON<Required>("{}"));
        Assert.Equal("No serialized value for Name in Required", error.Message);
        Assert.Null(ReflectionDeserializer.DeserializeFromJSON<Required>("{\"Name\":null}", allowInconsistentData: true)!.Name);
        // This strict read succeeds because the one absent member, Name, is marked Optional.
        Assert.Equal(0, ReflectionDeserializer.DeserializeFromJSON<WithOptional>("{\"Count\":0}")!.Count);
    }

    [Theory]
    [InlineData("[1]")]
    [InlineData("\"text\"")]
    [InlineData("3")]
    public void AJsonTextThatIsNotAnObjectFails(string json) =>
        Assert.Throws<SerializationException>(() => ReflectionDeserializer.DeserializeFromJSON<Holder>(json));

    [Fact]
    public void AClassWithoutAnEmptyConstructorCannotBeRead() =>
        Assert.Contains("Osprey.Tests.Saving.NoDefaultConstructor",
            Assert.Throws<MissingMethodException>(() =>
                ReflectionDeserializer.DeserializeFromJSON<HasNoDefaultMember>("{\"Inner\":{\"Value\":1}}")).Message);

    [Fact]
    public void ListsOfRecordsReadInOrderAndAnEmptyArrayIsAnEmptyList()
    {
        var game = ReflectionDeserializer.DeserializeFromJSON<Game>(
            """{"Items":[{"Id":"a","Count":1},{"Id":"b","Count":2}],"Notes":[],"Labels":[{"Key":3,"Value":"c"}]}""", true)!;
        Assert.Equal(["a", "b"], game.Items.Select(i => i.Id));
        Assert.Empty(game.Notes);
        // Labels has int keys, so its JSON is an array of Key and Value pairs instead of an
        // object.
        Assert.Equal("c", game.Labels[3]);
    }

    [Fact]
    public void ARegisteredReaderIsUsedForItsExactTypeEvenForNone()
    {
        ReflectionSerialization.SetDeserializer<Opaque>((_, v) => new Opaque { Value = v is null ? -1 : 1 }, includeSubclasses: false);
        var reader = new ReflectionDeserializer(new Dictionary<string, object?>());
        // The registered reader is called with null for an absent key and turns it into -1,
        // whereas GetRaw throws for the same key.
        Assert.Equal(-1, ((Opaque)reader.Deserialize("missing", typeof(Opaque))!).Value);
        Assert.Throws<KeyNotFoundException>(() => reader.GetRaw("missing"));
    }

    [Fact]
    public void ASubclassRegistrationReadsEveryLoadedDerivedType()
    {
        ReflectionSerialization.SetDeserializer<Shape>((type, v) => type == typeof(Square) ? new Square { Sides = 4 } : new Shape { Sides = 1 },
            includeSubclasses: true);
        var drawing = ReflectionDeserializer.DeserializeFromJSON<Drawing>("""{"Outline":{},"Fill":{"Sides":9}}""")!;
        // The JSON says 9 for Fill, but the registered reader ignores its input and returns 4 for
        // a Square, which proves that it replaced member-by-member reading.
        Assert.Equal((1, 4), (drawing.Outline!.Sides, drawing.Fill!.Sides));
        Assert.Same(ReflectionSerialization.GetDeserializer<Shape>(), ReflectionSerialization.Deserializers[typeof(Square)]);
    }
}
