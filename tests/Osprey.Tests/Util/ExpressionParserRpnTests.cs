/*
 * Checks how postfix and infix expression text compiles into trees, and what those trees evaluate
 * to. A test hands text to ExpressionParser with a last argument that turns warnings on or off,
 * then checks the node type, calls GetValue or compares the warnings. Warnings are gathered by
 * ExpressionWarnings, which subscribes to a static event when constructed, so it has to exist
 * before the parse and be disposed after it. Some tests also touch static parser or log state and
 * put it back in a finally block.
 */
using Osprey.Util;
using Osprey.Util.CTL.ExpressionTree;

namespace Osprey.Tests.Util;

/// <summary>
/// Covers the tables as well as the test about culture: rows such as "-2.5" and ".5 2 *" would also
/// come out wrong if literals followed the current culture.
/// </summary>
[UseCulture("de-DE")]
public class ExpressionParserRpnTests
{
    /// <summary>
    /// Operators follow their operands: "1 2 3 * +" multiplies 2 by 3, then adds 1 to get 7. The
    /// token -() negates the value before it, while a minus written directly on a literal belongs
    /// to that literal. Hex digits fill a signed 32-bit integer, so 0xFFFFFFFF is -1.
    /// </summary>
    public static TheoryData<string, double> PostfixValues => new()
    {
        { "1 2 3 * +", 7 },
        { "-0x10", -16 },
        { "0xFFFFFFFF", -1 },
        { "0x1f", 31 },
        { "1e5", 100000 },
        { ".5 2 *", 1 },
        { "1.5", 1.5 },
        { "-2.5", -2.5 },
        { "a b + -()", 0 },
        { "2 3 + -()", -5 },
        { "x -()", -0.0 },
    };

    [Theory]
    [MemberData(nameof(PostfixValues))]
    public void PostfixTextEvaluates(string postfix, double expected)
    {
        // The null scope supplies no variables, and the names in the table then read as zero,
        // which is why "a b + -()" expects 0.
        var tree = ExpressionParser.ParseRPNToExpression<double>(postfix, true);
        Assert.Equal(expected, tree.GetValue(null));
    }

    [Fact]
    public void NumberLiteralsReadInTheInvariantCulture()
    {
        // de-DE would read "1.5" as fifteen and "1,5" as one and a half.
        Assert.Equal(1.5, ExpressionParser.ParseInfixToExpression<double>("1.5", true).GetValue(null));
    }

    [Fact]
    public void FoldedResultIsASingleConstant()
    {
        // The untyped overload exposes the root node as built. IsType demands the exact type, so a
        // tree that still held the multiplication or the addition would fail here.
        var tree = ExpressionParser.ParseRPNToExpression("1 2 3 * +", true);
        var constant = Assert.IsType<ConstantExpression<double>>(tree);
        Assert.Equal(7, constant.Value);
    }

