using Engine;
using Osprey.Util;

namespace Osprey.Tests.Util;

/// <summary>
/// The global scope belongs to a run: what one run sets there (a player's id, its content) is gone in the next, and
/// an expression read in both never answers with the earlier run's value.
/// </summary>
[UseCulture("en-US")]
public sealed class GlobalScopeRunTests : IDisposable
{
    public GlobalScopeRunTests() => EngineRuntime.Reset();

    public void Dispose() => EngineRuntime.Reset();

    [Fact]
    public void ANewWorldStartsFromTheBuiltIns()
    {
        EvaluatorVariables.Instance["runScopedValue"] = 41;
        var builtIns = EvaluatorVariables.Instance.Count(entry => entry.Key != "runScopedValue");

        EngineRuntime.Reset();

        Assert.False(EvaluatorVariables.Instance.HasVariable("runScopedValue"));
        Assert.Equal(builtIns, EvaluatorVariables.Instance.Count());
    }

    [Fact]
    public void ReadsKeptFromAnEarlierRunAreNotTakenForTheNextRunsScope()
    {
        var function = ExpressionParser.ParseInfixToFunction<double>("runScopedValue + 1", out _, false);
        var tree = ExpressionParser.ParseInfixToExpression<double>("runScopedValue * 2", false);
        EvaluatorVariables.Instance["runScopedValue"] = 41;
        Assert.Equal(42, function(null));
        Assert.Equal(82, tree.GetValue(null));

        // The next run's scope goes through as many changes before anything reads it.
        EngineRuntime.Reset();
        EvaluatorVariables.Instance["runScopedValue"] = 4;

        Assert.Equal(5, function(null));
        Assert.Equal(8, tree.GetValue(null));
    }
}
