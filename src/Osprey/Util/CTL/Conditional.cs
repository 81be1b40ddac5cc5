using System.Text.Json;
using System.Text.Json.Nodes;

namespace Osprey.Util;

/// <summary>
/// A boolean condition read from a JSON object holding either infix text under "evaluator" or postfix text under
/// "_internal_rpn"; it writes itself back as postfix text. An empty condition is true; one that does not compile is false.
/// </summary>
public class Conditional
{
    public const string EVALUATOR_KEY = "evaluator";
    public const string RPN_KEY = "_internal_rpn";

    /// <summary>The compiled condition, or null for an empty one.</summary>
    public readonly EvaluatorFunc<double>? Expression;

    /// <summary>The postfix text, or null.</summary>
    public readonly string? RPNExpression;

    /// <summary>Reads and compiles the condition; "evaluator" wins when both keys are present.</summary>
    public Conditional(JsonObject? obj)
    {
        if (obj != null && obj.TryGetPropertyValue(EVALUATOR_KEY, out var infix))
        {
            RPNExpression = ExpressionParser.ParseInfixToRPN(Text(infix), true);
        }
        else if (obj != null && obj.TryGetPropertyValue(RPN_KEY, out var rpn))
        {
            RPNExpression = Text(rpn);
        }

        if (!string.IsNullOrEmpty(RPNExpression))
        {
            Expression = ExpressionParser.ParseRPNToFunction<double>(RPNExpression, out _, false);
        }
    }

    /// <summary>The scope <see cref="Evaluate"/> uses; null: the global scope alone.</summary>
    public EvaluatorVariables? ConditionalVariables { get; set; }

    /// <summary>True for an empty condition; otherwise whether the value is neither 0 nor NaN.</summary>
    public bool Evaluate() => Expression == null || NumberUtil.IsNonZero(Expression(ConditionalVariables));

    /// <summary>Writes the postfix text under "_internal_rpn" into <paramref name="obj"/> (or a new object) and returns it.</summary>
    public JsonObject ToJSON(JsonObject? obj)
    {
        obj ??= new JsonObject();
        if (RPNExpression != null)
        {
            obj[RPN_KEY] = RPNExpression;
        }

        return obj;
    }

    public override int GetHashCode() => (RPNExpression ?? "rpn").GetHashCode();

    public override bool Equals(object? obj) =>
        obj is Conditional other && string.Equals(RPNExpression, other.RPNExpression, StringComparison.Ordinal);

    public override string ToString() => RPNExpression ?? "";

    // Data writes the text as a JSON string; any other value is read as its JSON text.
    private static string Text(JsonNode? node) => node switch
    {
        null => "",
        JsonValue value when value.GetValueKind() == JsonValueKind.String => value.GetValue<string>(),
        _ => node.ToJsonString(),
    };
}
