namespace Osprey.Util;

/// <summary>
/// The process-wide registry of '@' functions, filled with the built-in functions on first use; services add their
/// own at start-up and may remove them again. Main thread only.
/// </summary>
public static partial class EvaluatorFunctions
{
    /// <summary>Function name (with its '@', ordinal) to properties.</summary>
    public static readonly Dictionary<string, FunctionProperties> AllFunctionProperties = CreateBuiltIns();

    public static void AddFunction(string name, Func<double> function, bool constant) => Add(name, function, constant);
    public static void AddFunction(string name, Func<double, double> function, bool constant) => Add(name, function, constant);
    public static void AddFunction(string name, Func<double, double, double> function, bool constant) => Add(name, function, constant);
    public static void AddFunction(string name, Func<double, double, double, double> function, bool constant) => Add(name, function, constant);
    public static void AddFunction(string name, Func<string, double> function, bool constant) => Add(name, function, constant);
    public static void AddFunction(string name, Func<double, string> function, bool constant) => Add(name, function, constant);
    public static void AddFunction(string name, Func<string, string> function, bool constant) => Add(name, function, constant);
    public static void AddFunction(string name, Func<EvaluatorVariables?, double> function, bool constant) => Add(name, function, constant);
    public static void AddFunction(string name, Func<EvaluatorVariables?, double, double> function, bool constant) => Add(name, function, constant);
    public static void AddFunction(string name, Func<EvaluatorVariables?, string, double> function, bool constant) => Add(name, function, constant);
    public static void AddFunction(string name, Func<EvaluatorVariables?, string, double, double> function, bool constant) => Add(name, function, constant);

    /// <summary>Registers a callable of any signature; the properties follow from its parameter list.</summary>
    public static void AddFunction(string name, Delegate function, bool constant) => Add(name, function, constant);

    /// <summary>Throws when <paramref name="name"/> may not be registered (null, taken, or not a valid function name).</summary>
    public static void CheckFunctionName(string name)
    {
        if (name == null)
        {
            throw new NullReferenceException("No function name provided");
        }

        if (AllFunctionProperties.ContainsKey(name))
        {
            throw new ArgumentException("Function" + name + " is already defined");
        }

        if (name.Length < 2 || name[0] != '@')
        {
            throw new ArgumentException("Function names must begin with an @ followed by at least one other character",
                nameof(name));
        }

        if (name.Contains('$'))
        {
            throw new ArgumentException("Function names must not contain the '$' special character");
        }

        if (name.Contains(' '))
        {
            throw new ArgumentException("Function names cannot contain a space character");
        }

        if (name.Contains('(') || name.Contains(')'))
        {
            throw new ArgumentException("Function names cannot contain a parenthesis character");
        }
    }

    /// <summary>Whether a name is a valid function name; the table is not consulted.</summary>
    public static bool ValidFunctionName(string? name) =>
        name is { Length: >= 2 } && name[0] == '@' && name.IndexOfAny(['$', ' ', '(', ')']) < 0;

    public static bool HasFunction(string functionName) => AllFunctionProperties.ContainsKey(functionName);

    /// <summary>The stored properties; the name must be registered.</summary>
    public static FunctionProperties GetFunctionProperties(string functionName) => AllFunctionProperties[functionName];

    /// <summary>The stored callable; the name must be registered.</summary>
    public static Delegate GetFunction(string functionName) => AllFunctionProperties[functionName].Function;

    /// <summary>Removes the entry; true when there was one.</summary>
    public static bool RemoveFunction(string name) => AllFunctionProperties.Remove(name);

    private static void Add(string name, Delegate function, bool constant)
    {
        CheckFunctionName(name);
        AllFunctionProperties[name] = new FunctionProperties(function, constant);
    }

    /// <summary>A registered function: the callable, its written argument count and its flags.</summary>
    public readonly record struct FunctionProperties
    {
        public Delegate Function { get; }

        /// <summary>Arguments written in an expression, not counting a collected variable list.</summary>
        public int ArgumentCount { get; }

        /// <summary>The last parameter is an array that receives all remaining arguments.</summary>
        public bool Varargs { get; }

        /// <summary>Same arguments, same result: calls with constant arguments may be folded.</summary>
        public bool Constant { get; }

        /// <summary>
        /// Derives the properties from the parameter list: a leading scope parameter and a following
        /// <see cref="Type"/> parameter are not arguments; a last array parameter collects the rest.
        /// </summary>
        public FunctionProperties(Delegate function, bool constant)
        {
            Function = function;
            Constant = constant;
            var parameters = function.GetType().GetMethod("Invoke")!.GetParameters();
            var skipped = 0;
            if (parameters.Length > 0 && parameters[0].ParameterType == typeof(EvaluatorVariables))
            {
                skipped++;
            }

            if (parameters.Length > skipped && parameters[skipped].ParameterType == typeof(Type))
            {
                skipped++;
            }

            Varargs = parameters.Length > 0 && parameters[^1].ParameterType.IsArray;
            ArgumentCount = parameters.Length - skipped - (Varargs ? 1 : 0);
        }
    }
}
