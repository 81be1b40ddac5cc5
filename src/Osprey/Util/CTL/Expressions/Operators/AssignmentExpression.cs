namespace Osprey.Util.CTL.ExpressionTree;

/// <summary>'target = value'. The result is what the target's assignment yields, taken as <typeparamref name="TResult"/>.</summary>
public class AssignmentExpression<TResult, TValue> : AbstractEvaluatorExpression<TResult>, IAssignmentExpression
{
    public readonly IEvaluatorAssignee LValue;
    public readonly IEvaluatorExpression<TValue> RValue;

    public AssignmentExpression(IEvaluatorAssignee lvalue, IEvaluatorExpression<TValue> rvalue)
    {
        LValue = lvalue;
        RValue = rvalue;
        // Only the effect matters: a conversion target re-types its operand, a context value records its new type.
        lvalue.SetAssignedType<TValue>();
    }

    public override TResult GetValue(ref EvaluatorVariables? context) => (TResult)LValue.Assign(ref context, RValue)!;

    public override bool IsConstant => false;

    protected override IEvaluatorExpression<TResult> CreateNonConstant()
    {
        var target = ((IEvaluatorExpression)LValue).Condense();
        return new AssignmentExpression<TResult, TValue>((IEvaluatorAssignee)target, RValue.Condense());
    }
}
