/*
 * Pins down the formula language by evaluating short strings against a fixed set of groups and
 * loose modifiers, without a container. Most tests go through Evaluate, which returns the value
 * together with the number of exceptions logged, since a bad formula is reported to the log and
 * yields a number instead of throwing. The last two tests drive a parser directly, because what it
 * remembers between calls is what they check.
 */
using System.Globalization;
using Cogwell.Framework;
using Cogwell.Testing;
using static Cogwell.Implementation.Tests.Modifiers;

namespace Cogwell.Implementation.Tests;

public class ModifierFormulaParserTests
{
    private static readonly IModifierGroupData[] GROUPS =
        [Multiply("MULT"), Add("ADD"), Add("G"), Add("BaseBonus"), Add("L")];

    /// <summary>G adds up to 3, BaseBonus to 100, L is a ladder 1, 2, 3; MULT and ADD have no modifier.</summary>
    private static IModifier[] modifiers =>
    [
        new LooseModifier(For("m", "G", 1), For("m", "BaseBonus", 100)),
        new LooseModifier(For("m", "G", 2), For("m", "L", 1, 2, 3)),
    ];

    /// <summary>
    /// Uses a fresh parser for each call, because a parser keeps the first formula it has parsed
    /// and would ignore the next one. The logger is created before parsing so that it catches what
    /// Parse reports.
    /// </summary>
    private static (double value, int logged) Evaluate(string formula, double baseAmount = 10,
        int additionalLevels = 0, IModifier[]? with = null)
    {
        using var log = new CapturingLogger();
        var value = new ModifierFormulaParser().Parse(formula, with ?? modifiers, GROUPS, baseAmount, additionalLevels);
        return (value, log.exceptions.Count);
    }

