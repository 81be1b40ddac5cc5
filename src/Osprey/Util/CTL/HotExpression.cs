using Engine;
using Osprey.Util.CTL.ExpressionTree;

namespace Osprey.Util;

/// <summary>
/// A tree behind a delegate that compiles it once it has been read often. Most expressions are read a few times and
/// would never repay the compiling; those read every frame run as compiled code after their first reads.
/// </summary>
internal sealed class HotExpression<T>(IEvaluatorExpression<T> tree)
{
    /// <summary>Reads by the tree before the delegate is compiled.</summary>
    internal const int CompileAfterReads = 100;

    private EvaluatorFunc<T>? _compiled;
    private ExpressionCompiler.FixedVariables<T>? _kept;
    private int _reads;

    /// <summary>True once reads go to the compiled delegate.</summary>
    internal bool IsCompiled => _compiled is not null;

    public T Evaluate(EvaluatorVariables? context)
    {
        if (_compiled is { } compiled)
        {
            // A pure tree's kept value is read here, sparing the call into the compiled code.
            return _kept is { } kept && kept.TryLast(context, out var last) ? last : compiled(context);
        }

        if (++_reads == CompileAfterReads)
        {
            try
            {
                _compiled = ExpressionCompiler.Compile(tree, out _kept);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A tree the compiler cannot take keeps being read as a tree.
                EngineLog.LogWarning("An expression stays interpreted: " + e.Message);
            }
        }

        return tree.GetValue(context);
    }
}
