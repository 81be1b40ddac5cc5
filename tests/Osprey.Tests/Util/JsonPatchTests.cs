/*
 * Tests patching of JSON documents by lists of operations such as add, insertAt, replace and mod.
 * Apply parses a target, patches it in place and returns its new text with the warnings logged on
 * the way. Two tables separate patches that work, or quietly do nothing, from entries that warn
 * and leave the target as it was. A bad entry doesn't stop the ones after it. The last test feeds
 * in damaged patch text and requires that nothing throws.
 */
using System.Text.Json.Nodes;
using Osprey.Util;

namespace Osprey.Tests.Util;

public class JsonPatchTests
{
    /// <summary>
    /// The log capture starts before the patch is parsed, so warnings from parsing would be
    /// collected too. The result is read from the same node because patching changes it in place.
    /// </summary>
    private static (string Result, string[] Warnings) Apply(string target, string patch)
    {
        JsonNode node = JsonNode.Parse(target)!;
        using var log = new LogCapture();
        JSONCollectionModificationUtil.ModifyJSONCollection(node, JSONCollectionModificationUtil.ParseJSONOperations(patch));
        return (node.ToJsonString(), log.Warnings.ToArray());
    }

    /// <summary>
    /// insertAt clamps its index, so -5 inserts at the front and 99 at the end, while removeAt
    /// ignores one that is out of range. The huge indexes guard against truncation to 32 bits:
    /// 4294967297 would turn into 1 and give [1,9,2], and 4294967296 would turn into 0 and remove
    /// the first element.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":0}", "{\"op\":\"add\",\"key\":\"a\",\"value\":1}", "{\"a\":0}")]
    [InlineData("{}", "{\"op\":\"add\",\"key\":\"a\",\"value\":1}", "{\"a\":1}")]
    [InlineData("[1]", "{\"op\":\"add\",\"value\":{\"b\":2}}", "[1,{\"b\":2}]")]
    [InlineData("[1,2]", "{\"op\":\"insertAt\",\"index\":-5,\"value\":9}", "[9,1,2]")]
    [InlineData("[1,2]", "{\"op\":\"insertAt\",\"index\":99,\"value\":9}", "[1,2,9]")]
    [InlineData("[1,2]", "{\"op\":\"insertAt\",\"index\":2147483648,\"value\":9}", "[1,2,9]")]
    [InlineData("[1,2]", "{\"op\":\"insertAt\",\"index\":4294967297,\"value\":9}", "[1,2,9]")]
    [InlineData("[1,2]", "{\"op\":\"insertAt\",\"index\":-4294967295,\"value\":9}", "[9,1,2]")]
    [InlineData("[1,2]", "{\"op\":\"removeAt\",\"index\":4294967296}", "[1,2]")]
    [InlineData("[1,2]", "{\"op\":\"removeAt\",\"index\":2}", "[1,2]")]
    [InlineData("[1,2]", "{\"op\":\"removeAt\",\"index\":0}", "[2]")]
    [InlineData("[1,2]", "{\"op\":\"replaceAt\",\"index\":1,\"with\":\"x\"}", "[1,\"x\"]")]
    [InlineData("[1,2,2]", "{\"op\":\"replace\",\"value\":2,\"with\":3}", "[1,3,2]")]
    [InlineData("[1,2.0]", "{\"op\":\"replace\",\"value\":2,\"with\":3}", "[1,2.0]")]
    [InlineData("[\"a\",true,\"b\"]", "[{\"op\":\"remove\",\"value\":\"b\"},{\"op\":\"remove\",\"value\":true}]", "[\"a\"]")]
    [InlineData("{\"k\":1,\"j\":2}", "{\"op\":\"replace\",\"key\":\"k\",\"with\":[5]}", "{\"k\":[5],\"j\":2}")]
    [InlineData("{\"k\":1}", "{\"op\":\"replace\",\"key\":\"absent\",\"with\":5}", "{\"k\":1}")]
    [InlineData("{\"inner\":{\"x\":1,\"y\":2}}", "{\"key\":\"inner\",\"ops\":{\"op\":\"remove\",\"key\":\"x\"}}", "{\"inner\":{\"y\":2}}")]
    [InlineData("[[1],[2]]", "{\"op\":\"mod\",\"index\":1,\"ops\":[{\"op\":\"add\",\"value\":3}]}", "[[1],[2,3]]")]
    [InlineData("[1,null]", "{\"op\":\"remove\",\"value\":null}", "[1]")]
    public void PatchesChangeTheTarget(string target, string patch, string expected)
    {
        var (result, warnings) = Apply(target, patch);
        Assert.Equal(expected, result);
        // Near misses are silent by rule: adding a key that exists, replacing an absent key, or
        // replacing 2 where the array holds 2.0. Replacing by value changes only the first match,
        // and an entry with "ops" but no "op" is treated as a mod.
        Assert.Empty(warnings);
    }

