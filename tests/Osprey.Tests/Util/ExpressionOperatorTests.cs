/*
 * Tests the operators on postfix text, where operands stand before their operator, so precedence
 * plays no part; only string concatenation goes through infix. The tests cover the computed
 * values, the warnings for operands an operator cannot take, and the node types the parser builds.
 * A refused operator gives a null tree, and its reasons are collected by an ExpressionWarnings
 * object that must exist before the parse.
 */
using Osprey.Util;
using Osprey.Util.CTL.ExpressionTree;

namespace Osprey.Tests.Util;

[UseCulture("en-US")]
public class ExpressionOperatorTests
{
    /// <summary>
    /// The remainder takes the sign of the dividend, so -7 % 2 is -1. Shift counts use their low
    /// five bits: 33 becomes 1, and 1 &lt;&lt; 1 is 2. NaN counts as true, so its negation is 0.
    /// 0.1 + 0.2 differs from 0.3 in the last digits, which ~= tolerates and == does not. The comma
    /// yields its right operand.
    /// </summary>
    public static TheoryData<string, double> NumberOperators => new()
    {
        { "-7 2 %", -1 },
        { "1 0 /", double.PositiveInfinity },
        { "0 0 / 0 0 / !=", 1 },
        { "0 0 / 0 0 / ==", 0 },
        { "5 3 &", 1 },
        { "5 3 |", 7 },
        { "5 3 ^", 6 },
        { "1 33 <<", 2 },
        { "-8 1 >>", -4 },
        { "0 ~", -1 },
        { "0 !", 1 },
        { "2 !", 0 },
        { "0 0 / !", 0 },
        { "0.1 0.2 + 0.3 ~=", 1 },
        { "0.1 0.2 + 0.3 ==", 0 },
        { "2 3 **", 8 },
        { "1 2 ,", 2 },
        { "2 3 <", 1 },
        { "3 3 <=", 1 },
        { "2 3 >=", 0 },
        // Bit operators read NaN as 0 and saturate beyond the 32-bit range.
        { "0 0 / 1 |", 1 },
        { "1 0 / 0 |", int.MaxValue },
        { "1e300 -1e300 &", int.MaxValue & int.MinValue },
        { "1 0 / ~", ~int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(NumberOperators))]
    public void NumberOperatorsComputeTheirFunction(string postfix, double expected) =>
        Assert.Equal(expected, ExpressionParser.ParseRPNToExpression<double>(postfix, true).GetValue(null));

    /// <summary>
    /// ~= ignores case and accents, and the percent codes in a literal are decoded first, so
    /// CAF%C3%89 matches cafe. The order is by character code: "B" (66) comes before "a" (97),
    /// where a dictionary order would put it after.
    /// </summary>
    [Theory]
    [InlineData("\"abc\" \"ABC\" ~=", 1)]
    [InlineData("\"abc\" \"ABC\" ==", 0)]
    [InlineData("\"abc\" \"ABC\" !=", 1)]
    [InlineData("\"B\" \"a\" <", 1)]
    [InlineData("\"cafe\" \"CAF%C3%89\" ~=", 1)]
    [InlineData("\"b\" \"a\" >=", 1)]
    public void StringComparisons(string postfix, double expected) =>
        Assert.Equal(expected, ExpressionParser.ParseRPNToExpression<double>(postfix, true).GetValue(null));

    [Fact]
    public void PlusConcatenatesStrings() =>
        Assert.Equal("ab", ExpressionParser.ParseInfixToExpression<string>("\"a\" + \"b\"", true).GetValue(null));

