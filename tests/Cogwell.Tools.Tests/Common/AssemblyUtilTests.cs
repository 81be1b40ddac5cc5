using Cogwell.Logging;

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

        var log = new ExceptionRecorder();
        CogwellLog.RegisterLogger(log);
        AssemblyUtil.SetFilter(null);
        Assert.IsType<NullReferenceException>(Assert.Single(log.exceptions));
        Assert.Empty(AssemblyUtil.AllTypes);
    }
}

internal sealed class ExceptionRecorder : NullLogger
{
    public readonly List<Exception> exceptions = new();

    public override void LogException(Exception exception) => exceptions.Add(exception);
}
