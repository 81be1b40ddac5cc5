/*
 * Tests StoredJson.Parse, which accepts objects that repeat a member and adds the path of each
 * repeat to the caller's list. Paths join member names with dots and give array positions in
 * brackets.
 */
using System.Text.Json;
using Engine.Serialization;

namespace Engine.Tests.Serialization;

public sealed class StoredJsonTests
{
    [Theory]
    [InlineData("""{"a":1,"a":2}""", """{"a":2}""", "a")]
    [InlineData("""{"a":1,"b":2,"a":3}""", """{"a":3,"b":2}""", "a")]
    [InlineData("""{"o":{"x":1,"x":{"y":2}}}""", """{"o":{"x":{"y":2}}}""", "o.x")]
    [InlineData("""[{"k":1,"k":null},{"k":"v"}]""", """[{"k":null},{"k":"v"}]""", "[0].k")]
    [InlineData("""{"a":1,"a":2,"a":3,"b":[1,"t",true]}""", """{"a":3,"b":[1,"t",true]}""", "a,a")]
    [InlineData("""{"a":1,"b":{"a":2}}""", """{"a":1,"b":{"a":2}}""", "")]
    public void AMemberGivenTwiceTakesItsLastValueInItsFirstPlaceAndIsReportedByPath(string json, string read, string repeated)
    {
        var paths = new List<string>();

        var node = StoredJson.Parse(json, paths);

        // The first occurrence is no repeat, so three values for "a" report "a,a". The same name
        // in an outer and an inner object does not count as repeated.
        Assert.Equal((read, repeated), (node!.ToJsonString(), string.Join(",", paths)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"a\":")]
    [InlineData("{\"a\":1}}")]
    [InlineData("nul")]
    public void TextThatIsNoJsonIsAJsonException(string json) =>
        Assert.ThrowsAny<JsonException>(() => StoredJson.Parse(json, new List<string>()));
}
