/*
 * Builds the table of built-in '@' functions that initialises AllFunctionProperties. Entries are
 * grouped by argument count so that each method group converts to one delegate type, from which
 * FunctionProperties derives the count an expression must supply. Truth tests return 1 or 0,
 * because these functions yield doubles.
 */
using Engine;

namespace Osprey.Util;

public static partial class EvaluatorFunctions
{
    private static Dictionary<string, FunctionProperties> CreateBuiltIns()
    {
        var table = new Dictionary<string, FunctionProperties>(StringComparer.Ordinal);
        // Hides the class's own Add, whose name check reads AllFunctionProperties; that field is
        // still null while its initialiser runs this method. Nothing is checked here, and a
        // repeated name replaces the earlier entry.
        void Add(string name, Delegate function, bool constant) => table[name] = new FunctionProperties(function, constant);

        // The engine's shared generator (seed it with EngineRandom.InitState): single precision, 0 to 1 inclusive.
        Add("@rand", new Func<double>(() => EngineRandom.Value), false);

        var oneArgument = new (string Name, Func<double, double> Function)[]
        {
            ("@abs", Math.Abs),
            ("@floor", Math.Floor),
            ("@ceil", Math.Ceiling),
            ("@sqrt", Math.Sqrt),
            ("@sin", Math.Sin),
            ("@cos", Math.Cos),
            ("@tan", Math.Tan),
            ("@asin", Math.Asin),
            ("@acos", Math.Acos),
            ("@atan", Math.Atan),
            ("@exp", Math.Exp),
            // Math.Sign throws on NaN; a NaN stays NaN here.
            ("@sign", x => double.IsNaN(x) ? double.NaN : Math.Sign(x)),
            ("@round", x => Math.Round(x, MidpointRounding.ToEven)),
            ("@log10", Math.Log10),
            ("@ln", Math.Log),
            ("@isNaN", x => double.IsNaN(x) ? 1 : 0),
            ("@isInfinity", x => double.IsInfinity(x) ? 1 : 0),
            ("@isPositiveInfinity", x => double.IsPositiveInfinity(x) ? 1 : 0),
            ("@isNegativeInfinity", x => double.IsNegativeInfinity(x) ? 1 : 0),
            ("@gamma", MathUtilities.Gamma),
            ("@logGamma", MathUtilities.LogGamma),
        };
        foreach (var (name, function) in oneArgument)
        {
            Add(name, function, true);
        }

        var twoArguments = new (string Name, Func<double, double, double> Function)[]
        {
            ("@min", Math.Min),
            ("@max", Math.Max),
            ("@atan2", Math.Atan2),
            ("@log", Math.Log),
            ("@pingPong", Mathd.PingPong),
            ("@repeat", Mathd.Repeat),
            ("@roundMult", MathUtilities.RoundMultiple),
        };
        foreach (var (name, function) in twoArguments)
        {
            Add(name, function, true);
        }

        var threeArguments = new (string Name, Func<double, double, double, double> Function)[]
        {
            ("@clamp", Mathd.Clamp),
            ("@lerp", Mathd.Lerp),
            ("@inverseLerp", Mathd.InverseLerp),
        };
        foreach (var (name, function) in threeArguments)
        {
            Add(name, function, true);
        }

        // The array parameter sets Varargs and leaves ArgumentCount at 0.
        Add("@switch", new Func<double[], double>(Switch), true);
        return table;
    }

    // i selects among the values after it: clamped to the list, truncated toward zero. Without a value to select, NaN.
    private static double Switch(double[] args)
    {
        // Also keeps the upper clamp bound below from going negative.
        if (args.Length < 2)
        {
            return double.NaN;
        }

        var index = CTL.ExpressionTree.ExpressionConversion.SaturateToInt(Mathd.Clamp(args[0], 0, args.Length - 2));
        return args[1 + index];
    }
}
