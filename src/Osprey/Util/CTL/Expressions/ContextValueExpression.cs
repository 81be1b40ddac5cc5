namespace Osprey.Util.CTL.ExpressionTree;

/// <summary>
/// A context value ('$Name') read from the given scope when it holds the key, else from the global scope;
/// the type's empty value when nothing usable is stored.
/// </summary>
public class ContextValueExpression<T> : AbstractEvaluatorExpression<T>, IEvaluatorAssignee
{
    /// <summary>The context key, with its leading '$'.</summary>
    public readonly string VariableName;

    public ContextValueExpression(string variableName)
    {
        VariableName = variableName;
        ExpressionParser.SetSuspectedContextValueType(variableName, typeof(T));
    }

    public override T GetValue(ref EvaluatorVariables? context)
    {
        var scope = context != null && context.HasContextValue(VariableName) ? context : EvaluatorVariables.Instance;
        // Numbers read as integers follow the language's saturating rule rather than falling back to 0.
        if (IsIntegerTarget && scope.GetContextValue<object?>(VariableName, null) is (double or float or decimal) and var number)
        {
            return ExpressionConversion.Convert<T>(number);
        }

        return scope.GetContextValue<T>(VariableName, default!);
    }

    private static readonly bool IsIntegerTarget =
        Type.GetTypeCode(typeof(T)) is TypeCode.SByte or TypeCode.Byte or TypeCode.Int16 or TypeCode.UInt16
            or TypeCode.Int32 or TypeCode.UInt32 or TypeCode.Int64 or TypeCode.UInt64 && !typeof(T).IsEnum;

    public override bool IsConstant => false;

    public bool IsAssignableFrom(IEvaluatorExpression expression) => true;

    public object? Assign(ref EvaluatorVariables? context, IEvaluatorExpression expression)
    {
        var value = expression.GetValue(ref context);
        AssignDirect(ref context, value);
        return value;
    }

    public void AssignDirect(ref EvaluatorVariables? context, object? obj)
    {
        context ??= new EvaluatorVariables();
        context.StoreContextValue(VariableName, obj);
    }

    /// <summary>Itself for the same type; otherwise a node of the new type, which records that type for the name.</summary>
    public IEvaluatorAssignee SetAssignedType<TU>() =>
        typeof(TU) == typeof(T) ? this : new ContextValueExpression<TU>(VariableName);

    public override string ToString() => VariableName;
}
