namespace Cogwell.IoC.Tests;

public class BindIndexTests
{
    public static TheoryData<object?, object?, bool> Ids => new()
    {
        { null, null, true },
        { "a", "a", true },
        { 1, "1", true },
        { "a", null, false },
        { "a", "b", false },
    };

    [Theory]
    [MemberData(nameof(Ids))]
    public void IdsCompareByTheirTextAndEqualIndexesHashAlike(object? left, object? right, bool equal)
    {
        var a = new BindIndex(typeof(IFoo), left);
        var b = new BindIndex(typeof(IFoo), right);

        Assert.Equal(equal, a == b);
        if (equal)
        {
            Assert.Equal(a.GetHashCode(), b.GetHashCode());
        }
    }

    [Fact]
    public void DifferentTypesAreDifferentIndexes()
    {
        Assert.NotEqual(new BindIndex(typeof(IFoo), "a"), new BindIndex(typeof(IOther), "a"));
    }

    [Fact]
    public void IndexOfABindingTakesItsContractAndId()
    {
        var binding = new Container().Bind<IFoo>().To<Foo>().ToId("a");

        var index = new BindIndex(binding);

        Assert.Equal(new BindIndex(typeof(IFoo), "a"), index);
        Assert.Equal($"Type: <b>IFoo</b> Id: <b>a</b> HashCode: <b>{index.GetHashCode()}</b>", index.ToString());
    }
}
