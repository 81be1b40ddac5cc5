namespace Osprey.Util.CTL.ExpressionTree;

/// <summary>
/// Base of the typed nodes. The typed reads never box, so a numeric tree evaluates without allocating;
/// the untyped reads box the typed value.
/// </summary>
public abstract class AbstractEvaluatorExpression<T> : IEvaluatorExpression<T>
{
    /// <summary>Evaluates on a private copy of the scope reference, so a scope created during the evaluation is not handed back.</summary>
    public virtual T GetValue(EvaluatorVariables? context) => GetValue(ref context);

    /// <inheritdoc />
    public abstract T GetValue(ref EvaluatorVariables? context);

    /// <summary>
    /// Folding: a constant node is evaluated once without a scope and replaced by a constant node;
    /// any other node is returned by <see cref="CreateNonConstant"/>.
    /// </summary>
    public virtual IEvaluatorExpression<T> Condense() =>
        IsConstant ? CreateConstant(GetValue((EvaluatorVariables?)null)) : CreateNonConstant();

    object? IEvaluatorExpression.GetValue(EvaluatorVariables? context) => GetValue(ref context);

    object? IEvaluatorExpression.GetValue(ref EvaluatorVariables? context) => GetValue(ref context);

    /// <inheritdoc />
    public virtual Type? GetReturnType() => typeof(T);

    IEvaluatorExpression IEvaluatorExpression.Condense() => Condense();

    /// <inheritdoc />
    public abstract bool IsConstant { get; }

    /// <summary>The constant node that replaces this one when it folds.</summary>
    protected virtual IEvaluatorExpression<T> CreateConstant(T value) => new ConstantExpression<T>(value);

    /// <summary>The node that replaces this one when it does not fold: itself unless the class rebuilds over folded children.</summary>
    protected virtual IEvaluatorExpression<T> CreateNonConstant() => this;
}
