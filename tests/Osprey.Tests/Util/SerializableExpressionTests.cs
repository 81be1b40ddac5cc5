/*
 * Checks expressions kept as text and conditions read from JSON. A SerializableExpression is read
 * as double, bool or int, and the tests fix what each conversion gives for empty text, NaN and
 * infinity. A Conditional takes infix or postfix text, is evaluated against a variable scope and
 * writes itself back as postfix, so a written condition can be read again. The tests build their
 * own objects; the one that listens to the static engine log event detaches its handler in a
 * finally block.
 */
using System.Text.Json.Nodes;
using Osprey.Util;

namespace Osprey.Tests.Util;

[UseCulture("en-US")]
public class SerializableExpressionTests
{
    [Fact]
    public void ProductReadsAsNumberBooleanAndInteger()
    {
        var expression = new SerializableExpression("3 * 4");
        Assert.Equal(12.0, expression.GetValue());
        Assert.Equal(12.0, expression.GetValue<double>());
        Assert.True(expression.GetValue<bool>());
        // The overload that takes a scope is used with an empty one, because the text names no
        // variables.
        Assert.Equal(12, expression.GetValue<int>(new EvaluatorVariables()));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    public void EmptyTextReadsAsZeroAndFalse(string? text)
    {
        var expression = new SerializableExpression(text);
        Assert.True(expression.IsEmpty);
        Assert.Equal(0.0, expression.GetValue());
        Assert.False(expression.GetValue<bool>());
    }

    /// <summary>
    /// 2.5 and 3.5 both go to the even neighbour, 2 and 4. 0 / 0 is NaN and reads as 0, while 1 / 0
    /// is infinity and is held at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData("2.5", 2)]
    [InlineData("3.5", 4)]
    [InlineData("0 / 0", 0)]
    [InlineData("1 / 0", int.MaxValue)]
    public void IntegerReadsRoundHalvesToEvenAndSaturate(string text, int expected) =>
        Assert.Equal(expected, new SerializableExpression(text).GetValue<int>());

    /// <summary>
    /// NaN counts as true although the same text reads as 0 when an int is asked for.
    /// </summary>
    [Fact]
    public void NaNReadsAsTrue() => Assert.True(new SerializableExpression("0 / 0").GetValue<bool>());

    [Fact]
    public void ContextValueHoldingNothingLogsAnErrorAndReadsAsZero()
    {
        var errors = new List<string>();
        void OnMessage(string message, string _, Engine.LogType type)
        {
            // Other log types are let through uncounted, so the single-entry check below concerns
            // errors alone.
            if (type == Engine.LogType.Error)
            {
                errors.Add(message);
            }
        }

        Engine.EngineLog.MessageReceivedThreaded += OnMessage;
        try
        {
            Assert.Equal(0.0, new SerializableExpression("$nothing").GetValue<double>(new EvaluatorVariables()));
        }
        finally
        {
            Engine.EngineLog.MessageReceivedThreaded -= OnMessage;
        }

        Assert.Single(errors, e => e.Contains(nameof(InvalidCastException)));
    }

    [Fact]
    public void TextThatDoesNotCompileFailsWhenRead() =>
        Assert.Throws<InvalidOperationException>(() => new SerializableExpression("1 +").GetValue());

    [Fact]
    public void DeserialisingCompilesTheNewText()
    {
        var expression = new SerializableExpression("1 + 1");
        Assert.Equal(2.0, expression.GetValue());
        // Writing the private field imitates a deserialiser, which fills it without the
        // constructor. The next read still gives 2 because the earlier compiled form is kept until
        // OnAfterDeserialize. The field is found by name, so renaming it breaks this test.
        typeof(SerializableExpression).GetField("expr", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .SetValue(expression, "5 * 5");
        Assert.Equal(2.0, expression.GetValue());
        expression.OnAfterDeserialize();
        Assert.Equal(25.0, expression.GetValue());
    }

    [Fact]
    public void EqualityFollowsTheText()
    {
        Assert.Equal(new SerializableExpression("a"), new SerializableExpression("a"));
        Assert.NotEqual(new SerializableExpression("a"), new SerializableExpression("b"));
        Assert.False(new SerializableExpression("a").Equals(null));
        // Without any text the hash is 0 instead of a failure on null.
        Assert.Equal(0, new SerializableExpression().GetHashCode());
    }
}

public class ConditionalTests
{
    private static JsonObject Json(string text) => JsonNode.Parse(text)!.AsObject();

    [Fact]
    public void ConditionFromInfixEqualsTheOneFromItsPostfixText()
    {
        var fromInfix = new Conditional(Json("""{"evaluator": "level >= 3 && coins > 10"}"""));
        var fromRpn = new Conditional(Json("""{"_internal_rpn": "level 3 >= coins 10 > &&"}"""));
        // Both comparisons bind tighter than &&, so the operator comes last in postfix and the two
        // sources end up equal.
        Assert.Equal(fromInfix, fromRpn);
        Assert.Equal(fromInfix.GetHashCode(), fromRpn.GetHashCode());

        var scope = new EvaluatorVariables { ["level"] = 3, ["coins"] = 11 };
        fromInfix.ConditionalVariables = scope;
        fromRpn.ConditionalVariables = scope;
        Assert.True(fromInfix.Evaluate());
        Assert.True(fromRpn.Evaluate());
        // The scope is held by reference and read at each evaluation: 11 coins passed, and 5 fails
        // without assigning the scope again.
        scope["coins"] = 5;
        Assert.False(fromRpn.Evaluate());
    }

    [Fact]
    public void WritesItselfBackAsPostfixText()
    {
        var condition = new Conditional(Json("""{"evaluator": "x > 1", "other": 1}"""));
        // With null as target, ToJSON makes the object itself. The unrelated key plays no part in
        // the equality checked below.
        var written = condition.ToJSON(null);
        Assert.Equal("x 1 >", (string?)written["_internal_rpn"]);
        Assert.Equal(condition, new Conditional(written));
    }

    [Fact]
    public void EmptyConditionIsTrueAndWritesNothing()
    {
        var condition = new Conditional(Json("""{"other": 1}"""));
        Assert.True(condition.Evaluate());
        var target = new JsonObject();
        Assert.Same(target, condition.ToJSON(target));
        Assert.Empty(target);
    }

    /// <summary>
    /// Evaluating broken text gives false here, whereas reading a broken SerializableExpression
    /// throws.
    /// </summary>
    [Fact]
    public void ConditionThatDoesNotCompileIsFalse() =>
        Assert.False(new Conditional(Json("""{"_internal_rpn": "1 +"}""")).Evaluate());

    [Fact]
    public void EvaluatorKeyWinsOverPostfixText()
    {
        var condition = new Conditional(Json("""{"evaluator": "1", "_internal_rpn": "0"}"""));
        // "1" is the same in infix and postfix, so this value shows which of the two keys was
        // used.
        Assert.Equal("1", condition.RPNExpression);
        Assert.True(condition.Evaluate());
    }
}
