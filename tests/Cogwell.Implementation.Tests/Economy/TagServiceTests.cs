/*
 * Checks how tags are matched by id, how a missing tag is reported, and which defaults the data
 * records get. The membership tests need no loaded data and use a bare TagService, while the
 * lookup test resolves the service from a Framework, whose data loader supplies the tags and whose
 * log collects the exceptions.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation.Tests;

public class TagServiceTests
{
    private static readonly ITagData[] RED_BLUE = [new TagData("red"), new TagData("blue")];

    /// <summary>
    /// The first column only labels the case. An empty list of wanted tags is false even for the
    /// "all" test, unlike LINQ's All, which is true for an empty sequence.
    /// </summary>
    public static TheoryData<string, string[], bool, bool> MEMBERSHIP => new()
    {
        // tags asked for, all?, any?
        { "one present", ["red"], true, true },
        { "both present", ["blue", "red"], true, true },
        { "one missing", ["red", "green"], false, true },
        { "none present", ["green"], false, false },
        { "empty list", [], false, false },
        { "empty id", [""], false, false },
    };

    [Theory]
    [MemberData(nameof(MEMBERSHIP))]
    public void MembershipTestsCompareIds(string _, string[] wanted, bool all, bool any)
    {
        var tags = new TagService();
        Assert.Equal(all, tags.ContainsAllTags(RED_BLUE, wanted));
        Assert.Equal(any, tags.ContainsAnyTags(RED_BLUE, wanted));
        Assert.Equal(all, tags.ContainsTargetTags(RED_BLUE, wanted, requireAll: true));
        Assert.Equal(any, tags.ContainsTargetTags(RED_BLUE, wanted, requireAll: false));
        // The same ids wrapped as records must give the same answers through the overloads that
        // take tag data.
        var records = wanted.Select(id => (ITagData)new TagData(id)).ToArray();
        Assert.Equal(all, tags.ContainsAllTags(RED_BLUE, records));
        Assert.Equal(any, tags.ContainsAnyTags(RED_BLUE, records));
    }

    [Fact]
    public void EmptyAndNullInputsAreFalse()
    {
        var tags = new TagService();
        Assert.False(tags.ContainsTag(RED_BLUE, ""));
        Assert.False(tags.ContainsTag(null, "red"));
        Assert.True(tags.ContainsTag(RED_BLUE, new TagData("blue")));
        Assert.False(tags.ContainsAllTags([], ["red"]));
        Assert.False(tags.ContainsAllTags(null, ["red"]));
        // The cast selects the string overload, since a bare null would fit the record overload as
        // well.
        Assert.False(tags.ContainsAllTags(RED_BLUE, (string[]?)null));
        Assert.False(tags.ContainsAnyTags(null, (string[]?)null));
    }

    [Fact]
    public void GetTagReportsAMissingTag()
    {
        using var framework = new Framework();
        framework.dataLoader.LoadData([new TagData("red"), new RarityData("rare", 4)]);
        var tags = framework.container.Resolve<ITagService>()!;

        Assert.Equal("red", tags.GetTag("red")!.id);
        // A rarity record is found by the same lookup as a plain tag. An unknown id returns null
        // and logs one exception instead of throwing.
        Assert.IsAssignableFrom<IRarityData>(tags.GetTag("rare"));
        Assert.Null(tags.GetTag("green"));
        Assert.IsType<TagNotFoundException>(Assert.Single(framework.log.exceptions));
        Assert.Equal("Tag id: green not found", framework.log.exceptions[0].Message);
    }

    [Fact]
    public void RecordsGetDefaults()
    {
        Assert.Equal(1, new RarityData().defaultExchangeValue);
        // A record built without an id gets a new GUID, so two such records never share one.
        Assert.True(Guid.TryParse(new TagData().id, out _));
        Assert.NotEqual(new TagData().id, new TagData().id);
    }
}
