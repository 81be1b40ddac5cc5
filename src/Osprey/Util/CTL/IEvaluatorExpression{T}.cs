namespace Osprey.Util;

/// <summary>A node whose value type is <typeparamref name="T"/>; the typed reads do not box.</summary>
public interface IEvaluatorExpression<T> : IEvaluatorExpression
{
    /// <summary>The typed value; the scope is passed by value.</summary>
    new T GetValue(EvaluatorVariables? context);

    /// <summary>The typed value with the scope by reference (see <see cref="IEvaluatorExpression.GetValue(ref EvaluatorVariables)"/>).</summary>
    new T GetValue(ref EvaluatorVariables? context);

    /// <summary>The folded node, still typed.</summary>
    new IEvaluatorExpression<T> Condense();
}
