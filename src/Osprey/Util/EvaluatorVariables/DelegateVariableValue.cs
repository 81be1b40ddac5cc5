using System.Globalization;

namespace Osprey.Util;

/// <summary>A variable computed by a getter at every read.</summary>
public class DelegateVariableValue : VariableValue
{
    private readonly VariableGetter getter;

    public DelegateVariableValue(VariableGetter getter) => this.getter = getter;

    public override double GetCurrentValue(ref EvaluatorVariables? secondaryContext) => getter();

    public override string ToString() => getter().ToString(CultureInfo.InvariantCulture);
}
