/*
 * Compares the delegates of ExpressionCompiler with interpretation of the same tree. For random
 * texts, Generate writes an expression and Run plays either form through the same steps, logging
 * everything it sees; the two logs must be equal as strings. The other tests use fixed texts to
 * follow a long chain of scope changes, the switch of a parsed function to compiled code, and
 * errors thrown inside a called function. Names placed in the global scope or function table are
 * removed in finally blocks, since those are shared by the whole process.
 */
using System.Globalization;
using System.Text;
using Engine;
using Osprey.Util;

namespace Osprey.Tests.Util.CTL.Expressions;

/// <summary>A tree compiled to a delegate computes what the tree computes: values, scope changes, warnings, errors.</summary>
[UseCulture("en-US")]
public class CompiledExpressionTests
{
    /// <summary>
    /// The cmp names cover the ways a variable can resolve: local numbers, an equation, an equation
    /// that refers to itself, a global, and cmpMissing, which is defined nowhere.
    /// </summary>
    private static readonly string[] Leaves =
        ["0", "1", "2.5", "-3", "0.1", "7", "1e300", "Math.PI", "cmpA", "cmpB", "cmpC", "cmpEq", "cmpLoop", "cmpGlobal", "cmpMissing"];

    private static readonly string[] BinaryOperators =
        ["+", "-", "*", "/", "%", "**", "&", "|", "^", "<<", ">>", "<", ">", "<=", ">=", "==", "!=", "~=", "&&", "||", ","];

    private static readonly string[] OneArgument = ["!", "-", "~", "@abs", "@floor", "@sqrt", "@round", "@sign", "@isNaN", "@rand() * 0 + "];

    private static readonly string[] Functions = ["@min", "@max", "@atan2", "@roundMult", "@clamp", "@lerp", "@switch"];

    [Fact]
    public void GeneratedExpressionsGiveTheInterpretersValuesScopesAndWarnings()
    {
        // The fixed seed repeats the same texts on each run, so a failing one can be reproduced.
        var random = new Random(20261227);
        EvaluatorVariables.Instance["cmpGlobal"] = 4;
        // Hidden by the scope's own, read when there is no scope.
        EvaluatorVariables.Instance["cmpA"] = 100;
        try
        {
            for (var i = 0; i < 3000; i++)
            {
                var text = Generate(random, random.Next(1, 6));
                var tree = ExpressionParser.ParseInfixToExpression<double>(text, false);
                var compiled = ExpressionCompiler.Compile(tree);
                // Each call to Run builds its own scope, so assignments made by the interpreted
                // form cannot leak into the compiled one.
                var interpreted = Run(tree.GetValue);
                var fromDelegate = Run(compiled.Invoke);
                Assert.True(interpreted == fromDelegate, $"{text}:\n{interpreted}\nbut compiled:\n{fromDelegate}");
            }
        }
        finally
        {
            EvaluatorVariables.Instance.RemoveVariable("cmpGlobal");
            EvaluatorVariables.Instance.RemoveVariable("cmpA");
        }
    }

