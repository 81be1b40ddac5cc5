using Osprey.Util;

namespace Osprey.Tests.Util;

/// <summary>Collects the expression language's warnings while alive.</summary>
internal sealed class ExpressionWarnings : IDisposable
{
    public List<string> Lines { get; } = [];

    public ExpressionWarnings() => ExpressionLog.Written += Lines.Add;

    public void Dispose() => ExpressionLog.Written -= Lines.Add;
}
