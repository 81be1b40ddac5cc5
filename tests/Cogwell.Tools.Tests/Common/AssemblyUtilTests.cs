/*
 * Checks how AssemblyUtil finds types by short or full name, and how its module filter limits the
 * search. The filter is static and outlives a test, so Dispose restores the default one along with
 * the logger. Several tests repeat a look-up or change the filter between look-ups, so an answer
 * remembered from an earlier state would be noticed.
 */
using Cogwell.Logging;
using Cogwell.Testing;

namespace Cogwell.Tools.Tests;

public sealed class AssemblyUtilTests : IDisposable
{
    public void Dispose()
    {
        AssemblyUtil.ResetFilter();
        CogwellLog.Cleanup();
    }

    [Fact]
    public void TheProgramsTypesAreFoundAndTheRuntimesAreNot()
    {
        Assert.Equal(typeof(CanvasView), AssemblyUtil.GetTypeName("CanvasView"));
        Assert.Equal(typeof(SimpleEntitiesDatabase), AssemblyUtil.GetTypeFullName("Cogwell.Tools.SimpleEntitiesDatabase"));
        // The runtime's own types lie outside the default filter, so even an exact full name gives
        // null.
        Assert.Null(AssemblyUtil.GetTypeFullName("System.String"));
        Assert.Null(AssemblyUtil.GetTypeName("GameObject"));
    }

    [Fact]
    public void AFilterChoosesTheModulesAndANullOneIsReported()
    {
        // Only the core library passes this filter, so the results are the reverse of the default:
        // String is found and CanvasView is not.
        AssemblyUtil.SetFilter(name => name.StartsWith("System.Private.CoreLib", StringComparison.Ordinal));
        Assert.Equal(typeof(string), AssemblyUtil.GetTypeFullName("System.String"));
        Assert.Null(AssemblyUtil.GetTypeName("CanvasView"));

        // The capture must be registered before the null filter is set, because the exception is
        // already reported by the time SetFilter returns.
        using var log = new CapturingLogger();
        AssemblyUtil.SetFilter(null);
        Assert.IsType<NullReferenceException>(Assert.Single(log.exceptions));
        Assert.Empty(AssemblyUtil.AllTypes);
    }

    // A look-up by full name answers what the scan of every type would: the first type of exactly that name.
    [Theory]
    [InlineData("Cogwell.Tools.SimpleEntitiesDatabase")]
    [InlineData("Cogwell.Tools.CanvasEntityView`1")]
    [InlineData("Cogwell.Tools.Tests.AssemblyUtilTests+Nested")]
    [InlineData("cogwell.tools.simpleentitiesdatabase")]
    [InlineData("Cogwell.Tools.SimpleEntitiesDatabase[]")]
    [InlineData("Cogwell.Tools.SimpleEntitiesDatabase, Cogwell.Tools")]
    [InlineData("Cogwell.Tools.CanvasEntityView`1[[System.Object]]")]
    [InlineData("Cogwell.Tools.SimpleEntitiesDatabase*")]
    [InlineData(" Cogwell.Tools.SimpleEntitiesDatabase")]
    [InlineData("System.String")]
    [InlineData("Nowhere.Missing")]
    [InlineData("")]
    public void ALookUpByNameFindsWhatTheScanOfEveryTypeFinds(string fullName)
    {
        // Several of the names are forms that reflection can parse, such as array, pointer,
        // assembly-qualified or closed generic names. None equals the FullName of a type in the
        // scan, so a look-up that parsed them would return a type where the scan gives null.
        var found = AssemblyUtil.GetTypeFullName(fullName);
        Assert.Equal(AssemblyUtil.AllTypes.FirstOrDefault(type => type.FullName == fullName), found);
        // The second call must repeat the first answer, for misses as well as hits.
        Assert.Equal(found, AssemblyUtil.GetTypeFullName(fullName));
    }

    [Fact]
    public void ANewFilterAndARefreshAreSeenByTheNextLookUp()
    {
        // Resolves the name under the default filter first, so the null two lines down proves that
        // the new filter discards the earlier answer.
        Assert.NotNull(AssemblyUtil.GetTypeFullName("Cogwell.Tools.SimpleEntitiesDatabase"));
        AssemblyUtil.SetFilter(name => name.StartsWith("System.Private.CoreLib", StringComparison.Ordinal));
        Assert.Null(AssemblyUtil.GetTypeFullName("Cogwell.Tools.SimpleEntitiesDatabase"));
        Assert.Equal(typeof(string), AssemblyUtil.GetTypeFullName("System.String"));
        AssemblyUtil.ResetFilter();
        // String was found just before under the other filter; after the reset and a refresh it
        // must be gone again.
        Assert.Null(AssemblyUtil.GetTypeFullName("System.String", refresh: true));
        Assert.Equal(typeof(SimpleEntitiesDatabase), AssemblyUtil.GetTypeFullName("Cogwell.Tools.SimpleEntitiesDatabase"));
    }

    /// <summary>
    /// Exists to give the look-up theory a nested type, whose full name joins the outer and inner
    /// names with a plus sign.
    /// </summary>
    private sealed class Nested;
}
