/*
 * Exercises variable scopes: the built-in names, the rules for naming and reserving, equations
 * stored as variables, computed variables and the context values kept under $ names. A typical
 * test fills a fresh Scope, parses an expression and evaluates it with that scope, and names the
 * local scope lacks are then looked up in the global one. Scope.Instance is that global scope and
 * is shared between tests, so whatever a test puts there has to be taken out again.
 */
using Osprey.Util;
using Osprey.Util.CTL.ExpressionTree;

namespace Osprey.Tests.Util;

using Scope = Osprey.Util.EvaluatorVariables;

[UseCulture("en-US")]
public class EvaluatorVariablesTests
{
    /// <summary>
    /// Values are compared exactly, without a tolerance. Weekday names count from Sunday as 0, true
    /// and false read as 1 and 0, and a name nobody defined reads as 0 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("Sunday", 0)]
    [InlineData("Saturday", 6)]
    [InlineData("true", 1)]
    [InlineData("false", 0)]
    [InlineData("Math.E", 2.718281828459045)]
    [InlineData("Math.Rad2Deg", 57.29577951308232)]
    [InlineData("Math.Deg2Rad", 0.017453292519943295)]
    [InlineData("MaxValue", 1.7976931348623157e308)]
    [InlineData("Epsilon", 4.9406564584124654e-324)]
    [InlineData("App.BuildNumber", 3417)]
    [InlineData("Android", 1)]
    [InlineData("undefinedName", 0)]
    public void BuiltInVariablesHoldTheirValues(string name, double expected) =>
        Assert.Equal(expected, Scope.Instance[name]);

    [Fact]
    public void TimeVariablesFollowTheGameClock()
    {
        var now = GameTime.Now;
        Assert.Equal((double)now.DayOfWeek, Scope.Instance["Time.DayOfWeek"]);
        // Month and day take two digits each, so month 3 and day 9 add 309 to the year times
        // 10000.
        Assert.Equal(now.Year * 10000 + now.Month * 100 + now.Day, Scope.Instance["Time.YYYYMMDD"]);
        // The clock was read before the variable, so the difference cannot be negative while time
        // runs forward; 60 seconds leave room for a slow run.
        Assert.InRange(Scope.Instance["Time.GameTime"] - TimeUtil.ToSecondsSince1970(now), 0, 60);
        Assert.False(ExpressionParser.ParseInfixToExpression("Time.GameTime", true)!.IsConstant);
    }

    [Fact]
    public void AppVersionVariablesComeFromThePackedVersion()
    {
        var code = VersionUtil.ConvertToInt(Engine.Application.Version, out var major, out var minor, out var bugfix);
        Assert.Equal(code, Scope.Instance["App.Version.Code"]);
        // The packed code keeps two decimal digits each for minor and bugfix: 1.2.3 becomes 10203.
        Assert.Equal(major * 10000 + minor * 100 + bugfix, Scope.Instance["App.Version.Code"]);
        Assert.Equal(minor, Scope.Instance["App.Version.Minor"]);
    }

    /// <summary>
    /// Math.PI is folded to its number while parsing, which leaves a constant on the left of the
    /// assignment and nothing to assign to. The failure therefore shows as a null tree at compile
    /// time, not as an exception at run time.
    /// </summary>
    [Fact]
    public void AssigningToAFoldedReservedConstantFailsTheCompile()
    {
        using var warnings = new ExpressionWarnings();
        Assert.Null(ExpressionParser.ParseInfixToExpression("Math.PI = 3", true));
        Assert.Contains(warnings.Lines, l => l.StartsWith("Error compiling expression"));
    }

