/*
 * Compares ways of compiling and evaluating the same twenty expressions: the Osprey parser's
 * trees, delegates and callables, NCalc's parsed expressions, and DynamicExpresso's delegates over
 * a Holder. Setup prepares all the forms from parallel text tables, gives them the same variable
 * values and throws if any results disagree. The benchmarks then go through one prepared array
 * each, or parse the texts afresh in the Compile category. One call covers all twenty expressions,
 * so the figures are for the set and not for one expression.
 */
using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using DynamicExpresso;
using NCalc;
using Osprey.Util;

namespace Fizzo.Bench;

/// <summary>
/// The expression language against NCalc on the same twenty data-like expressions (prices with powers, conditions,
/// variables, functions): compiling the texts, and evaluating the compiled (parsed) forms. The goal is an evaluation
/// at least twice as fast as NCalc's and free of allocations; the trees compiled to delegates at most 1.5 times
/// DynamicExpresso's delegates of the same expressions, also free of allocations; the parser's callables (which
/// compile themselves once read often) at most 1.25 times those delegates.
/// Run: dotnet run -c Release --project bench/Fizzo.Bench -- --filter '*ExpressionBenchmarks*'
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class ExpressionBenchmarks
{
    // The same expression in each language's own syntax.
    private static readonly (string Osprey, string NCalc)[] Texts =
    [
        ("base * 1.15 ** level", "base * 1.15 ** level"),
        ("@floor(base * 1.07 ** owned)", "Floor(base * 1.07 ** owned)"),
        ("cost * (1 - discount)", "cost * (1 - discount)"),
        ("level >= 3 && coins > 100", "level >= 3 && coins > 100"),
        ("stage > 2 || vip == 1", "stage > 2 || vip == 1"),
        ("@max(0, coins - price)", "Max(0, coins - price)"),
        ("@min(level, 50) * 10", "Min(level, 50) * 10"),
        ("owned > 0 ? payout * owned : 0", "owned > 0 ? payout * owned : 0"),
        ("(coins + gems * 10) / 2", "(coins + gems * 10) / 2"),
        ("@round(speed * 1.5 ** boosts)", "Round(speed * 1.5 ** boosts, 0)"),
        ("level % 5 == 0", "level % 5 == 0"),
        ("@sqrt(coins) * 2", "Sqrt(coins) * 2"),
        ("price * count * (1 + tax)", "price * count * (1 + tax)"),
        ("!(stage < 3)", "!(stage < 3)"),
        ("@abs(delta) < 0.5", "Abs(delta) < 0.5"),
        ("base + level * 5 + stage * 20", "base + level * 5 + stage * 20"),
        ("coins >= price && owned < 10 && stage >= 1", "coins >= price && owned < 10 && stage >= 1"),
        ("@min(@max(level / 10, 0), 1)", "Min(Max(level / 10, 0), 1)"),
        ("duration * (1 - 0.1 * upgrades)", "duration * (1 - 0.1 * upgrades)"),
        ("vip == 1 ? price * 0.8 : price", "vip == 1 ? price * 0.8 : price"),
    ];

    /// <summary>
    /// Each name must also exist in Holder with its first letter in upper case, and any variable
    /// used in the texts needs an entry here. The values are doubles, so level / 10 gives 0.7 and
    /// not an integer 0.
    /// </summary>
    private static readonly (string Name, double Value)[] Variables =
    [
        ("base", 10), ("level", 7), ("owned", 12), ("cost", 50), ("discount", 0.2), ("coins", 250), ("stage", 4),
        ("vip", 0), ("price", 80), ("payout", 3), ("gems", 5), ("speed", 2), ("boosts", 3), ("count", 4),
        ("tax", 0.05), ("delta", 0.25), ("duration", 60), ("upgrades", 3),
    ];

    // The same twenty as C# over a holder of the variables, for DynamicExpresso's compiled delegates.
    private static readonly string[] CSharpTexts =
    [
        "v.Base * Math.Pow(1.15, v.Level)",
        "Math.Floor(v.Base * Math.Pow(1.07, v.Owned))",
        "v.Cost * (1 - v.Discount)",
        "v.Level >= 3 && v.Coins > 100 ? 1.0 : 0.0",
        "v.Stage > 2 || v.Vip == 1 ? 1.0 : 0.0",
        "Math.Max(0, v.Coins - v.Price)",
        "Math.Min(v.Level, 50) * 10",
        "v.Owned > 0 ? v.Payout * v.Owned : 0",
        "(v.Coins + v.Gems * 10) / 2",
        "Math.Round(v.Speed * Math.Pow(1.5, v.Boosts))",
        "v.Level % 5 == 0 ? 1.0 : 0.0",
        "Math.Sqrt(v.Coins) * 2",
        "v.Price * v.Count * (1 + v.Tax)",
        "!(v.Stage < 3) ? 1.0 : 0.0",
        "Math.Abs(v.Delta) < 0.5 ? 1.0 : 0.0",
        "v.Base + v.Level * 5 + v.Stage * 20",
        "v.Coins >= v.Price && v.Owned < 10 && v.Stage >= 1 ? 1.0 : 0.0",
        "Math.Min(Math.Max(v.Level / 10, 0), 1)",
        "v.Duration * (1 - 0.1 * v.Upgrades)",
        "v.Vip == 1 ? v.Price * 0.8 : v.Price",
    ];

    /// <summary>
    /// This array and the four other arrays below run parallel to Texts: index i is the same
    /// expression in each, which the check in Setup relies on. A text added to one table must be
    /// added to the other at the same place.
    /// </summary>
    private Func<Holder, double>[] _delegates = [];
    private Holder _holder = new();
    private IEvaluatorExpression<double>[] _compiled = [];
    private EvaluatorFunc<double>[] _functions = [];
    private EvaluatorFunc<double>[] _parsedFunctions = [];
    private Expression[] _parsed = [];
    /// <summary>
    /// Shared by the trees, the compiled delegates and the parsed callables, so all three read the
    /// same values.
    /// </summary>
    private EvaluatorVariables _scope = new();

    [GlobalSetup]
    public void Setup()
    {
        _scope = new EvaluatorVariables();
        foreach (var (name, value) in Variables)
        {
            _scope[name] = value;
        }

        _compiled = Texts.Select(t => ExpressionParser.ParseInfixToExpression<double>(t.Osprey, true)).ToArray();
        // Compiled from the very trees in _compiled, so the Evaluate and Delegates figures
        // describe the same parsed expressions.
        _functions = _compiled.Select(ExpressionCompiler.Compile).ToArray();
        _parsed = Texts.Select(t => NewNCalc(t.NCalc)).ToArray();
        foreach (var expression in _parsed)
        {
            expression.GetLogicalExpression();
            // NCalc keeps parameters on each expression, so all eighteen values are set on every
            // one of the twenty, used or not.
            foreach (var (name, value) in Variables)
            {
                expression.Parameters[name] = value;
            }
        }

        _holder = new Holder();
        foreach (var (name, value) in Variables)
        {
            // Turns "base" into "Base" and sets that field by reflection. A name without a
            // matching field makes GetField return null, and the setup fails here instead of
            // leaving the field at 0.
            typeof(Holder).GetField(char.ToUpperInvariant(name[0]) + name[1..])!.SetValue(_holder, value);
        }

        var interpreter = new Interpreter();
        // The name "v" given here is the one CSharpTexts uses for its Holder argument.
        _delegates = CSharpTexts
            .Select(t => interpreter.ParseAsDelegate<Func<Holder, double>>(t, "v"))
            .ToArray();

        // The parser's callables, as the game holds them, past the reads after which they compile themselves.
        _parsedFunctions = Texts.Select(t => ExpressionParser.ParseInfixToFunction<double>(t.Osprey, out _, true)).ToArray();
        // Calls each callable 300 times. The count must stay above the point where they compile
        // themselves, or the Functions category would time their slower first form.
        for (var read = 0; read < 300; read++)
        {
            foreach (var function in _parsedFunctions)
            {
                function(_scope);
            }
        }

        // Every side must compute the same thing for the comparison to mean anything.
        for (var i = 0; i < Texts.Length; i++)
        {
            var ours = _compiled[i].GetValue(_scope);
            var theirs = ToNumber(_parsed[i].Evaluate());
            if (Math.Abs(ours - theirs) > 1e-9)
            {
                throw new InvalidOperationException($"{Texts[i].Osprey}: {ours} but NCalc gives {theirs}");
            }

            var function = _functions[i](_scope);
            // The language's own forms must agree to the last bit, so the bits are compared and no
            // tolerance is given. Unlike ==, this also tells 0.0 from -0.0 and accepts two NaN
            // results with the same bits.
            if (BitConverter.DoubleToInt64Bits(ours) != BitConverter.DoubleToInt64Bits(function))
            {
                throw new InvalidOperationException($"{Texts[i].Osprey}: {ours} but its compiled delegate gives {function}");
            }

            var parsedFunction = _parsedFunctions[i](_scope);
            if (BitConverter.DoubleToInt64Bits(ours) != BitConverter.DoubleToInt64Bits(parsedFunction))
            {
                throw new InvalidOperationException($"{Texts[i].Osprey}: {ours} but its parsed callable gives {parsedFunction}");
            }

            // The C# texts are written by hand, so this catches one that no longer matches its row
            // in Texts.
            var compiledTheirs = _delegates[i](_holder);
            if (Math.Abs(ours - compiledTheirs) > 1e-9)
            {
                throw new InvalidOperationException($"{Texts[i].Osprey}: {ours} but DynamicExpresso gives {compiledTheirs}");
            }
        }
    }

    [Benchmark(Description = "Osprey compile x20")]
    [BenchmarkCategory("Compile")]
    public int OspreyCompile()
    {
        var count = 0;
        foreach (var (text, _) in Texts)
        {
            // Counts the expressions that aren't constant, so that each parse result is used.
            count += ExpressionParser.ParseInfixToExpression<double>(text, false).IsConstant ? 0 : 1;
        }

        return count;
    }

    [Benchmark(Baseline = true, Description = "NCalc parse x20")]
    [BenchmarkCategory("Compile")]
    public int NCalcParse()
    {
        var count = 0;
        foreach (var (_, text) in Texts)
        {
            // Builds a new expression per text on every call, so the parse is repeated each time.
            count += NewNCalc(text).GetLogicalExpression() != null ? 1 : 0;
        }

        return count;
    }

    [Benchmark(Description = "Osprey evaluate x20")]
    [BenchmarkCategory("Evaluate")]
    public double OspreyEvaluate()
    {
        var sum = 0.0;
        foreach (var expression in _compiled)
        {
            sum += expression.GetValue(_scope);
        }

        return sum;
    }

    [Benchmark(Baseline = true, Description = "NCalc evaluate x20")]
    [BenchmarkCategory("Evaluate")]
    public double NCalcEvaluate()
    {
        var sum = 0.0;
        foreach (var expression in _parsed)
        {
            // NCalc returns its result as an object, so the conversion to a number is part of its
            // measured time.
            sum += ToNumber(expression.Evaluate());
        }

        return sum;
    }

    /// <summary>DynamicExpresso's compiled delegates, the floor for a tree-walking evaluator.</summary>
    [Benchmark(Baseline = true, Description = "DynamicExpresso delegates x20")]
    [BenchmarkCategory("Delegates")]
    public double DynamicExpressoEvaluate()
    {
        var sum = 0.0;
        foreach (var function in _delegates)
        {
            sum += function(_holder);
        }

        return sum;
    }

    [Benchmark(Description = "Osprey delegates x20")]
    [BenchmarkCategory("Delegates")]
    public double OspreyDelegates()
    {
        var sum = 0.0;
        foreach (var function in _functions)
        {
            sum += function(_scope);
        }

        return sum;
    }

    /// <summary>
    /// Runs the same code as the Delegates baseline. It is declared again because ratios are worked
    /// out within a category, and this one needs its own baseline.
    /// </summary>
    [Benchmark(Baseline = true, Description = "DynamicExpresso delegates x20 (functions)")]
    [BenchmarkCategory("Functions")]
    public double DynamicExpressoFunctions() => DynamicExpressoEvaluate();

    /// <summary>The parser's callables after their warm-up reads; the goal is at most 1.25 times DynamicExpresso's.</summary>
    [Benchmark(Description = "Osprey parsed functions x20")]
    [BenchmarkCategory("Functions")]
    public double OspreyParsedFunctions()
    {
        var sum = 0.0;
        foreach (var function in _parsedFunctions)
        {
            sum += function(_scope);
        }

        return sum;
    }

    /// <summary>
    /// Repeats the tree evaluation in this category, to set it beside the parsed callables and the
    /// DynamicExpresso delegates.
    /// </summary>
    [Benchmark(Description = "Osprey trees x20 (functions)")]
    [BenchmarkCategory("Functions")]
    public double OspreyTrees() => OspreyEvaluate();

    /// <summary>
    /// NoCache stops NCalc from reusing an earlier parse of the same text; otherwise NCalcParse
    /// would mostly time cache lookups. The invariant culture keeps the machine's regional settings
    /// out of the result.
    /// </summary>
    private static Expression NewNCalc(string text) =>
        new(text, CultureInfo.InvariantCulture) { Options = ExpressionOptions.NoCache };

    /// <summary>
    /// Conditions come back from NCalc as bool, while the other sides give 1 or 0. With level 7 and
    /// coins 250, "level &gt;= 3 &amp;&amp; coins &gt; 100" is true and becomes 1.
    /// </summary>
    private static double ToNumber(object? value) => value is bool flag ? flag ? 1 : 0 : Convert.ToDouble(value, CultureInfo.InvariantCulture);

    public sealed class Holder
    {
        /// <summary>
        /// These must stay public fields with these names: Setup finds them by reflection, which
        /// looks for public members by default, and the C# texts read them as v.Base, v.Level and
        /// so on.
        /// </summary>
        public double Base, Level, Owned, Cost, Discount, Coins, Stage, Vip, Price, Payout, Gems, Speed, Boosts,
            Count, Tax, Delta, Duration, Upgrades;
    }
}
