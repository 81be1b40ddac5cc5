/*
 * Checks which parts of an expression the parser reduces to a single ConstantExpression and which
 * it must leave for evaluation. The first tests look at the node types of parsed or hand-built
 * trees, the later ones at evaluation: skipped operands, increments, missing values, integer
 * conversion and assignment without a scope. Variables that do not exist read as 0, which several
 * of the texts rely on.
 */
using Osprey.Util;
using Osprey.Util.CTL.ExpressionTree;

namespace Osprey.Tests.Util.CTL.Expressions;

[UseCulture("en-US")]
public class ConstantFoldingTests
{
    /// <summary>
    /// An operand that cannot matter does not stop the folding: in "0 &amp;&amp; x" and "1 || x"
    /// the left side decides alone, and in "1 ? 2 : x" the other branch is dropped.
    /// </summary>
    [Theory]
    [InlineData("2 + 3 * 4", 14)]
    [InlineData("Math.PI * 2", 6.283185307179586)]
    [InlineData("@floor(2.5)", 2)]
    [InlineData("0 && x", 0)]
    [InlineData("1 || x", 1)]
    [InlineData("1 ? 2 : x", 2)]
    [InlineData("@max(1, 2)", 2)]
    [InlineData("-(2 + 3)", -5)]
    [InlineData("-@abs(-3)", -3)]
    [InlineData("Sunday + Saturday", 6)]
    [InlineData("@clamp(5, 0, 3)", 3)]
    public void ConstantTextsFoldIntoOneConstantNode(string infix, double expected)
    {
        var tree = ExpressionParser.ParseInfixToExpression(infix, true);
        Assert.Equal(expected, Assert.IsType<ConstantExpression<double>>(tree).Value);
    }

    [Theory]
    [InlineData("x && 0")]
    [InlineData("0 ? 2 : x")]
    [InlineData("@rand * 0")]
    [InlineData("Time.GameTime + 1")]
    [InlineData("x ?? 1")]
    public void TextsThatDependOnSomethingDoNotFold(string infix) =>
        Assert.False(ExpressionParser.ParseInfixToExpression(infix, true)!.IsConstant);

    [Fact]
    public void NonConstantBinaryKeepsAFoldedConstantOperand()
    {
        var tree = Assert.IsType<BinaryExpression<double, double, double>>(ExpressionParser.ParseInfixToExpression("x + 1", true));
        Assert.IsType<VariableExpression>(tree.A);
        Assert.Equal(1, Assert.IsType<ConstantExpression<double>>(tree.B).Value);
    }

    /// <summary>
    /// Folding reaches inside the call, so 1 + 2 becomes 3, but the new node over x must not claim
    /// to be constant or x would be read just once.
    /// </summary>
    [Fact]
    public void CallWithAVariableIsRebuiltOverFoldedArgumentsWithoutTheConstantFlag()
    {
        var tree = Assert.IsType<BinaryExpression<double, double, double>>(ExpressionParser.ParseInfixToExpression("@max(x, 1 + 2)", true));
        Assert.False(tree.Constant);
        Assert.Equal(3, Assert.IsType<ConstantExpression<double>>(tree.B).Value);
    }

    [Fact]
    public void RandTimesZeroIsComputedAtEachEvaluation()
    {
        var tree = ExpressionParser.ParseInfixToExpression<double>("@rand * 0", true);
        Assert.IsNotType<ConstantExpression<double>>(tree);
        Assert.Equal(0, tree.GetValue(null));
    }

    [Fact]
    public void FoldingAConstantReturnsTheSameNode()
    {
        var constant = new ConstantExpression<double>(3);
        Assert.Same(constant, constant.Condense());
    }

    /// <summary>
    /// The operands are constants and the flag passed is false in all three. The rebuilt ternary is
    /// constant all the same, while unary and binary nodes keep to their flag, so a function marked
    /// as not constant is not folded.
    /// </summary>
    [Fact]
    public void RebuiltTernaryStaysConstantWhileRebuiltUnaryAndBinaryDoNot()
    {
        var one = new ConstantExpression<double>(1);
        var ternary = new TernaryExpression<double, double, double, double>((a, b, c) => a + b + c, one, one, one, false);
        Assert.True(((IEvaluatorExpression<double>)ternary).Condense().IsConstant);
        var binary = new BinaryExpression<double, double, double>((a, b) => a + b, one, one, false);
        Assert.False(binary.Condense().IsConstant);
        var unary = new UnaryExpression<double, double>(a => a, one, false);
        Assert.False(unary.Condense().IsConstant);
    }

    [Fact]
    public void ShortCircuitsSkipTheirRightOperand()
    {
        var scope = new EvaluatorVariables();
        // y does not exist and reads as 0, which decides the && before the assignment. If the
        // right side ran, x would appear in the scope.
        Assert.Equal(0.0, ExpressionParser.ParseInfixToExpression("y && (x = 1)", true)!.GetValue(scope));
        // y is there to keep the left side from being folded, so the skipping is tested at
        // evaluation.
        Assert.Equal(1.0, ExpressionParser.ParseInfixToExpression("1 + y || (x = 1)", true)!.GetValue(scope));
        Assert.False(scope.HasVariable("x"));
        // NaN counts as false, so && gives 0 and not NaN.
        Assert.Equal(0.0, ExpressionParser.ParseInfixToExpression("NaN && 1", true)!.GetValue(null));
    }