    /// <summary>
    /// Time.GameTime is computed and not folded, so the assignment compiles and the scope decides
    /// when it runs. The global scope refuses the reserved name, while a local scope stores its own
    /// 3, which later reads through that scope find first.
    /// </summary>
    [Fact]
    public void ReservedComputedVariableCanBeShadowedOnlyLocally()
    {
        var tree = ExpressionParser.ParseInfixToExpression("Time.GameTime = 3", true)!;
        var global = Scope.Instance;
        var error = Assert.Throws<ArgumentException>(() => tree.GetValue(global));
        Assert.Equal("The variable name Time.GameTime is reserved. (Parameter 'Time.GameTime')", error.Message);

        var local = new Scope();
        tree.GetValue(local);
        Assert.Equal(3, ExpressionParser.ParseInfixToExpression<double>("Time.GameTime", true).GetValue(local));
    }

    [Fact]
    public void SelfReferencingEquationWarnsOnceAndCountsAsZero()
    {
        var global = Scope.Instance;
        global.SetVariable("selfRef", VariableValue.ParseEquation("selfRef + 1"));
        try
        {
            using var warnings = new ExpressionWarnings();
            // Reading selfRef evaluates selfRef + 1, and the inner read is detected as a loop and
            // counts as 0, so the result is 0 + 1 = 1.
            Assert.Equal(1, global["selfRef"]);
            Assert.Equal(["loop detected evaluating variable \"selfRef\""], warnings.Lines);
        }
        finally
        {
            global.RemoveVariable("selfRef");
        }
    }

    /// <summary>
    /// Text assigned to a variable is parsed as an equation, and the assignment itself evaluates to
    /// 0 whatever the text says. Text that is only a number, such as "5", is stored as a constant.
    /// </summary>
    [Fact]
    public void TextAssignedToAVariableBecomesAnEquationOrAConstant()
    {
        var scope = new Scope { ["y"] = 4 };
        Assert.Equal(0.0, ExpressionParser.ParseInfixToExpression("x = \"y * 2\"", true)!.GetValue(scope));
        var readX = ExpressionParser.ParseInfixToExpression<double>("x", true);
        Assert.Equal(8, readX.GetValue(scope));
        // The tree for x was parsed and read before this change. It must give 5 * 2 = 10 now, so
        // neither the tree nor the equation may hold on to the earlier 8.
        scope["y"] = 5;
        Assert.Equal(10, readX.GetValue(scope));

        Assert.Equal(0.0, ExpressionParser.ParseInfixToExpression("z = \"5\"", true)!.GetValue(scope));
        Assert.True(scope.GetVariable("z")!.IsConstant);
    }

    /// <summary>
    /// The equation is stored globally but base exists only in the local scope. It has to be
    /// evaluated with the caller's scope to reach 21 * 2 = 42; looked up globally, an undefined
    /// base would count as 0.
    /// </summary>
    [Fact]
    public void GlobalEquationSeesTheCallersScope()
    {
        var global = Scope.Instance;
        global.SetVariable("doubled", VariableValue.ParseEquation("base * 2"));
        try
        {
            var local = new Scope { ["base"] = 21 };
            Assert.Equal(42, ExpressionParser.ParseInfixToExpression<double>("doubled", true).GetValue(local));
        }
        finally
        {
            global.RemoveVariable("doubled");
        }
    }

