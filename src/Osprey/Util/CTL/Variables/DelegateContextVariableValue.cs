/*
 * Passes each read's scope by reference to a stored getter; IsConstant stays false, so
 * EvaluatorVariables reads it under its loop guard.
 */
using System.Globalization;

namespace Osprey.Util;

/// <summary>A variable computed at every read from the evaluation's scope.</summary>
public class DelegateContextVariableValue : VariableValue
{
    private readonly ContextVariableGetter _getter;

    public DelegateContextVariableValue(ContextVariableGetter getter) => this._getter = getter;

    public override double GetCurrentValue(ref EvaluatorVariables? secondaryContext) => _getter(ref secondaryContext);

    public override string ToString()
    {
        // Printing runs the getter too, without a scope.
        EvaluatorVariables? none = null;
        return _getter(ref none).ToString(CultureInfo.InvariantCulture);
    }
}
