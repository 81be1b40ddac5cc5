/*
 * Binds one property or field to the rules that TypeInfo holds for its declared type. The
 * constructor reads the member's attributes once and turns them into flags and delegates, so later
 * calls need no attribute lookup. Both public constructors feed the private one, differing only in
 * how the value is read and written.
 */
using System.Reflection;

namespace Osprey.Saving;

/// <summary>One member that takes part in reflection serialization, with the behaviours of its declared type chosen once.</summary>
public sealed class SerializedMember
{
    public readonly Func<object, object?> Getter;
    /// <summary>
    /// For a struct, the target must be a box that the caller keeps, since reflection writes into
    /// that box and not into the variable it was copied from.
    /// </summary>
    public readonly Action<object, object?> Setter;
    public readonly Type Type;
    public readonly bool IgnoreDifferences;
    /// <summary>
    /// Null exactly when IgnoreDifferences is set, as IsTrivial is null exactly when AlwaysTrivial
    /// is set; test the flag before calling.
    /// </summary>
    public readonly Func<object?, object?, bool>? DiffersFrom;
    public readonly bool AlwaysTrivial;
    public readonly Func<object?, bool>? IsTrivial;
    public readonly bool Optional;
    public readonly Func<object?, bool> Validate;
    public readonly TypeInfo.CollectDifferencesMethod CollectDifferences;

    /// <summary>
    /// A property without a set accessor is accepted here; the ArgumentException comes only when
    /// Setter is called.
    /// </summary>
    public SerializedMember(PropertyInfo property)
        : this(property, property.PropertyType, property.GetValue, property.SetValue)
    {
    }

    public SerializedMember(FieldInfo field)
        : this(field, field.FieldType, field.GetValue, field.SetValue)
    {
    }

    private SerializedMember(MemberInfo member, Type type, Func<object, object?> getter, Action<object, object?> setter)
    {
        Getter = Unwrapped(getter);
        Setter = Unwrapped(setter);
        Type = type;
        var info = TypeInfo.TypeCache[type];
        IgnoreDifferences = member.IsDefined(typeof(IgnoreDifferencesAttribute), false);
        if (!IgnoreDifferences)
        {
            DiffersFrom = (a, b) => info.DiffersFrom(a, b);
        }

        AlwaysTrivial = member.IsDefined(typeof(IgnoreNonTrivialValueAttribute), false);
        if (!AlwaysTrivial)
        {
            // Without a marker an int member is trivial at 0 and a string member at null.
            object? trivialValue = member.GetCustomAttribute<TrivialValueAttribute>(false) is { } marker
                ? marker.Value
                : TypeInfo.DefaultOf(type);
            IsTrivial = v => info.IsTrivial(v, trivialValue);
        }

        Optional = member.IsDefined(typeof(OptionalAttribute), false);
        bool nullEntries = member.IsDefined(typeof(AllowNullEntriesAttribute), false);
        Validate = v => info.Validate(v, Optional, nullEntries);
        // The empty delegate keeps this field callable without a null test. DiffersFrom is not
        // affected, so the member can still count as different while listing nothing.
        CollectDifferences = member.IsDefined(typeof(DoNotCollectDifferencesAttribute), false)
            ? (_, _, _, _, _, _) => { }
        : info.CollectDifferences;
    }

    private static Func<object, object?> Unwrapped(Func<object, object?> getter) => target =>
    {
        try
        {
            return getter(target);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // Rethrows the accessor's own exception with its stack trace kept. The throw after it
            // is never reached but satisfies the compiler, as this lambda must return a value.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    };

    private static Action<object, object?> Unwrapped(Action<object, object?> setter) => (target, value) =>
    {
        try
        {
            setter(target, value);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    };
}