    /// <summary>The same compiled delegate follows every change of the scopes it reads, as the tree does.</summary>
    [Theory]
    [InlineData("hotA * 2 + hotB")]
    [InlineData("hotA > 1 ? @max(hotA, hotB) : -hotB")]
    [InlineData("hotA && hotB || !hotA")]
    [InlineData("hotB = hotA + 1, hotB * hotA")]
    public void ReadsFollowRebindingRemovalEquationsAndScopeSwitches(string text)
    {
        var tree = ExpressionParser.ParseInfixToExpression<double>(text, false);
        var compiled = ExpressionCompiler.Compile(tree);
        var first = new EvaluatorVariables { ["hotA"] = 3, ["hotB"] = 1 };
        var second = new EvaluatorVariables { ["hotA"] = 10 };
        var global = EvaluatorVariables.Instance;
        // Each change builds on the earlier ones, so the order matters. For "hotA * 2 + hotB" the
        // first six steps give 7, 7, 20 (hotB is missing there and reads as 0), 7, 9 and, with the
        // equation hotB = 4 * 3, 8 + 12 = 20.
        var steps = new (string Step, Action Change, EvaluatorVariables? Scope)[]
        {
            ("first scope", () => { }, first),
            ("again", () => { }, first),
            ("other scope", () => { }, second),
            ("back", () => { }, first),
            ("rebound", () => first["hotA"] = 4, first),
            ("an equation", () => first.SetVariable("hotB", "hotA * 3"), first),
            ("removed", () => first.RemoveVariable("hotA"), first),
            ("a global", () => global["hotA"] = 6, first),
            ("the global changed", () => global["hotA"] = -2, first),
            ("no scope", () => { }, null),
            ("a global equation", () => global.SetVariable("hotB", "hotA + 0.5"), null),
            ("hidden by a local", () => second["hotB"] = 9, second),
            ("cleared", () => second.Clear(), second),
            ("locals over globals", () => (second["hotA"], second["hotB"], global["hotB"]) = (5, 2, 7), second),
        };
        try
        {
            foreach (var (step, change, scope) in steps)
            {
                change();
                // Both forms run on the same scope, one after the other. The text that assigns
                // hotB stays comparable because it computes it from hotA, which it leaves alone,
                // so the second evaluation repeats the first.
                var expected = tree.GetValue(scope);
                var actual = compiled(scope);
                // Comparing bits lets NaN match NaN and tells 0 from -0, which == would do the
                // other way round.
                Assert.True(BitConverter.DoubleToInt64Bits(expected) == BitConverter.DoubleToInt64Bits(actual),
                    $"{text}, {step}: {expected} but compiled {actual}");
            }
        }
        finally
        {
            global.RemoveVariable("hotA");
            global.RemoveVariable("hotB");
        }
    }

    /// <summary>A parsed callable turns to compiled code after its first reads without any read changing.</summary>
    [Fact]
    public void AParsedFunctionReadOftenIsCompiledAndKeepsFollowingItsScope()
    {
        var rpn = ExpressionParser.ParseInfixToRPN("hotA > 50 ? hotA * 2 + hotB : -hotA", false);
        // The function gets its own parse result, apart from the tree below, so the tree stays a
        // purely interpreted reference.
        var function = ExpressionParser.ParseRPNToFunction<double>(rpn, out var isConstant, false);
        var tree = ExpressionParser.ParseRPNToExpression<double>(rpn, false);
        var scope = new EvaluatorVariables { ["hotB"] = 0.5 };
        // The reads cross the condition, so both branches are checked: 50 gives -50 and 51 gives
        // 102.5. The count is also high enough for the function to switch to compiled code along
        // the way.
        for (var read = 0; read < 250; read++)
        {
            scope["hotA"] = read;
            Assert.Equal(tree.GetValue(scope), function(scope));
        }

        Assert.False(isConstant);
        // The delegate is bound to a HotExpression, which is why Target gives access to its state.
        // Returning a delegate of another object would break this cast.
        Assert.True(((HotExpression<double>)function.Target!).IsCompiled);
        var constant = ExpressionParser.ParseRPNToFunction<double>(ExpressionParser.ParseInfixToRPN("2 * 3", false), out isConstant, false);
        Assert.True(isConstant);
        Assert.Equal(6.0, constant(null));
    }

    [Fact]
    public void ErrorsOfTheNodesCalledAreTheSame()
    {
        // Values above 1 throw and others pass through, so one delegate shows both outcomes: 2
        // fails in both forms, then 0.5 gives 0.5 + 0.5 = 1, proving that the failure left the
        // delegate usable.
        EvaluatorFunctions.AddFunction("@cmpFails", new Func<double, double>(x => x > 1 ? throw new InvalidOperationException($"fails at {x}") : x), false);
        try
        {
            var tree = ExpressionParser.ParseInfixToExpression<double>("cmpA + @cmpFails(cmpA)", true);
            var compiled = ExpressionCompiler.Compile(tree);
            var scope = new EvaluatorVariables { ["cmpA"] = 2 };
            var expected = Assert.Throws<InvalidOperationException>(() => tree.GetValue(scope));
            var actual = Assert.Throws<InvalidOperationException>(() => compiled(scope));
            Assert.Equal(expected.Message, actual.Message);
            scope["cmpA"] = 0.5;
            Assert.Equal(1.0, compiled(scope));
        }
        finally
        {
            EvaluatorFunctions.RemoveFunction("@cmpFails");
        }
    }

