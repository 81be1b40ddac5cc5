namespace Cogwell.Framework.Tests;

public class GuidReferenceAttributeTests
{
    [Fact]
    public void WithoutArgumentsTheKindListsAreEmptyNotMissing()
    {
        var attribute = new GuidReferenceAttribute();

        Assert.Empty(attribute.types);
        Assert.Empty(attribute.excludes);
    }

    [Fact]
    public void WithOnlyTypesTheExclusionsAreEmpty()
    {
        var attribute = new GuidReferenceAttribute(new[] { typeof(IStaticData) });

        Assert.Equal(new[] { typeof(IStaticData) }, attribute.types);
        Assert.Empty(attribute.excludes);
    }
}