    /// <summary>
    /// Unlike insertAt, mod does not clamp: an index out of range is an error and is reported with
    /// its full value. 4294967298 cut to 32 bits would be 2 and would wrongly change the third
    /// array. The repeated "key" in the last row makes the whole patch text unparsable, so it is
    /// reported as invalid operations.
    /// </summary>
    [Theory]
    [InlineData("{}", "[{\"op\":5}]", "Entry 0 is not a modification")]
    [InlineData("{}", "[{\"key\":\"a\"}]", "Entry 0 is not a modification")]
    [InlineData("{}", "[3]", "Entry 0 is not a modification")]
    [InlineData("{}", "{\"op\":\"move\"}", "Unknown operation \"move\"")]
    [InlineData("{}", "{\"op\":\"insertAt\",\"index\":0,\"value\":1}", "Attempting to insert into a non-array value")]
    [InlineData("{}", "{\"op\":\"replaceAt\",\"index\":0,\"with\":1}", "Attempting to replace at an index from a non-array value")]
    [InlineData("{}", "{\"op\":\"removeAt\",\"index\":0}", "Attempting to remove at an index from a non-array value")]
    [InlineData("{}", "{\"op\":\"add\",\"key\":\"a\"}", "\"value\" not specified")]
    [InlineData("{}", "{\"op\":\"add\",\"key\":1,\"value\":1}", "\"key\" is incorrect type")]
    [InlineData("[1]", "{\"op\":\"removeAt\",\"index\":\"0\"}", "\"index\" is incorrect type")]
    [InlineData("{}", "{\"op\":\"replace\",\"key\":\"a\"}", "\"with\" not specified")]
    [InlineData("[1]", "{\"op\":\"mod\",\"index\":0,\"ops\":5}", "\"ops\" is incorrect type")]
    [InlineData("[[1]]", "{\"op\":\"mod\",\"index\":3,\"ops\":[]}", "Index 3 out of range when executing child ops")]
    [InlineData("[[1],[2],[3]]", "{\"op\":\"mod\",\"index\":4294967298,\"ops\":[{\"op\":\"add\",\"value\":0}]}", "Index 4294967298 out of range when executing child ops")]
    [InlineData("[[1]]", "{\"op\":\"mod\",\"index\":2147483648,\"ops\":[]}", "Index 2147483648 out of range when executing child ops")]
    [InlineData("{}", "{\"key\":\"k\",\"ops\":[]}", "Key \"k\" not present when executing child ops")]
    [InlineData("[1]", "{\"op\":\"replace\",\"value\":[1],\"with\":2}", "Replacing collections in arrays by value is not currently supported. Use \"replaceAt\" operation instead.")]
    [InlineData("[1]", "{\"op\":\"remove\",\"value\":{}}", "Removing collections from collections by value is not currently supported. Use \"removeAt\" operation instead.")]
    [InlineData("[1]", "{\"op\":\"mod\",\"index\":0,\"ops\":[]}", "Attempting to modify non-collection value")]
    [InlineData("{\"a\":1}", "{\"op\":\"remove\",\"key\":\"a\",\"key\":\"b\"}", "Invalid modification operations provided")]
    public void BadEntriesWarnAndChangeNothing(string target, string patch, string warning)
    {
        var (result, warnings) = Apply(target, patch);
        // The untouched target goes through the same parser and writer, so differences in
        // formatting can't fail the comparison.
        Assert.Equal(JsonNode.Parse(target)!.ToJsonString(), result);
        Assert.Equal([warning], warnings);
    }

    [Fact]
    public void LaterEntriesStillRunAfterABadOne()
    {
        var (result, warnings) = Apply("[1]", "[{\"op\":\"nope\"},{\"op\":\"add\",\"value\":2}]");
        Assert.Equal("[1,2]", result);
        Assert.Single(warnings);
    }

