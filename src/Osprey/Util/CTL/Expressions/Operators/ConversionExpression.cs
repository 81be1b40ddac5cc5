namespace Osprey.Util.CTL.ExpressionTree;

/// <summary>
/// A type conversion ('{int}', '{float}', '{double}', a registered '{Type}', and the arguments of calls).
/// With <see cref="DirectCast"/> the operand's values already are of an accepted type and are only cast.
/// An enumeration target reads the value as an integer and takes the member of that number.
/// </summary>
public class ConversionExpression<TResult> : AbstractEvaluatorExpression<TResult>, IEvaluatorAssignee
{
    public IEvaluatorExpression Arg { get; private set; }
    public readonly bool DirectCast;

    public ConversionExpression(IEvaluatorExpression arg, bool directCast)
    {
        Arg = arg;
        DirectCast = directCast;
    }

    /// <summary>
    /// <paramref name="arg"/> itself when it already yields <typeparamref name="TResult"/>; otherwise a conversion
    /// node, cast-only when <typeparamref name="TResult"/> is the operand's type or a base of it.
    /// </summary>
    public static IEvaluatorExpression<TResult> Convert(IEvaluatorExpression arg)
    {
        if (arg is IEvaluatorExpression<TResult> typed && arg.GetReturnType() == typeof(TResult))
        {
            return typed;
        }

        var argType = arg.GetReturnType();
        return new ConversionExpression<TResult>(arg, argType != null && typeof(TResult).IsAssignableFrom(argType));
    }

    /// <summary>Converts one value as this node does.</summary>
    public TResult Convert(object? value)
    {
        if (DirectCast)
        {
            return (TResult)value!;
        }

        if (typeof(TResult).IsEnum)
        {
            return (TResult)Enum.ToObject(typeof(TResult), ExpressionConversion.Convert<int>(value));
        }

        return ExpressionConversion.Convert<TResult>(value);
    }

    public override TResult GetValue(ref EvaluatorVariables? context) => Convert(Arg.GetValue(ref context));

    public override bool IsConstant => Arg.IsConstant;

    // The conversion disappears when the folded operand already has the target type.
    protected override IEvaluatorExpression<TResult> CreateNonConstant() => Convert(Arg.Condense());

    public bool IsAssignableFrom(IEvaluatorExpression expression) =>
        Arg is IEvaluatorAssignee assignee && assignee.IsAssignableFrom(expression);

    public object? Assign(ref EvaluatorVariables? context, IEvaluatorExpression expression) =>
        Convert(Operand().Assign(ref context, expression));

    public void AssignDirect(ref EvaluatorVariables? context, object? obj) => Operand().AssignDirect(ref context, obj);

    public IEvaluatorAssignee SetAssignedType<T>()
    {
        Arg = (IEvaluatorExpression)Operand().SetAssignedType<T>();
        return this;
    }

    private IEvaluatorAssignee Operand() =>
        Arg as IEvaluatorAssignee ?? throw new InvalidCastException($"{Arg.GetType().Name} is not assignable.");
}
