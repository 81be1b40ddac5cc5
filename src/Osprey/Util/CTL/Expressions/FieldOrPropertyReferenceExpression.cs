namespace Osprey.Util.CTL.ExpressionTree;

/// <summary>'object->Member': reads and writes a public field or property of a host object.</summary>
public abstract class FieldOrPropertyReferenceExpression<TResult> : AbstractEvaluatorExpression<TResult>, IEvaluatorAssignee
{
    /// <summary>The node that yields the host object.</summary>
    public readonly IEvaluatorExpression ObjRef;

    protected FieldOrPropertyReferenceExpression(IEvaluatorExpression objRef) => ObjRef = objRef;

    public override TResult GetValue(ref EvaluatorVariables? context)
    {
        var value = DoGetValue(ObjRef.GetValue(ref context));
        return value is TResult typed ? typed : ExpressionConversion.Convert<TResult>(value);
    }

    public override bool IsConstant => false;

    /// <summary>Writes the member; a record held by value is stored back through its own node, since the write changed a copy.</summary>
    protected object? AssignBase(ref EvaluatorVariables? context, object? value)
    {
        var obj = ObjRef.GetValue(ref context);
        DoAssign(obj, value);
        if (obj != null && obj.GetType().IsValueType && ObjRef is IEvaluatorAssignee owner)
        {
            owner.AssignDirect(ref context, obj);
        }

        return value;
    }

    public object? Assign(ref EvaluatorVariables? context, IEvaluatorExpression expression)
    {
        var value = expression.GetValue(ref context);
        AssignBase(ref context, value);
        return ExpressionConversion.Convert<TResult>(value);
    }

    public void AssignDirect(ref EvaluatorVariables? context, object? obj) => AssignBase(ref context, obj);

    public IEvaluatorAssignee SetAssignedType<T>() => this;

    /// <summary>The member's value on <paramref name="obj"/>.</summary>
    protected abstract object? DoGetValue(object? obj);

    /// <summary>Stores <paramref name="value"/>, converted to the member's type, into the member of <paramref name="obj"/>.</summary>
    protected abstract void DoAssign(object? obj, object? value);

    public abstract bool IsAssignableFrom(IEvaluatorExpression expression);

    private protected static bool AcceptsValueOf(IEvaluatorExpression expression) =>
        expression is ContextValueExpression<object> ||
        (expression.GetReturnType() is { } type && typeof(TResult).IsAssignableFrom(type));
}
