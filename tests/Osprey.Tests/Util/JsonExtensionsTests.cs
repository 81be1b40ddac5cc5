/*
 * Checks the JSON text that ToJson produces for dictionaries and other collections, in compact and
 * tab-indented form, and that dictionary keys must be strings.
 */
using System.Globalization;
using Osprey.Util;

namespace Osprey.Tests.Util;

public class JsonExtensionsTests
{
    [Fact]
    public void MapsListsNumbersAndTextsBecomeJson()
    {
        var saved = CultureInfo.CurrentCulture;
        // Dates are written in the current culture, and so is the date joined into the expected
        // text. Fixing the culture keeps both sides predictable; the finally block restores it for
        // later tests.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            var date = new DateTime(2020, 1, 2, 3, 4, 5);
            var dict = new Dictionary<string, object?>
            {
                ["list"] = new List<int> { 1, 2 },
                ["map"] = new Dictionary<string, object?> { ["b"] = true, ["n"] = null },
                ["big"] = ulong.MaxValue,
                ["half"] = 0.5f,
                ["when"] = date,
            };
            Assert.Equal("{\"list\":[1,2],\"map\":{\"b\":true,\"n\":null},\"big\":18446744073709551615,\"half\":0.5,\"when\":\"" + date + "\"}",
                dict.ToJson());
            Assert.Equal("{\n\t\"a\": 1\n}", new Dictionary<string, object> { ["a"] = 1 }.ToJson(true));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void AnyCollectionIsAnArrayAtTheTop()
    {
        Assert.Equal("[1,\"x\"]", new HashSet<object> { 1, "x" }.ToJson());
        // The integer key is not converted to text: the cast to string fails and the exception
        // reaches the caller.
        Assert.Throws<InvalidCastException>(() => JsonExtensions.DictionaryToJSON(new System.Collections.Hashtable { [1] = 2 }));
    }
}
