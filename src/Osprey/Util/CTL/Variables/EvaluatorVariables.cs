using System.Collections;
using Engine;

namespace Osprey.Util;

/// <summary>
/// A variable scope: number variables (constants, computed values, equations) and context values (objects under
/// text keys). <see cref="Instance"/> is the global scope with the reserved built-in variables; a local scope given
/// to an evaluation is consulted first. Main thread only; one scope serves one evaluation at a time.
/// </summary>
public partial class EvaluatorVariables : IEnumerable<KeyValuePair<string, VariableValue>>
{
    /// <summary>The characters a variable name may not contain.</summary>
    public const string InvalidCharacters = " @~!%^&*()-+=/<>|,";

    public static readonly IReadOnlyList<char> InvalidCharactersArr = InvalidCharacters.ToCharArray();

    private Dictionary<string, object?>? _arbitraryContext;
    private HashSet<string>? _reservedNames;
    private readonly Dictionary<string, VariableValue> _variables = new(StringComparer.Ordinal);
    private readonly HashSet<string> _equatingVariables = new(StringComparer.Ordinal);

    // Bumped whenever a name is bound, rebound or removed, so a reader that kept a variable knows it still holds.
    // Drawn from one counter for every scope, so a reader that keeps only the number never mistakes another scope
    // (the next run's global scope) for the one it read.
    private static int _versions;
    private int _version = Interlocked.Increment(ref _versions);

    internal int Version => _version;

    /// <summary>
    /// The run's global scope: values a run sets there (the player's id, the content) go with its world, so a new
    /// world starts from the built-ins alone.
    /// </summary>
    public static EvaluatorVariables Instance => EngineRuntime.RunState<GlobalScope>().Scope;

    public IEnumerator<KeyValuePair<string, VariableValue>> GetEnumerator() => _variables.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>The context value under <paramref name="key"/> by the typed lookup; the default when absent or not convertible.</summary>
    public virtual T GetContextValue<T>(string key, T defaultValue) =>
        _arbitraryContext == null ? defaultValue : _arbitraryContext.Get(key, defaultValue);

    /// <summary>
    /// Stores an object (null allowed) under a key; keys are not validated. The object's run-time type becomes
    /// reachable by member access in expressions, as the host types registered with <see cref="EvaluatorHostTypes"/> are.
    /// </summary>
    public virtual void SetContextValue(string key, object? value)
    {
        StoreContextValue(key, value);
        if (value != null)
        {
            EvaluatorHostTypes.MarkPlaced(value.GetType());
        }
    }

    // Stores from expressions go through here: what an expression assigns never widens what expressions may reach.
    internal void StoreContextValue(string key, object? value)
    {
        _arbitraryContext ??= new Dictionary<string, object?>(StringComparer.Ordinal);
        _arbitraryContext[key] = value;
    }

    public virtual bool HasContextValue(string key) => _arbitraryContext != null && _arbitraryContext.ContainsKey(key);

    /// <summary>The run-time type of the stored object; <see cref="object"/> when nothing, or null, is stored.</summary>
    public virtual Type GetContextValueType(string key) =>
        _arbitraryContext != null && _arbitraryContext.TryGetValue(key, out var value) && value != null
            ? value.GetType()
            : typeof(object);

    /// <summary>
    /// The variable's current value, computed with <paramref name="secondaryContext"/> as the evaluation's scope;
    /// 0 for an undefined name, and 0 with a warning when the name is already being computed (a loop).
    /// </summary>
    public virtual double GetValue(string name, ref EvaluatorVariables? secondaryContext)
    {
        if (!_variables.TryGetValue(name, out var value))
        {
            if (_equatingVariables.Contains(name))
            {
                return LoopDetected(name);
            }

            return 0;
        }

        return ReadValue(name, value, ref secondaryContext);
    }

    // Reads without a second lookup; constants cannot recurse, so they skip the loop guard.
    internal double ReadValue(string name, VariableValue value, ref EvaluatorVariables? secondaryContext)
    {
        if (value.IsConstant)
        {
            return value.GetCurrentValue(ref secondaryContext);
        }

        if (!_equatingVariables.Add(name))
        {
            return LoopDetected(name);
        }

        try
        {
            return value.GetCurrentValue(ref secondaryContext);
        }
        finally
        {
            _equatingVariables.Remove(name);
        }
    }