    [Fact]
    public void ConditionalEvaluatesOnlyTheChosenBranch()
    {
        var scope = new EvaluatorVariables { ["c"] = 0 };
        Assert.Equal(2.0, ExpressionParser.ParseInfixToExpression("c ? (x = 1) : 2", true)!.GetValue(scope));
        Assert.False(scope.HasVariable("x"));
    }

    /// <summary>
    /// The second column is what the expression yields, the third what x holds afterwards.
    /// </summary>
    [Theory]
    [InlineData("x++", 5, 6)]
    [InlineData("++x", 6, 6)]
    [InlineData("x--", 5, 4)]
    [InlineData("--x", 4, 4)]
    public void IncrementsYieldOldOrNewValue(string infix, double result, double after)
    {
        var scope = new EvaluatorVariables { ["x"] = 5 };
        Assert.Equal(result, ExpressionParser.ParseInfixToExpression(infix, true)!.GetValue(scope));
        Assert.Equal(after, scope["x"]);
    }

    /// <summary>
    /// Only a missing value selects the right side. A stored 0 or NaN is a defined value and is
    /// kept, so ?? cannot be replaced by a test for truth or for NaN.
    /// </summary>
    [Fact]
    public void NullCoalescingTakesAnyDefinedValue()
    {
        var tree = ExpressionParser.ParseInfixToExpression("x ?? 7", true)!;
        Assert.Equal(7.0, tree.GetValue(new EvaluatorVariables()));
        Assert.Equal(0.0, tree.GetValue(new EvaluatorVariables { ["x"] = 0 }));
        Assert.True(double.IsNaN((double)tree.GetValue(new EvaluatorVariables { ["x"] = double.NaN })!));
        Assert.Equal(1.0, ExpressionParser.ParseInfixToExpression("true ?? 7", true)!.GetValue(null));
    }

    /// <summary>
    /// 2.5 and 3.5 lie halfway and go to the even neighbours 2 and 4; rounding away from zero would
    /// give 3 and 4.
    /// </summary>
    [Theory]
    [InlineData(2.5, 2)]
    [InlineData(3.5, 4)]
    [InlineData(-2.5, -2)]
    public void IntegerConversionRoundsHalvesToEven(double value, int expected)
    {
        var node = ConversionExpression<int>.Convert(new ConstantExpression<double>(value));
        Assert.Equal(expected, node.GetValue(null));
    }

    /// <summary>
    /// Infinities and values beyond the range stop at the nearest int limit and NaN becomes 0, so
    /// the conversion does not depend on how a plain cast treats such values.
    /// </summary>
    [Theory]
    [InlineData("{int}(1/0)", int.MaxValue)]
    [InlineData("{int}(-1/0)", int.MinValue)]
    [InlineData("{int}(0/0)", 0)]
    [InlineData("{int}1e20", int.MaxValue)]
    [InlineData("{int}\"12\"", 12)]
    public void IntegerConversionSaturates(string infix, int expected) =>
        Assert.Equal(expected, ExpressionParser.ParseInfixToExpression<int>(infix, true).GetValue(null));

    /// <summary>
    /// The constant is converted while compiling, so the failure has to come back as a null tree
    /// with one warning instead of an exception. The warning shows the text in postfix order.
    /// </summary>
    [Fact]
    public void ConstantThatCannotBeConvertedFailsTheCompileCleanly()
    {
        using var warnings = new ExpressionWarnings();
        Assert.Null(ExpressionParser.ParseInfixToExpression("{int}\"abc\"", true));
        Assert.Single(warnings.Lines, l => l.StartsWith("Error compiling expression \"abc\" {int}"));
    }

    [Fact]
    public void DefaultNodesHoldNaNForNumbersAndNullForTexts()
    {
        Assert.True(double.IsNaN(new DefaultExpression<double>().Value));
        Assert.Equal(0, new DefaultExpression<int>().Value);
        Assert.Null(new DefaultExpression<string>().Value);
    }

    [Fact]
    public void AssignmentWithoutScopeHandsTheNewScopeBackOnlyByReference()
    {
        var tree = ExpressionParser.ParseInfixToExpression("x = 5", true)!;
        // The cast selects the overload that takes the scope by value. The assignment still yields
        // 5, but the caller has no way to get at the scope that held x.
        Assert.Equal(5.0, tree.GetValue((EvaluatorVariables?)null));

        EvaluatorVariables? scope = null;
        Assert.Equal(5.0, tree.GetValue(ref scope));
        Assert.NotNull(scope);
        Assert.Equal(5, scope!["x"]);
        // The new scope is a separate one; falling back to the global scope would let every such
        // expression leave variables behind.
        Assert.False(EvaluatorVariables.Instance.HasVariable("x"));
    }
}
