namespace Osprey.Util;

/// <summary>
/// A compiled, folded expression node. Trees are built once by <see cref="ExpressionParser"/>, folded once
/// with <see cref="Condense"/> and then evaluated any number of times against a variable scope.
/// </summary>
public interface IEvaluatorExpression
{
    /// <summary>The node's value as an untyped value; the scope is passed by value.</summary>
    object? GetValue(EvaluatorVariables? context);

    /// <summary>
    /// The node's value with the scope by reference: a node that needs a scope where none was given
    /// (an assignment) creates one and stores it into the caller's reference.
    /// </summary>
    object? GetValue(ref EvaluatorVariables? context);

    /// <summary>The value type; null for a method-call placeholder.</summary>
    Type? GetReturnType();

    /// <summary>The folded node: constant subtrees replaced by constant nodes.</summary>
    IEvaluatorExpression Condense();

    /// <summary>True when the value depends on nothing that can change and may be computed once without a scope.</summary>
    bool IsConstant { get; }
}
