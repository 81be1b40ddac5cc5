/*
 * Pins the exact postfix text that ParseInfixToRPN produces, where tokens are separated by spaces
 * and operands come before their operator. Comparing text checks precedence, grouping and the
 * spelling of tokens at once, without evaluating anything. The RPN parsers read this same text, so
 * a token spelled differently here has to change there too. A few tests go on to compile the
 * result, to show that stray parentheses fail and balanced ones do not.
 */
using Osprey.Util;

namespace Osprey.Tests.Util;

public class ExpressionParserInfixTests
{
    [Theory]
    [InlineData("1 + 2 * 3", "1 2 3 * +")]
    [InlineData("(1 + 2) * 3", "1 2 + 3 *")]
    [InlineData("2 ** 3 ** 2", "2 3 2 ** **")]
    [InlineData("a - -5", "a -5 -")]
    [InlineData("5 -3", "5 3 -")]
    [InlineData("@max(@min(a, b), c)", "a b @min c @max")]
    [InlineData("@switch(i, 10, 20, 30)", "i 10 20 30 @switch$4")]
    [InlineData("@rand * 10", "@rand 10 *")]
    [InlineData("x++ + 1", "x +++ 1 +")]
    [InlineData("++x", "x ++")]
    [InlineData("a ? b : c ? d : e", "a b c d e ? ?")]
    [InlineData("!a == b", "a ! b ==")]
    [InlineData("{int}(1.5 + 2)", "1.5 2 + {int}")]
    [InlineData("obj->Field", "obj Field ->")]
    [InlineData("obj=>$Method(1, 2)", "obj 1 2 $Method$2 =>")]
    [InlineData("obj=>$M(1)=>$N()", "obj 1 $M$1 => $N$0 =>")]
    [InlineData("-@abs(x)", "x -@abs")]
    public void WorkedExamplesConvertToTheirPostfixText(string infix, string postfix) =>
        Assert.Equal(postfix, ExpressionParser.ParseInfixToRPN(infix, false));

    /// <summary>
    /// A sign joins its number even across a space, and empty brackets add a count only where the
    /// token carries one. In x+++y the longest operator wins, giving x++ + y. A tab does not
    /// separate tokens, and a string left open is closed at the end of the text.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("   ", "")]
    [InlineData("- 5", "-5")]
    [InlineData("5 - 5", "5 5 -")]
    [InlineData("x=-1", "x -1 =")]
    [InlineData("@rand()", "@rand")]
    [InlineData("@switch()", "@switch$0")]
    [InlineData("obj=>$N()", "obj $N$0 =>")]
    [InlineData("@max ( 1 , 2 )", "1 2 @max")]
    [InlineData("@switch(1, @max(2, 3), 4)", "1 2 3 @max 4 @switch$3")]
    [InlineData("\"\"", "\"\"")]
    [InlineData("\"hello world\"", "\"hello%20world\"")]
    [InlineData("\"a:b\" + c", "\"a%3Ab\" c +")]
    [InlineData("a ? b : c", "a b c ?")]
    [InlineData("1 ? 2 : 3 + 4", "1 2 3 4 + ?")]
    [InlineData("x+++y", "x +++ y +")]
    [InlineData("!!a", "a ! !")]
    [InlineData("##5", "# 5 #")]
    [InlineData("a\tb + 1", "a\tb 1 +")]
    [InlineData("\"open", "\"open\"")]
    [InlineData("1e-5", "1e 5 -")]
    [InlineData("@max(a + 1, b * 2)", "a 1 + b 2 * @max")]
    [InlineData("x = y = 3", "x y 3 = =")]
    [InlineData("a, b", "a b ,")]
    public void EdgeCasesConvertAsDocumented(string infix, string postfix) =>
        Assert.Equal(postfix, ExpressionParser.ParseInfixToRPN(infix, false));

    /// <summary>
    /// The unmatched parenthesis is kept in the postfix text instead of being dropped. That makes
    /// the later compile fail, so the caller gets null and not the value of a shortened expression.
    /// </summary>
    [Theory]
    [InlineData(")7")]
    [InlineData("2)*3")]
    [InlineData("(1 + 2))")]
    [InlineData("@max(1, 2))")]
    public void AClosingParenthesisThatNothingOpenedMakesTheTextFail(string infix)
    {
        Assert.Contains(")", ExpressionParser.ParseInfixToRPN(infix, false), StringComparison.Ordinal);
        Assert.Null(ExpressionParser.ParseInfixToSecureFunction(infix, out _, false));
    }

    [Theory]
    [InlineData("(1 + 2) * 3", 9)]
    [InlineData("@max((1), (2))", 2)]
    public void BalancedParenthesesStillCompile(string infix, double value) =>
        Assert.Equal(value, System.Convert.ToDouble(ExpressionParser.ParseInfixToSecureFunction(infix, out _, false)!(null)));

    /// <summary>
    /// The infix text here is "say \"hi\"". Inside the string a space becomes %20 and a quote %22,
    /// so the literal stays one token, while the outer quotes remain.
    /// </summary>
    [Fact]
    public void EscapedQuotesInsideAStringAreEncoded() =>
        Assert.Equal("\"say%20%22hi%22\"", ExpressionParser.ParseInfixToRPN("\"say \\\"hi\\\"\"", false));

    /// <summary>
    /// A minus before a group cannot be merged into a number, so it becomes the token -() placed
    /// after the group. A plus changes nothing and is dropped.
    /// </summary>
    [Theory]
    [InlineData("-(a + b)", "a b + -()")]
    [InlineData("+(a + b)", "a b +")]
    [InlineData("2 * -(x - 1)", "2 x 1 - -() *")]
    [InlineData("-(-(x))", "x -() -()")]
    [InlineData("@max(-(a), 1)", "a -() 1 @max")]
    public void SignInFrontOfAParenthesisNegatesTheGroup(string infix, string postfix) =>
        Assert.Equal(postfix, ExpressionParser.ParseInfixToRPN(infix, false));

    // Read as a sign, the operator after a call written without parentheses left the call's result unused.
    [Theory]
    [InlineData("@rand - 1", "@rand 1 -")]
    [InlineData("@rand+1", "@rand 1 +")]
    [InlineData("1 + @rand - 1", "1 @rand + 1 -")]
    [InlineData("-@rand - 1", "-@rand 1 -")]
    [InlineData("@rand * -1", "@rand -1 *")]
    public void PlusOrMinusAfterACallWithoutParenthesesIsTheOperator(string infix, string postfix) =>
        Assert.Equal(postfix, ExpressionParser.ParseInfixToRPN(infix, false));

    /// <summary>
    /// Conversion only rearranges tokens, so an unknown name does not stop it and is merely
    /// reported, once.
    /// </summary>
    [Fact]
    public void UnregisteredFunctionKeepsItsTokenAndWarnsOnce()
    {
        using var warnings = new ExpressionWarnings();
        Assert.Equal("1 @notRegistered", ExpressionParser.ParseInfixToRPN("@notRegistered(1)", true));
        Assert.Equal(["Function can't be found: @notRegistered"], warnings.Lines);
    }

    /// <summary>
    /// Uses the same unknown function as the test above, so the flag alone makes the difference.
    /// </summary>
    [Fact]
    public void ConversionWithoutLogErrorsIsSilent()
    {
        using var warnings = new ExpressionWarnings();
        ExpressionParser.ParseInfixToRPN("@notRegistered(1)", false);
        Assert.Empty(warnings.Lines);
    }
}