    // Each evaluation on a fresh scope of its own, twice (the second read finds what the first one kept), then once
    // more after a variable is rebound; everything seen is written down.
    private static string Run(Func<EvaluatorVariables?, double> evaluate)
    {
        var log = new StringBuilder();
        using var warnings = new ExpressionWarnings();
        var scope = new EvaluatorVariables { ["cmpA"] = 3, ["cmpB"] = -0.5, ["cmpC"] = 0 };
        // Starts as 3 * 2 - 0.5 = 5.5 and becomes 14 once cmpB is rebound to 8, unless the
        // expression has assigned cmpA meanwhile.
        scope.SetVariable("cmpEq", "cmpA * 2 + cmpB");
        // The equation refers to itself; both forms have to deal with that in the same way,
        // including any warning.
        scope.SetVariable("cmpLoop", "cmpLoop + 1");
        foreach (var step in (string[])["first", "second", "rebound", "no scope"])
        {
            if (step == "rebound")
            {
                scope["cmpB"] = 8;
            }

            EngineRandom.InitState(5);
            try
            {
                var value = evaluate(step == "no scope" ? null : scope);
                log.Append(step).Append(": ").Append(BitConverter.DoubleToInt64Bits(value).ToString("X", CultureInfo.InvariantCulture));
            }
            catch (Exception e)
            {
                // An exception is part of the result: its type and message go into the log, so a
                // form that fails differently, or not at all, is noticed.
                log.Append(step).Append(": ").Append(e.GetType().Name).Append(' ').Append(e.Message);
            }

            // Writing out the scope catches assignments that are missing, extra or made in another
            // order, even when the value agrees.
            log.Append(" [").Append(string.Join(", ", scope.Select(v => $"{v.Key}={v.Value}"))).Append("]\n");
        }

        // The tree was parsed before Run opened its collector, so these are the warnings of the
        // evaluations only.
        log.Append(string.Join("\n", warnings.Lines));
        return log.ToString();
    }

    /// <summary>
    /// Depth falls by one with each recursive call, and a leaf is returned at zero, so the
    /// recursion ends. One call in five stops early, which mixes short and deep operands.
    /// </summary>
    private static string Generate(Random random, int depth)
    {
        if (depth <= 0 || random.Next(5) == 0)
        {
            return Leaves[random.Next(Leaves.Length)];
        }

        var a = Generate(random, depth - 1);
        // Values 4 to 6 fall to the default, so three draws in seven give a binary operator.
        switch (random.Next(7))
        {
            case 0:
                return $"{OneArgument[random.Next(OneArgument.Length)]}({a})";
            case 1:
                return $"({a} ? {Generate(random, depth - 1)} : {Generate(random, depth - 1)})";
            case 2:
                var function = Functions[random.Next(Functions.Length)];
                var count = function is "@clamp" or "@lerp" ? 3 : function == "@switch" ? random.Next(1, 5) : 2;
                // The operand already made comes first and Take cuts the row to the count. The
                // sequence is lazy, so a count of 1 uses just that operand and generates no
                // others.
                var arguments = Enumerable.Range(0, count).Select(_ => Generate(random, depth - 1)).Prepend(a).Take(count);
                return $"{function}({string.Join(", ", arguments)})";
            case 3:
                // Assignments and increments change the scope the rest of the expression reads.
                var target = random.Next(2) == 0 ? "cmpA" : "cmpC";
                return random.Next(3) switch
                {
                    0 => $"({target} = {a})",
                    1 => $"({target} += {a})",
                    _ => $"({target}++ + {a})",
                };
            default:
                return $"({a} {BinaryOperators[random.Next(BinaryOperators.Length)]} {Generate(random, depth - 1)})";
        }
    }
}