    internal bool TryGetVariable(string name, out VariableValue value) => _variables.TryGetValue(name, out value!);

    private static double LoopDetected(string name)
    {
        ExpressionLog.Warning(string.Format("loop detected evaluating variable \"{0}\"", name));
        return 0;
    }

    /// <summary>Stores the value under the name, replacing any previous one; no checks.</summary>
    public virtual void DoSetVariable(string name, VariableValue value)
    {
        _variables[name] = value;
        _version = Interlocked.Increment(ref _versions);
    }

    /// <summary>Removes a variable (nothing when absent); reserved names fail.</summary>
    public virtual void RemoveVariable(string name)
    {
        CheckReserved(name);
        if (_variables.Remove(name))
        {
            _version = Interlocked.Increment(ref _versions);
        }
    }

    /// <summary>Removes every variable that is not reserved; context values stay.</summary>
    public virtual void Clear()
    {
        _version = Interlocked.Increment(ref _versions);
        if (_reservedNames is { Count: > 0 })
        {
            foreach (var name in _variables.Keys.Where(n => !_reservedNames.Contains(n)).ToList())
            {
                _variables.Remove(name);
            }
        }
        else
        {
            _variables.Clear();
        }
    }

    public virtual VariableValue? GetVariable(string name) => _variables.GetValueOrDefault(name);

    public virtual bool HasVariable(string name) => _variables.ContainsKey(name);

    /// <summary>True when the name is reserved here and its value can never change.</summary>
    public bool IsVariableConstant(string name) =>
        _reservedNames != null && _reservedNames.Contains(name) && _variables.TryGetValue(name, out var value) &&
        value.IsConstant;

    /// <summary>Validates the name, refuses reserved names, then stores the value.</summary>
    public void SetVariable(string name, VariableValue value)
    {
        ValidateVariableName(name);
        CheckReserved(name);
        DoSetVariable(name, value);
    }

    public void SetVariable(string name, VariableGetter valueGetter) =>
        SetVariable(name, new DelegateVariableValue(valueGetter));

    public void SetVariable(string name, ContextVariableGetter valueGetter) =>
        SetVariable(name, new DelegateContextVariableValue(valueGetter));

    public void Add(string name, VariableValue value) => SetVariable(name, value);

    public void Add(string name, VariableGetter valueGetter) => SetVariable(name, valueGetter);

    public void Add(string name, ContextVariableGetter valueGetter) => SetVariable(name, valueGetter);

    /// <summary>Get: the current value without a secondary scope. Set: a constant value.</summary>
    public double this[string name]
    {
        get
        {
            EvaluatorVariables? none = null;
            return GetValue(name, ref none);
        }
        set => SetVariable(name, new VariableValue.ConstantVariableValue(value));
    }

    /// <summary>Fails for an empty name, a name not starting with a letter or '_', or one containing <see cref="InvalidCharacters"/>.</summary>
    public static void ValidateVariableName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length == 0)
        {
            throw new ArgumentException("Zero-length variable name.", nameof(name));
        }

        if (!char.IsLetter(name[0]) && name[0] != '_')
        {
            throw new ArgumentException(
                "Invalid variable name. Variable names must start with a letter or underscore.", nameof(name));
        }

        if (name.AsSpan().IndexOfAny(InvalidCharacters) >= 0)
        {
            throw new ArgumentException(
                "Invalid variable name. Variable names cannot contain any of the following characters: \"" +
                InvalidCharacters + "\"");
        }
    }

    /// <summary>Fails when the name is one of this scope's reserved names.</summary>
    public void CheckReserved(string name)
    {
        if (_reservedNames != null && _variables.ContainsKey(name) && _reservedNames.Contains(name))
        {
            throw new ArgumentException($"The variable name {name} is reserved.", name);
        }
    }

    private sealed class GlobalScope
    {
        public EvaluatorVariables Scope { get; } = CreateGlobalScope();
    }
}
