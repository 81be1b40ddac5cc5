using System.Reflection;

namespace Osprey.Util.CTL.ExpressionTree;

/// <summary>A public field of a host object (a static field ignores the object).</summary>
public class FieldReferenceExpression<TResult> : FieldOrPropertyReferenceExpression<TResult>
{
    public readonly FieldInfo Field;

    public FieldReferenceExpression(IEvaluatorExpression objRef, FieldInfo field) : base(objRef) => Field = field;

    protected override object? DoGetValue(object? obj) => Field.GetValue(Field.IsStatic ? null : Required(obj));

    protected override void DoAssign(object? obj, object? value) =>
        Field.SetValue(Field.IsStatic ? null : Required(obj), ExpressionConversion.Convert(value, Field.FieldType));

    public override bool IsAssignableFrom(IEvaluatorExpression expression) =>
        !Field.IsInitOnly && !Field.IsLiteral && AcceptsValueOf(expression);

    private object Required(object? obj) =>
        obj ?? throw new NullReferenceException($"No object to read {Field.Name} from");
}
