/*
 * Reads and writes one host-object property through reflection, after checking that the needed
 * accessor is public. Both paths pick the target object with Required and run inside Call, which
 * unwraps reflection's exception wrapper; a write converts its value beforehand.
 */
using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Osprey.Util.CTL.ExpressionTree;

/// <summary>A public property of a host object.</summary>
public class PropertyReferenceExpression<TResult> : FieldOrPropertyReferenceExpression<TResult>
{
    public readonly PropertyInfo Property;

    public PropertyReferenceExpression(IEvaluatorExpression objRef, PropertyInfo property) : base(objRef) =>
        Property = property;

    // Reflection reaches non-public accessors too; expressions only use the public ones.
    protected override object? DoGetValue(object? obj)
    {
        if (Property.GetMethod is not { IsPublic: true })
        {
            throw new InvalidOperationException($"{Property.Name} has no public getter");
        }

        return Call(() => Property.GetValue(Required(obj)));
    }

    protected override void DoAssign(object? obj, object? value)
    {
        if (Property.SetMethod is not { IsPublic: true })
        {
            throw new InvalidOperationException($"{Property.Name} has no public setter");
        }

        // Converting before the setter runs means a failed conversion leaves the property
        // untouched. For a byte property 300.0 becomes 255; for an int property 2.5 becomes 2.
        var converted = ExpressionConversion.Convert(value, Property.PropertyType);
        Call(() =>
        {
            Property.SetValue(Required(obj), converted);
            return null;
        });
    }

    public override bool IsAssignableFrom(IEvaluatorExpression expression) =>
        Property.SetMethod is { IsPublic: true } && AcceptsValueOf(expression);

    private object? Required(object? obj)
    {
        // A write-only property has no getter, so its setter tells whether it is static.
        var accessor = Property.GetMethod ?? Property.SetMethod;
        if (accessor is { IsStatic: true })
        {
            return null;
        }

        return obj ?? throw new NullReferenceException($"No object to read {Property.Name} from");
    }

    private static object? Call(Func<object?> access)
    {
        try
        {
            return access();
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            // Rethrows the accessor's own exception with its stack trace kept; this call never
            // returns, so the throw below only completes the code path.
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }
}
