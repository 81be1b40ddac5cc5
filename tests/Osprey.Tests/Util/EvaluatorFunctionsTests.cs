/*
 * Checks the functions that expressions call by an @ name: what the built-ins return, which names
 * are accepted, and how functions are registered and removed. Results are tested end to end, by
 * parsing infix text with ExpressionParser and evaluating the tree, while names and properties are
 * tested on EvaluatorFunctions directly. The function table is static and shared, so a test that
 * registers a function has to remove it again, even when an assertion fails.
 */
using Osprey.Util;

namespace Osprey.Tests.Util;

[UseCulture("en-US")]
public class EvaluatorFunctionsTests
{
    [Theory]
    [InlineData("@switch(2.7, 10, 20, 30)", 30)]
    [InlineData("@switch(-1, 10, 20)", 10)]
    [InlineData("@switch(5, 10, 20)", 20)]
    [InlineData("@switch(1.5, 10, 20, 30)", 20)]
    [InlineData("@round(2.5)", 2)]
    [InlineData("@round(3.5)", 4)]
    [InlineData("@roundMult(25, 10)", 20)]
    [InlineData("@roundMult(35, 10)", 40)]
    [InlineData("@sign(-3)", -1)]
    [InlineData("@sign(0)", 0)]
    [InlineData("@clamp(-1, 0, 3)", 0)]
    [InlineData("@lerp(10, 20, 2)", 20)]
    [InlineData("@inverseLerp(10, 20, 15)", 0.5)]
    [InlineData("@pingPong(3, 2)", 1)]
    [InlineData("@repeat(-1, 3)", 2)]
    [InlineData("@log(8, 2)", 3)]
    [InlineData("@isInfinity(-1/0)", 1)]
    [InlineData("@isNaN(1)", 0)]
    [InlineData("@gamma(5)", 24)]
    [InlineData("@atan2(1, 0)", Math.PI / 2)]
    public void BuiltInsComputeTheirResults(string infix, double expected) =>
        Assert.Equal(expected, ExpressionParser.ParseInfixToExpression<double>(infix, true).GetValue(null), 9);

    [Theory]
    [InlineData("@sign(0/0)")]
    [InlineData("@switch(1)")]
    [InlineData("@switch()")]
    [InlineData("@max(1, 0/0)")]
    public void UndefinedResultsAreNaN(string infix) =>
        Assert.True(double.IsNaN(ExpressionParser.ParseInfixToExpression<double>(infix, true).GetValue(null)));

    [Fact]
    public void RandIsNeverFoldedAndStaysInItsRange()
    {
        var tree = ExpressionParser.ParseInfixToExpression<double>("@rand", true);
        // A tree marked constant could be replaced by a single number, and each later read would
        // then repeat the same draw.
        Assert.False(tree.IsConstant);
        for (var i = 0; i < 50; i++)
        {
            Assert.InRange(tree.GetValue(null), 0, 1);
        }
    }

    [Fact]
    public void RegisteringATakenNameFails()
    {
        var error = Assert.Throws<ArgumentException>(() => EvaluatorFunctions.AddFunction("@max", Math.Max, true));
        Assert.Equal("Function@max is already defined", error.Message);
    }

    /// <summary>
    /// The first three names share one message because each lacks either the @ or a character after
    /// it. The "(Parameter 'name')" ending is added by ArgumentException when it is given a
    /// parameter name.
    /// </summary>
    [Theory]
    [InlineData("@", "Function names must begin with an @ followed by at least one other character (Parameter 'name')")]
    [InlineData("max", "Function names must begin with an @ followed by at least one other character (Parameter 'name')")]
    [InlineData("", "Function names must begin with an @ followed by at least one other character (Parameter 'name')")]
    [InlineData("@a b", "Function names cannot contain a space character")]
    [InlineData("@f(x)", "Function names cannot contain a parenthesis character")]
    [InlineData("@a$1", "Function names must not contain the '$' special character")]
    public void InvalidNamesAreRefused(string name, string message) =>
        Assert.Equal(message, Assert.Throws<ArgumentException>(() => EvaluatorFunctions.CheckFunctionName(name)).Message);

    /// <summary>
    /// Assert.Throws matches the exact type, so null must give NullReferenceException and not the
    /// ArgumentException used for other bad names.
    /// </summary>
    [Fact]
    public void NullNameIsRefused() =>
        Assert.Equal("No function name provided",
            Assert.Throws<NullReferenceException>(() => EvaluatorFunctions.CheckFunctionName(null!)).Message);

    [Fact]
    public void ValidNamesNeedNotBeRegistered()
    {
        Assert.True(EvaluatorFunctions.ValidFunctionName("@notRegistered"));
        Assert.False(EvaluatorFunctions.HasFunction("@notRegistered"));
    }

    [Fact]
    public void PropertiesFollowFromTheParameterList()
    {
        Assert.Equal(2, new EvaluatorFunctions.FunctionProperties(new Func<double, double, double>(Math.Max), true).ArgumentCount);
        // The scope parameter is filled in by the evaluator and not counted, which leaves only the
        // string.
        var scoped = new EvaluatorFunctions.FunctionProperties(new Func<EvaluatorVariables?, string, double>((_, _) => 0), true);
        Assert.Equal(1, scoped.ArgumentCount);
        // An array parameter marks the function as varargs and adds nothing to ArgumentCount.
        var varargs = new EvaluatorFunctions.FunctionProperties(new Func<double[], double>(a => a.Length), true);
        Assert.Equal(0, varargs.ArgumentCount);
        Assert.True(varargs.Varargs);
        Assert.Equal(0, EvaluatorFunctions.GetFunctionProperties("@rand").ArgumentCount);
        Assert.False(EvaluatorFunctions.GetFunctionProperties("@rand").Constant);
    }

    [Fact]
    public void ServicesAddAndRemoveTheirFunctions()
    {
        EvaluatorFunctions.AddFunction("@inventory", (EvaluatorVariables? scope, string item) => scope?[item] ?? -1, false);
        try
        {
            var tree = ExpressionParser.ParseInfixToExpression<double>("@inventory(\"coins\") + 1", true);
            // With coins at 7 the sum is 7 + 1 = 8. Without a scope the lambda falls back to -1,
            // and -1 + 1 gives 0.
            Assert.Equal(8, tree.GetValue(new EvaluatorVariables { ["coins"] = 7 }));
            Assert.Equal(0, tree.GetValue(null));
        }
        finally
        {
            Assert.True(EvaluatorFunctions.RemoveFunction("@inventory"));
        }

        Assert.False(EvaluatorFunctions.RemoveFunction("@inventory"));
    }
}
