namespace Osprey.Util.CTL.ExpressionTree;

/// <summary>The general call node, typed by its result type.</summary>
public class GenericFunctionExpression<T> : FunctionExpression, IEvaluatorExpression<T>
{
    public GenericFunctionExpression(Delegate function, bool constant, bool varargs, bool hasContext, bool hasType,
        IEvaluatorExpression[] args, IEvaluatorExpression? target)
        : base(function, constant, varargs, hasContext, hasType, args, target)
    {
        ReturnType = typeof(T);
    }

    T IEvaluatorExpression<T>.GetValue(EvaluatorVariables? context) => (T)GetValue(ref context)!;

    T IEvaluatorExpression<T>.GetValue(ref EvaluatorVariables? context) => (T)GetValue(ref context)!;

    IEvaluatorExpression<T> IEvaluatorExpression<T>.Condense() => (IEvaluatorExpression<T>)Condense();
}