    /// <summary>
    /// One case for each rule: a name may not be empty, must start with a letter or underscore, and
    /// may not contain a listed character, here the space.
    /// </summary>
    [Theory]
    [InlineData("", "Zero-length variable name. (Parameter 'name')")]
    [InlineData("1abc", "Invalid variable name. Variable names must start with a letter or underscore. (Parameter 'name')")]
    [InlineData("a b", "Invalid variable name. Variable names cannot contain any of the following characters: \" @~!%^&*()-+=/<>|,\"")]
    public void BadNamesAreRefused(string name, string message)
    {
        var error = Assert.Throws<ArgumentException>(() => new Scope()[name] = 1);
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void NamesWithDotsDigitsAndUnderscoresAreAccepted()
    {
        var scope = new Scope { ["Time.Custom_1"] = 2 };
        Assert.Equal(2, scope["Time.Custom_1"]);
    }

    [Fact]
    public void ClearKeepsReservedNamesOnlyInTheGlobalScope()
    {
        var global = Scope.Instance;
        global["clearMe"] = 1;
        global.Clear();
        Assert.False(global.HasVariable("clearMe"));
        Assert.True(global.HasVariable("Math.PI"));

        // Clearing a local scope removes its variables, but context values are kept apart from
        // them and survive.
        var local = new Scope { ["a"] = 1 };
        local.SetContextValue("$k", "v");
        local.Clear();
        Assert.Empty(local);
        Assert.True(local.HasContextValue("$k"));
    }

    [Fact]
    public void ReservedNamesCannotBeRemoved() =>
        Assert.Throws<ArgumentException>(() => Scope.Instance.RemoveVariable("Math.PI"));

    /// <summary>
    /// HasContextValue looks only in the scope it is called on, whereas ContextValueExpression goes
    /// on to the global scope when the local one has no value. A local value, once set, hides the
    /// global one.
    /// </summary>
    [Fact]
    public void ContextValueFallsBackToTheGlobalScope()
    {
        Scope.Instance.SetContextValue("$FallbackTest", "global");
        try
        {
            var local = new Scope();
            Assert.False(local.HasContextValue("$FallbackTest"));
            Assert.Equal("global", new ContextValueExpression<string>("$FallbackTest").GetValue(local));
            local.SetContextValue("$FallbackTest", "local");
            Assert.Equal("local", new ContextValueExpression<string>("$FallbackTest").GetValue(local));
        }
        finally
        {
            Scope.Instance.SetContextValue("$FallbackTest", null);
        }
    }

    /// <summary>
    /// Stored text is parsed when a number is asked for, and text that is no number reads as 0
    /// instead of failing.
    /// </summary>
    [Theory]
    [InlineData("2.5", 2.5)]
    [InlineData("abc", 0)]
    public void TextContextValueReadsAsANumberOrZero(string stored, double expected)
    {
        var scope = new Scope();
        scope.SetContextValue("$n", stored);
        Assert.Equal(expected, new ContextValueExpression<double>("$n").GetValue(scope));
    }

    /// <summary>
    /// 1e20 lies far beyond the 32-bit range and stops at int.MaxValue instead of wrapping round,
    /// and NaN reads as 0.
    /// </summary>
    [Theory]
    [InlineData(2.5, 2)]
    [InlineData(1e20, int.MaxValue)]
    [InlineData(double.NaN, 0)]
    public void NumberContextValueReadAsAnIntegerRoundsAndSaturates(double stored, int expected)
    {
        var scope = new Scope();
        scope.SetContextValue("$i", stored);
        Assert.Equal(expected, new ContextValueExpression<int>("$i").GetValue(scope));
    }

    /// <summary>
    /// The second statement needs to know that $c holds a number to pick the numeric +, and the
    /// assignment before it provides that. The program then writes 4 + 1 = 5 to y.
    /// </summary>
    [Fact]
    public void ContextValueAssignmentTypesTheNameForLaterStatements()
    {
        var scope = new Scope();
        var program = new CTLProgram("$c = 4; y = $c + 1;");
        program.RunProgram(scope);
        Assert.Equal(5, scope["y"]);
    }

    /// <summary>
    /// The getter runs on every read, so the counter moves from 1 to 2 between two evaluations of
    /// one tree. A cached value would break the second assertion.
    /// </summary>
    [Fact]
    public void ComputedVariablesAreReadEachTime()
    {
        var counter = 0;
        var scope = new Scope();
        scope.SetVariable("tick", () => ++counter);
        var tree = ExpressionParser.ParseInfixToExpression<double>("tick", true);
        Assert.Equal(1, tree.GetValue(scope));
        Assert.Equal(2, tree.GetValue(scope));
    }
}