    /// <summary>
    /// Each entry pairs a postfix text with its complete list of warnings in the order they are
    /// raised, so an extra, missing or moved line fails the test. ConstantExpression`1 is the
    /// runtime name of the generic type.
    /// </summary>
    public static TheoryData<string, string[]> Refused => new()
    {
        { "3 5 ??", ["Value in null coalescing operator is not a variable", "No implementation of Double ?? Double"] },
        { "5 +++", ["ConstantExpression`1 is not assignable."] },
        { "\"a\" 1 +", ["Invalid operator +", "No implementation of String + Double"] },
        { "\"a\" !", ["Invalid operator !"] },
        { "\"a\" \"b\" *", ["No implementation of String * String"] },
        { "x {NoSuchType}", ["Could not find type for conversion: {NoSuchType}", "Invalid operator {NoSuchType}"] },
        { "x #", ["Secure value operator must be applied to a constant expression"] },
        { "1 x =", ["ConstantExpression`1 is not assignable.", "ConstantExpression`1 is not assignable.", "No implementation of Double = Double"] },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void OperatorsRefuseOperandsTheyCannotTake(string postfix, string[] expected)
    {
        using var warnings = new ExpressionWarnings();
        Assert.Null(ExpressionParser.ParseRPNToExpression(postfix, true));
        Assert.Equal(expected, warnings.Lines);
    }

    [Fact]
    public void NullCoalescingOverAVariableBuildsItsNode() =>
        Assert.IsType<NullCoalescingExpression>(ExpressionParser.ParseRPNToExpression("x 5 ??", true));

    /// <summary>
    /// In postfix text three signs stand for the form written after the variable (x++) and two for
    /// the form before it (++x). A decrement is the same node with the amount -1.
    /// </summary>
    [Theory]
    [InlineData("x +++", 1, true)]
    [InlineData("x ---", -1, true)]
    [InlineData("x --", -1, false)]
    [InlineData("x ++", 1, false)]
    public void IncrementsCarryAmountAndForm(string postfix, double amount, bool isPostfix)
    {
        var node = Assert.IsType<IncrementExpression>(ExpressionParser.ParseRPNToExpression(postfix, true));
        Assert.Equal(amount, node.Amount);
        Assert.Equal(isPostfix, node.Postfix);
    }

    /// <summary>
    /// The fraction is cut off, 2.5 to 2, and the loss is reported as a warning while the node is
    /// still built.
    /// </summary>
    [Fact]
    public void SecuringANonIntegerWarnsAndTruncates()
    {
        using var warnings = new ExpressionWarnings();
        var node = Assert.IsType<SecureConstantExpression>(ExpressionParser.ParseRPNToExpression("2.5 #", true));
        Assert.Equal(2, node.Value);
        Assert.Equal(["Securing a non-integer value, losing precision"], warnings.Lines);
    }

    [Fact]
    public void SecuringAnIntegerIsSilentAndAnIntegerNodeStaysAsItIs()
    {
        using var warnings = new ExpressionWarnings();
        Assert.Equal(7, Assert.IsType<SecureConstantExpression>(ExpressionParser.ParseRPNToExpression("7 #", true)).Value);
        // The # operator has already made a secure node here, so the secure parser has nothing to
        // convert and raises no second warning.
        Assert.Equal(7, Assert.IsType<SecureConstantExpression>(ExpressionParser.ParseRPNToSecureExpression("7 #", true)).Value);
        Assert.Empty(warnings.Lines);
    }

    /// <summary>
    /// x 2 += is built as a plain assignment of x + 2 to x. With x at 3 it both returns 5 and
    /// stores it.
    /// </summary>
    [Fact]
    public void CompoundAssignmentAssignsTheCombinedValue()
    {
        var tree = ExpressionParser.ParseRPNToExpression("x 2 +=", true)!;
        Assert.IsType<AssignmentExpression<double, double>>(tree);
        var scope = new EvaluatorVariables { ["x"] = 3 };
        Assert.Equal(5.0, tree.GetValue(scope));
        Assert.Equal(5, scope["x"]);
    }

    /// <summary>
    /// Variables already read as double, so {double} adds no node, while {int} needs a conversion.
    /// That conversion rounds, 3.7 to 4, unlike the # operator, which truncates.
    /// </summary>
    [Fact]
    public void IntegerCastIsAConversionNodeAndDoubleCastOfANumberIsTheNodeItself()
    {
        Assert.IsType<ConversionExpression<int>>(ExpressionParser.ParseRPNToExpression("x {int}", true));
        Assert.IsType<VariableExpression>(ExpressionParser.ParseRPNToExpression("x {double}", true));
        Assert.Equal(4, ExpressionParser.ParseRPNToExpression("3.7 {int}", true)!.GetValue(null));
    }

    /// <summary>
    /// The short and the full type name resolve to the same type, and a cast that changes nothing
    /// hands back its operand without a wrapper.
    /// </summary>
    [Fact]
    public void CastToTheOperandsOwnTypeReturnsTheOperand()
    {
        Assert.IsType<ConstantExpression<string>>(ExpressionParser.ParseRPNToExpression("\"a\" {System.String}", true));
        Assert.IsType<ConstantExpression<string>>(ExpressionParser.ParseRPNToExpression("\"a\" {String}", true));
    }
}
