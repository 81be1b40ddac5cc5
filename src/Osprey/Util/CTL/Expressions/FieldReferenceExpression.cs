using System.Reflection;

namespace Osprey.Util.CTL.ExpressionTree;

/// <summary>A public field of a host object (a static field ignores the object).</summary>
public class FieldReferenceExpression<TResult> : FieldOrPropertyReferenceExpression<TResult>
{
    public readonly FieldInfo Field;

    public FieldReferenceExpression(IEvaluatorExpression objRef, FieldInfo field) : base(objRef) => Field = field;

    protected override object? DoGetValue(object? obj) => Field.GetValue(Field.IsStatic ? null : Required(obj));

    /// <summary>Fails for a read-only field, which reflection would otherwise overwrite (a changed record stored back).</summary>
    protected override void DoAssign(object? obj, object? value)
    {
        if (!IsWritable)
        {
            throw new InvalidOperationException($"{Field.Name} is read-only");
        }

        Field.SetValue(Field.IsStatic ? null : Required(obj), ExpressionConversion.Convert(value, Field.FieldType));
    }

    public override bool IsAssignableFrom(IEvaluatorExpression expression) => IsWritable && AcceptsValueOf(expression);

    private bool IsWritable => !Field.IsInitOnly && !Field.IsLiteral;

    private object Required(object? obj) =>
        obj ?? throw new NullReferenceException($"No object to read {Field.Name} from");
}
