/*
 * Feeds random and extreme text to the expression parser to show that bad input is always handled
 * inside it. Soup joins random fragments, infix soup is converted with ParseInfixToRPN, and both
 * that result and separately made postfix soup go to Compile, which tries the untyped, secure and
 * typed parsers. The random generator has a fixed seed, so a failing run can be repeated. Work
 * that could hang runs in a task with a time limit.
 */
using System.Text;
using Osprey.Util;

namespace Osprey.Tests.Util;

/// <summary>Random token soup must give warnings or a clean "no tree", never an escaping exception, hang or overflow.</summary>
[UseCulture("en-US")]
public class ExpressionFuzzTests
{
    /// <summary>
    /// Whole tokens are mixed with broken ones such as "0x", a lone quote and an unclosed brace.
    /// Fragments are picked by index, so adding or moving one changes the strings the seed
    /// produces.
    /// </summary>
    private static readonly string[] InfixFragments =
    [
        "1", "0", "2.5", "-3", "1e5", "0x1F", "0x", "5f", ".", "x", "y", "Math.PI", "Time.GameTime", "true",
        "\"a b\"", "\"", "\\\"", "$ctx", "$", "@max", "@switch", "@rand", "@nope", "@", "{int}", "{Nope}", "{", "}",
        "(", ")", ",", "+", "-", "*", "/", "%", "**", "&&", "||", "!", "~", "#", "?", ":", "??", "=", "+=", "++", "--",
        "->", "=>", "$M", "<", "<=", "==", "!=", "~=", "<<", ">>", "&", "|", "^", " ", "\t", ";", "[", "'",
    ];

    private static readonly string[] PostfixFragments =
    [
        "1", "-1", "2.5f", "0x10", "-0x", "x", "-x", "\"a\"", "\"", "$ctx", "-$ctx", "$M$1", "$M$", "$M$x", "@max",
        "@switch$2", "@switch$x", "@switch$99", "-@abs", "@max<System.Double>", "@max<Nope>", "+", "-", "*", "?", "!",
        "++", "+++", "---", "#", "{int}", "{Nope}", "->", "=>", "=", "+=", "??", "&&", ",", "(", ")", "-()", "()", ":",
    ];

    [Fact]
    public async Task RandomTokenStringsNeverThrow()
    {
        var random = new Random(20251226);
        var work = Task.Run(() =>
        {
            // The remainders by 2 and 3 vary separately, so every six rounds cover all four
            // pairings of logging on or off in the conversion and in the compile.
            for (var i = 0; i < 4000; i++)
            {
                // The upper bound of Next is exclusive, so infix soup has 1 to 23 fragments.
                var infix = Soup(random, InfixFragments, random.Next(1, 24), "");
                var rpn = ExpressionParser.ParseInfixToRPN(infix, i % 2 == 0);
                Compile(rpn, i % 3 == 0);

                var postfix = Soup(random, PostfixFragments, random.Next(1, 16), " ");
                Compile(postfix, i % 2 == 1);
            }
        });

        // A hang shows as a time-out instead of a stuck run.
        await work.WaitAsync(TimeSpan.FromSeconds(60));
    }

    /// <summary>
    /// A stack overflow ends the whole .NET process and cannot be caught, so the parser has to
    /// refuse such depth with a null tree before recursion gets that far.
    /// </summary>
    [Theory]
    [InlineData("(", 20000)]
    [InlineData("-(", 20000)]
    [InlineData("!", 20000)]
    [InlineData("@max(", 5000)]
    [InlineData("x=", 20000)]
    [InlineData("1 ? ", 20000)]
    public void DeeplyNestedTextIsRefusedQuickly(string fragment, int count)
    {
        var text = string.Concat(Enumerable.Repeat(fragment, count)) + "1";
        Compile(ExpressionParser.ParseInfixToRPN(text, false), false);
        Assert.Null(ExpressionParser.ParseInfixToExpression(text, false));
    }

    /// <summary>
    /// A scan that restarts for each character would need about 200,000 squared, or 40 billion,
    /// steps and miss the time limit. The argument comes first in postfix, hence the expected "1 @"
    /// start.
    /// </summary>
    [Fact]
    public async Task LongNamesAreReadInLinearTime()
    {
        var name = "@" + new string('a', 200_000);
        var work = Task.Run(() => ExpressionParser.ParseInfixToRPN(name + "(1)", false));
        Assert.StartsWith("1 @", await work.WaitAsync(TimeSpan.FromSeconds(10)));
    }

    private static void Compile(string text, bool logErrors)
    {
        using var warnings = new ExpressionWarnings();
        ExpressionParser.ParseRPNToExpression(text, logErrors);
        ExpressionParser.ParseRPNToSecureExpression(text, logErrors);
        // Whatever the text, the typed compile gives a number node (the default one when the text does not compile).
        Assert.Equal(typeof(double), ExpressionParser.ParseRPNToExpression<double>(text, logErrors).GetReturnType());
        // Only the silent mode is checked for its output; with logging on, random text may give
        // any number of warnings.
        if (!logErrors)
        {
            Assert.Empty(warnings.Lines);
        }
    }

    private static string Soup(Random random, string[] fragments, int count, string separator)
    {
        var builder = new StringBuilder();
        for (var i = 0; i < count; i++)
        {
            if (i > 0)
            {
                // Infix fragments get a space about one time in three and otherwise touch, which
                // lets neighbours merge into new tokens. Postfix fragments are split by a space
                // either way.
                builder.Append(random.Next(3) == 0 ? " " : separator);
            }

            builder.Append(fragments[random.Next(fragments.Length)]);
        }

        return builder.ToString();
    }
}