    [Fact]
    public void NonCollectionsAreRefused()
    {
        using var log = new LogCapture();
        JSONCollectionModificationUtil.ModifyJSONCollection(JsonValue.Create(1), JsonNode.Parse("5"));
        // Both arguments are wrong here and both are reported, the patch before the target.
        Assert.Equal(["Invalid modification operations provided", "Attempting to modify non-collection value"], log.Warnings);
    }

    /// <summary>
    /// Text has to begin directly with a brace or bracket, so even a leading space is refused.
    /// Trailing characters and names repeated at any depth are refused too. Failure shows as a null
    /// result and not as an exception.
    /// </summary>
    [Theory]
    [InlineData(" {\"op\":\"add\"}", false)]
    [InlineData("{\"op\":\"add\"}", true)]
    [InlineData("[]", true)]
    [InlineData("{not json", false)]
    [InlineData("{}x", false)]
    [InlineData("{\"op\":\"add\",\"op\":\"remove\"}", false)]
    [InlineData("[{\"key\":\"a\",\"ops\":{\"op\":\"remove\",\"key\":\"x\",\"key\":\"y\"}}]", false)]
    public void PatchTextParsing(string text, bool parses)
    {
        Assert.Equal(parses, JSONCollectionModificationUtil.ParseJSONOperations(text) != null);
    }

    [Fact]
    public void PatchingSurvivesMutatedDocuments()
    {
        const string valid = "[{\"op\":\"add\",\"key\":\"a\",\"value\":1},{\"key\":\"n\",\"ops\":[{\"op\":\"insertAt\",\"index\":1,\"value\":[2]}]}," +
            "{\"op\":\"replace\",\"value\":2,\"with\":3},{\"op\":\"removeAt\",\"index\":0},{\"op\":\"remove\",\"key\":\"a\"}]";
        var random = new Random(1421);
        using var log = new LogCapture();
        // Long nesting (a "mod" inside a "mod" down to the JSON reader's depth limit, and past it) and long repeats.
        string Nested(int depth) => string.Concat(Enumerable.Repeat("{\"key\":\"n\",\"ops\":[", depth)) + "{\"op\":\"add\",\"value\":1}"
            + string.Concat(Enumerable.Repeat("]}", depth));
        // Each level of nesting adds an object and an array, so Nested(30) is 61 deep with its
        // inner operation, just under the default limit of 64 in System.Text.Json, and Nested(200)
        // is 401 deep, well past it.
        string[] seeds = [valid, Nested(30), Nested(200), "[" + string.Join(",", Enumerable.Repeat("{\"op\":\"add\",\"value\":[1]},{\"op\":\"removeAt\",\"index\":0}", 2_000)) + "]"];
        JsonNode deepTarget = JsonNode.Parse(string.Concat(Enumerable.Repeat("{\"n\":", 30)) + "[]" + new string('}', 30))!;
        // Runs the nested patch undamaged first: it walks 30 levels of "n" and adds 1 to the
        // innermost array, which shows that the seed is valid and reaches the bottom.
        JSONCollectionModificationUtil.ModifyJSONCollection(deepTarget, JSONCollectionModificationUtil.ParseJSONOperations(Nested(30)));
        Assert.Contains("[1]", deepTarget.ToJsonString());
        for (int i = 0; i < 3000; i++)
        {
            // One round in thirty cycles through the four seeds; the others use the short patch,
            // so the long texts don't dominate the run.
            char[] text = seeds[i % 30 == 0 ? i / 30 % seeds.Length : 0].ToCharArray();
            for (int k = random.Next(1, 4); k > 0; k--)
            {
                // Draws from the 16 characters of this string, mostly JSON punctuation and digits,
                // so the damage tends to change structure and indexes and not just names.
                text[random.Next(text.Length)] = "{}[]\":,0123abnx-"[random.Next(16)];
            }

            // Unparsable text gives null, which is passed on deliberately: the patcher has to cope
            // with it. Nothing is caught here, so any exception fails the test.
            JsonNode? patch = JSONCollectionModificationUtil.ParseJSONOperations(new string(text));
            JsonNode target = JsonNode.Parse(random.Next(2) == 0 ? "{\"n\":[1,2],\"a\":0}" : "[1,2,[3]]")!;
            JSONCollectionModificationUtil.ModifyJSONCollection(target, patch);
            // Writing the target out again walks the whole tree, which shows that it is still well
            // formed after a partly applied patch.
            Assert.NotNull(target.ToJsonString());
        }
    }
}