    public static TheoryData<string, string[]> Failures => new()
    {
        { "0x", ["Cannot parse hexadecimal number 0x"] },
        { "0x123456789", ["Cannot parse hexadecimal number 0x123456789"] },
        { "1e 5 -", ["Cannot parse number 1e"] },
        { "1.2.3", ["Cannot parse number 1.2.3"] },
        { "-", ["Invalid token -"] },
        { "1 @max", ["Invalid token @max"] },
        { "@switch", ["Cannot parse argument count @switch"] },
        { "1 2 @switch$5", ["Insufficient argument stack count for @switch$5; Need 5"] },
        { "2.5f 1 +", ["Invalid operator +", "No implementation of Single + Double"] },
        { "1 \"a\" \"b\" ?", [] },
        { "1 2 \"b\" ?", ["Looking for operand of type String but found Double"] },
        { "( 1", ["Invalid token ("] },
        { "# 5 #", ["Invalid token #"] },
        { "x 2 %=", ["Invalid token %="] },
        { "+", ["Invalid token +"] },
        { "1 ,", ["Invalid token ,"] },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void BadPostfixTextFailsWithItsWarnings(string postfix, string[] expectedWarnings)
    {
        using var warnings = new ExpressionWarnings();
        var tree = ExpressionParser.ParseRPNToExpression(postfix, true);
        // An empty list marks text that must compile, so a tree is required here and the checks
        // for refused text are left out.
        if (expectedWarnings.Length == 0)
        {
            Assert.NotNull(tree);
            return;
        }

        Assert.Null(tree);
        Assert.Equal(expectedWarnings, warnings.Lines);
    }

    [Fact]
    public void TooManyResultsWarnsAndKeepsTheTopNode()
    {
        // Both literals are still on the stack when the text ends. That is a warning and not a
        // failure: the last one pushed, 2, becomes the result.
        using var warnings = new ExpressionWarnings();
        var tree = ExpressionParser.ParseRPNToExpression<double>("1 2", true);
        Assert.Equal(2, tree.GetValue(null));
        Assert.Equal(["Invalid expression; too many results - 1 2"], warnings.Lines);
    }

    [Fact]
    public void WarningsReachTheEngineLogAtWarningLevel()
    {
        var lines = new List<(string Message, Engine.LogType Type)>();
        void OnMessage(string message, string _, Engine.LogType type) => lines.Add((message, type));
        // The event is static and outlives the test, so the handler is removed in the finally
        // block even when the parse throws. The check uses Contains because other messages may
        // arrive on the same event.
        Engine.EngineLog.MessageReceivedThreaded += OnMessage;
        try
        {
            ExpressionParser.ParseRPNToExpression("1 @max", true);
        }
        finally
        {
            Engine.EngineLog.MessageReceivedThreaded -= OnMessage;
        }

        Assert.Contains(("Invalid token @max", Engine.LogType.Warning), lines);
    }

    [Fact]
    public void NothingIsWrittenWithoutLogErrors()
    {
        // The same text does warn when the flag is true, so an empty list shows that the flag
        // silences it and not that the text is accepted.
        using var warnings = new ExpressionWarnings();
        Assert.Null(ExpressionParser.ParseRPNToExpression("1 @max", false));
        Assert.Empty(warnings.Lines);
    }

    [Fact]
    public void FloatLiteralIsAFloatNode()
    {
        var tree = ExpressionParser.ParseRPNToExpression("2.5f", true);
        Assert.Equal(2.5f, Assert.IsType<ConstantExpression<float>>(tree).Value);
    }

    /// <summary>
    /// The value decides, not the spelling: "5f" has a float suffix but is a whole number and
    /// becomes an integer node, while 5.5 cannot.
    /// </summary>
    [Theory]
    [InlineData("5f", true)]
    [InlineData("5", true)]
    [InlineData("5.5", false)]
    [InlineData("0x10", true)]
    public void SecureCompileMakesIntegralLiteralsIntegerNodes(string postfix, bool integer)
    {
        var tree = ExpressionParser.ParseRPNToSecureExpression(postfix, true);
        Assert.Equal(integer, tree is SecureConstantExpression);
    }

    [Fact]
    public void SecureCompileKeepsIntegerNodesUnfolded()
    {
        // An ordinary compile folds constants into one node; here the addition must survive with
        // both operands as secure nodes, which still add up to 5 as doubles.
        var tree = ExpressionParser.ParseInfixToSecureExpression("2 + 3", true);
        var binary = Assert.IsType<BinaryExpression<double, double, double>>(tree);
        Assert.IsType<SecureConstantExpression>(binary.A);
        Assert.IsType<SecureConstantExpression>(binary.B);
        Assert.Equal(5.0, tree!.GetValue(null));
    }

    [Fact]
    public void TypedCompileOfAStringAsANumberWarnsAndYieldsNaN()
    {
        using var warnings = new ExpressionWarnings();
        // A typed compile returns a usable tree even when the types don't match, so the caller can
        // evaluate it and gets NaN instead of a null reference.
        var tree = ExpressionParser.ParseInfixToExpression<double>("\"abc\"", true);
        Assert.True(double.IsNaN(tree.GetValue(null)));
        Assert.Equal(["Invalid expression return type String when looking for Double"], warnings.Lines);
    }

    [Fact]
    public void TypedCompileOfAnEmptyTextYieldsNaNSilently()
    {
        using var warnings = new ExpressionWarnings();
        // Empty text counts as no expression and not as an error: a number reads as NaN, a string
        // as null, and nothing is logged.
        Assert.True(double.IsNaN(ExpressionParser.ParseInfixToExpression<double>("", true).GetValue(null)));
        Assert.Null(ExpressionParser.ParseInfixToExpression<string>("", true).GetValue(null));
        Assert.Empty(warnings.Lines);
    }

    [Fact]
    public void SignedContextValueIsNegated()
    {
        var scope = new EvaluatorVariables();
        scope.SetContextValue("$ctx", 4.0);
        // The type of $ctx has to be registered before the parse that meets it. The flag is
        // static, so the finally block sets it back to true for later tests.
        ExpressionParser.SetSuspectedContextValueType("$ctx", typeof(double));
        ExpressionParser.ShouldClearSuspectedContextValueTypes = false;
        try
        {
            var tree = ExpressionParser.ParseRPNToExpression<double>("-$ctx", true);
            Assert.Equal(-4, tree.GetValue(scope));
        }
        finally
        {
            ExpressionParser.ShouldClearSuspectedContextValueTypes = true;
        }
    }

    [Fact]
    public void FunctionCompilesReportConstancy()
    {
        var constant = ExpressionParser.ParseInfixToFunction<double>("2 * 3", out var isConstant, true);
        Assert.True(isConstant);
        Assert.Equal(6, constant(null));

        var variable = ExpressionParser.ParseInfixToFunction<double>("x * 3", out isConstant, true);
        Assert.False(isConstant);
        var scope = new EvaluatorVariables { ["x"] = 2 };
        Assert.Equal(6, variable(scope));

        // Text that fails to compile gives a null function and resets the reused isConstant to
        // false, so callers must check the function before calling it.
        Assert.Null(ExpressionParser.ParseInfixToFunction("1 +", out isConstant, false));
        Assert.False(isConstant);
    }

    [Fact]
    public void DeepNestingIsRefusedInsteadOfExhaustingTheStack()
    {
        using var warnings = new ExpressionWarnings();
        // Builds 5000 nested parentheses, properly closed, so that depth is the only reason to
        // refuse the text. A real stack overflow can't be caught in .NET and would end the whole
        // test process.
        var text = string.Concat(Enumerable.Repeat("(1 + ", 5000)) + "1" + new string(')', 5000);
        Assert.Null(ExpressionParser.ParseInfixToExpression(text, true));
        Assert.Single(warnings.Lines, l => l.StartsWith("Expression nested too deeply"));
    }
}
