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
        Assert.Null(AssemblyUtil.GetTypeFullName("System.String"));
        Assert.Null(AssemblyUtil.GetTypeName("GameObject"));
    }

    [Fact]
    public void AFilterChoosesTheModulesAndANullOneIsReported()
    {
        AssemblyUtil.SetFilter(name => name.StartsWith("System.Private.CoreLib", StringComparison.Ordinal));
        Assert.Equal(typeof(string), AssemblyUtil.GetTypeFullName("System.String"));
        Assert.Null(AssemblyUtil.GetTypeName("CanvasView"));

        using var log = new CapturingLogger();
        AssemblyUtil.SetFilter(null);
        Assert.IsType<NullReferenceException>(Assert.Single(log.exceptions));
        Assert.Empty(AssemblyUtil.AllTypes);
    }
}
