using Osprey.Util.CTL.ExpressionTree;

namespace Osprey.Util;

/// <summary>
/// A data field holding an expression's infix text. The text is compiled on first use (without warnings) and the
/// tree kept until the record is deserialised again; an empty text reads as 0.
/// </summary>
[Serializable]
public class SerializableExpression : IEquatable<SerializableExpression>
{
    // The field name is the stored key of serialised records.
#pragma warning disable IDE1006
    private string? expr;
#pragma warning restore IDE1006

    [NonSerialized]
    private IEvaluatorExpression? _expression;

    public SerializableExpression()
    {
    }

    public SerializableExpression(string? expr) => this.expr = expr;

    /// <summary>The infix text (the record's "expr" field).</summary>
    public string? Expr => expr;

    /// <summary>The compiled tree; null while the text does not compile (the next use tries again).</summary>
    public IEvaluatorExpression? Expression =>
        _expression ??= expr == null ? null : ExpressionParser.ParseInfixToExpression(expr, false);

    /// <summary>True for no text, an empty text or white space only.</summary>
    public bool IsEmpty => string.IsNullOrWhiteSpace(expr);

    /// <summary>The value with no scope; 0 for an empty text.</summary>
    public object? GetValue() => GetValue((EvaluatorVariables?)null);

    /// <summary>The value with <paramref name="context"/>; 0 for an empty text. A text that does not compile fails.</summary>
    public object? GetValue(EvaluatorVariables? context) => IsEmpty ? 0.0 : GetValue(ref context);

    /// <summary>The tree's value with the scope by reference; this form does not test for an empty text.</summary>
    public object? GetValue(ref EvaluatorVariables? context) =>
        (Expression ?? throw new InvalidOperationException($"Expression does not compile: {expr}")).GetValue(ref context);

    /// <summary>The value converted to <typeparamref name="T"/> (a number as a boolean is true unless 0).</summary>
    public T GetValue<T>() => GetValue<T>(null);

    /// <summary>
    /// The value with <paramref name="context"/> converted to <typeparamref name="T"/>. A value that has no conversion
    /// (null or a host object for a number) is logged as an error and gives the empty value of <typeparamref name="T"/>.
    /// </summary>
    public T GetValue<T>(EvaluatorVariables? context)
    {
        var value = GetValue(context);
        try
        {
            return ExpressionConversion.Convert<T>(value);
        }
        catch (InvalidCastException e)
        {
            ExpressionLog.Error(e.ToString());
            return default!;
        }
    }

    public void OnBeforeSerialize()
    {
    }

    /// <summary>Drops the compiled tree so the next use compiles the freshly loaded text.</summary>
    public void OnAfterDeserialize() => _expression = null;

    public bool Equals(SerializableExpression? other) => other != null && string.Equals(expr, other.expr, StringComparison.Ordinal);

    public override bool Equals(object? obj) =>
        obj != null && (ReferenceEquals(this, obj) || (obj.GetType() == GetType() && Equals((SerializableExpression)obj)));

    public override int GetHashCode() => expr?.GetHashCode() ?? 0;

    public override string ToString() => expr ?? "";
}
