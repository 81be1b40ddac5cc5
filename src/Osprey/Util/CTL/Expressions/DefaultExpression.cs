namespace Osprey.Util.CTL.ExpressionTree;

/// <summary>The constant node of a failed typed compile: NaN for double, the empty value for other types.</summary>
public class DefaultExpression<T> : ConstantExpression<T>
{
    public DefaultExpression() : base(GetDefaultValue())
    {
    }

    /// <summary>NaN when <typeparamref name="T"/> is double; otherwise 0 for number types and null for texts and objects.</summary>
    public static T GetDefaultValue() => typeof(T) == typeof(double) ? (T)(object)double.NaN : default!;
}
