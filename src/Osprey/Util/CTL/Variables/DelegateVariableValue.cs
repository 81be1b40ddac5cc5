using System.Globalization;

namespace Osprey.Util;

/// <summary>A variable computed by a getter at every read.</summary>
public class DelegateVariableValue : VariableValue
{
    private readonly VariableGetter _getter;

    public DelegateVariableValue(VariableGetter getter) => this._getter = getter;

    public override double GetCurrentValue(ref EvaluatorVariables? secondaryContext) => _getter();

    public override string ToString() => _getter().ToString(CultureInfo.InvariantCulture);
}