    /// <summary>
    /// Each row holds the formula, its value for a base of 10 and the number of logged exceptions.
    /// Operators of equal rank run from the left: 10 - 3 - 2 is 5 and 8 / 4 / 2 is 1. Dividing by
    /// zero keeps the left value, while 7 % 0 gives 0. A logged error need not lose the result:
    /// "base * 2 junk" and the doubled space both still give 20.
    /// </summary>
    public static TheoryData<string, double, int> Cases => new()
    {
        // Empty groups count as 1 on the right of "*" and add 0, but zero the value on the left.
        { "base * MULT + ADD", 10, 0 },
        { "MULT * base", 0, 0 },
        // One piece: it looks like a number (any character may stand for the point) and does not parse.
        { "2*3", 0, 2 },
        // One piece that fails the number test and contains "base".
        { "base*2", 10, 0 },
        { "base + -5", 5, 0 },
        { "+5 * 2", 10, 0 },
        // "base" is tried before group ids.
        { "BaseBonus * 2", 20, 0 },
        { "G", 3, 0 },
        { "max( 1 , G ) * 2", 6, 0 },
        // An attached parenthesis closes over the pending "+": (base + max) * 2.
        { "base + max( 1 , G ) * 2", 26, 0 },
        { "base + max ( 1 , G ) * 2", 16, 0 },
        // Commas move nothing: max(2, 1 + 5).
        { "max ( 2 + 1 , 5 )", 6, 0 },
        { "max ( ( 2 + 1 ) , 5 )", 5, 0 },
        { "10 - 3 - 2", 5, 0 },
        { "8 / 4 / 2", 1, 0 },
        { "2 + 3 * 4", 14, 0 },
        { "( 2 + 3 ) * 4", 20, 0 },
        { "base / 0", 10, 0 },
        { "7 % 0", 0, 0 },
        { "-7 % 3", -1, 0 },
        { "pow( 2 , 3 )", 8, 0 },
        { "log( 8 , 2 )", 3, 0 },
        { "MIN( 2 , 3 )", 2, 0 },
        { "1.5e2", 150, 0 },
        { "xmax( 1 , 2 )", 0, 1 },
        { "base * 2 junk", 20, 1 },
        { "base  * 2", 20, 1 },
        { "", 0, 2 },
        { "* 2", 0, 1 },
        { ", 2", 0, 1 },
        { "1,5", 0, 2 },
        { "L", 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EvaluatesTheFormulaLanguage(string formula, double expected, int logged)
    {
        var (value, count) = Evaluate(formula);
        // Compares to nine decimals, since functions such as log may not land exactly on a whole
        // number.
        Assert.Equal(expected, value, 9);
        Assert.Equal(logged, count);
    }

    /// <summary>
    /// A logarithm to base 1 or of a negative number is NaN, and max hands a NaN argument on
    /// instead of picking the 1.
    /// </summary>
    [Theory]
    [InlineData("log( 8 , 1 )")]
    [InlineData("max( 1 , log( -1 , 2 ) )")]
    public void NotANumberPropagates(string formula) => Assert.True(double.IsNaN(Evaluate(formula).value));

    /// <summary>
    /// L stands at index 0 of 1, 2, 3. One extra level reads 2, seven stop at the last rung, 3, and
    /// minus one falls below the ladder and evaluates to 0.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(7, 3)]
    [InlineData(-1, 0)]
    public void AdditionalLevelsShiftEveryLadder(int additionalLevels, double expected) =>
        Assert.Equal(expected, Evaluate("L", additionalLevels: additionalLevels).value);

    [Fact]
    public void AGroupCombinesTheAmountsOfAppliedModifiersOnly()
    {
        // The two applied modifiers give 2 * 5 * 3 = 30, so a base of 10 becomes 300. The 7 of the
        // switched-off one must not enter the product.
        var first = new LooseModifier(For("a", "MULT", 2), For("b", "MULT", 5));
        var second = new LooseModifier(For("a", "MULT", 3));
        var off = new LooseModifier(For("a", "MULT", 7)) { canBeApplied = false };

        // Every record of the group counts, whichever modifiable it names.
        Assert.Equal(300, Evaluate("base * MULT", with: [first, second, off]).value);
        // With its sole modifier off, the group is empty and counts as 1 after "*".
        Assert.Equal(10, Evaluate("base * MULT", with: [off]).value);
    }

    [Fact]
    public void NumbersAreReadTheSameInEveryCulture()
    {
        // German takes the point as a thousands separator, so a culture-bound parse would read 1.5
        // as 15. The finally block restores the culture, which would otherwise leak into later
        // tests on this thread.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal((15.0, 0), Evaluate("1.5 * base"));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void AParserKeepsItsFirstFormulaAndRetriesAFailedConversion()
    {
        using var log = new CapturingLogger();
        var parser = new ModifierFormulaParser();
        Assert.Equal(20, parser.Parse("base * 2", [], GROUPS, 10, 0));
        // The second formula is ignored: base * 2 with the new base gives 40, where base + 1 would
        // give 21.
        Assert.Equal(40, parser.Parse("base + 1", [], GROUPS, 20, 0));

        var failing = new ModifierFormulaParser();
        Assert.Equal(0, failing.Parse("2*3", [], GROUPS, 10, 0));
        Assert.Equal(0, failing.Parse("2*3", [], GROUPS, 10, 0));
        // Two entries per call make four, which shows that the failed formula was converted again
        // on the second call.
        Assert.Equal(4, log.exceptions.Count);
        Assert.Equal("Invalid Formula. Could not parse: 2*3", log.exceptions[^1].Message);
        Assert.Equal("Invalid formula. Did you forget to leave spaces between operands and operators?",
            log.exceptions[^2].Message);
    }

    [Fact]
    public void DuplicateGroupIdsMakeEveryEvaluationFail()
    {
        using var log = new CapturingLogger();
        var parser = new ModifierFormulaParser();
        // The formula names no group, yet the doubled id G alone makes the evaluation return 0.
        Assert.Equal(0, parser.Parse("base", [], [Add("G"), Add("G")], 10, 0));
        Assert.Equal(0, parser.Parse("base", [], [Add("G"), Add("G")], 10, 0));
        Assert.IsType<ArgumentException>(log.exceptions[0].InnerException);
    }
}
