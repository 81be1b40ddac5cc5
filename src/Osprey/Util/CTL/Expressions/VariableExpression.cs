namespace Osprey.Util.CTL.ExpressionTree;

/// <summary>
/// A number variable read by name: from the given scope when it holds the name, else from the global scope.
/// The given scope goes along as the secondary scope, so global equations and getters see the caller's scope.
/// </summary>
public class VariableExpression : AbstractEvaluatorExpression<double>, IEvaluatorAssignee
{
    public readonly string VariableName;

    // The last scope read and what it held under the name (null: nothing), valid while the scope's version stands;
    // the same for the global scope. Reads then need no lookup by name.
    // A plain constant kept is also kept as its number, which can never change, so its read is two comparisons.
    private EvaluatorVariables? _keptScope;
    private int _keptScopeVersion;
    private VariableValue? _keptLocal;
    private bool _keptLocalFixed;
    private double _keptLocalNumber;
    private int _keptGlobalVersion = -1;
    private VariableValue? _keptGlobal;
    private bool _keptGlobalFixed;
    private double _keptGlobalNumber;

    public VariableExpression(string variableName) => VariableName = variableName;

    public override double GetValue(ref EvaluatorVariables? context)
    {
        if (context != null)
        {
            if (!ReferenceEquals(context, _keptScope) || context.Version != _keptScopeVersion)
            {
                context.TryGetVariable(VariableName, out var found);
                _keptLocal = found;
                _keptLocalFixed = IsFixed(found, out _keptLocalNumber);
                _keptScope = context;
                _keptScopeVersion = context.Version;
            }

            if (_keptLocal is { } local)
            {
                return _keptLocalFixed ? _keptLocalNumber : context.ReadValue(VariableName, local, ref context);
            }
        }

        var global = EvaluatorVariables.Instance;
        if (global.Version != _keptGlobalVersion)
        {
            global.TryGetVariable(VariableName, out var found);
            _keptGlobal = found;
            _keptGlobalFixed = IsFixed(found, out _keptGlobalNumber);
            _keptGlobalVersion = global.Version;
        }

        // An unbound name keeps the full read, which also reports a name removed while it is being computed.
        if (_keptGlobal is { } value)
        {
            return _keptGlobalFixed ? _keptGlobalNumber : global.ReadValue(VariableName, value, ref context);
        }

        return global.GetValue(VariableName, ref context);
    }

    // Only the plain constant class: a derived one may compute its value.
    private static bool IsFixed(VariableValue? value, out double number)
    {
        if (value is not null && value.GetType() == typeof(VariableValue.ConstantVariableValue))
        {
            EvaluatorVariables? none = null;
            number = value.GetCurrentValue(ref none);
            return true;
        }

        number = 0;
        return false;
    }

    /// <summary>Only reserved constants of the global scope (such as Math.PI) fold.</summary>
    public override bool IsConstant => EvaluatorVariables.Instance.IsVariableConstant(VariableName);

    public bool IsAssignableFrom(IEvaluatorExpression expression)
    {
        var type = expression.GetReturnType();
        return type == typeof(double) || type == typeof(string);
    }

    /// <summary>Returns the number assigned, 0 for a text (which becomes an equation), NaN for anything else.</summary>
    public object? Assign(ref EvaluatorVariables? context, IEvaluatorExpression expression)
    {
        var value = expression.GetValue(ref context);
        AssignDirect(ref context, value);
        return value switch
        {
            double number => number,
            string => 0.0,
            _ => double.NaN,
        };
    }

    /// <summary>
    /// Stores into the given scope, creating one into the caller's reference when none was given; never into the
    /// global scope unless that is the given one. A text is stored as an equation.
    /// </summary>
    public void AssignDirect(ref EvaluatorVariables? context, object? obj)
    {
        context ??= new EvaluatorVariables();
        switch (obj)
        {
            case double number:
                context.SetVariable(VariableName, new VariableValue.ConstantVariableValue(number));
                break;
            case string text:
                context.SetVariable(VariableName, VariableValue.ParseEquation(text));
                break;
        }
    }

    public IEvaluatorAssignee SetAssignedType<T>() => this;

    public override string ToString() => VariableName;
}
