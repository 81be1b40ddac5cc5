/*
 * Runs the stored getter at each read, so nothing is cached and the caller's context is passed on
 * by reference.
 */
using System.Globalization;

namespace Osprey.Util;

/// <summary>A variable computed at every read from the evaluation's scope.</summary>
public class DelegateContextVariableValue : VariableValue
{
    private readonly ContextVariableGetter getter;

    public DelegateContextVariableValue(ContextVariableGetter getter) => this.getter = getter;

    public override double GetCurrentValue(ref EvaluatorVariables? secondaryContext) => getter(ref secondaryContext);

    public override string ToString()
    {
        // A printed value has no caller context, so the getter receives null.
        EvaluatorVariables? none = null;
        return getter(ref none).ToString(CultureInfo.InvariantCulture);
    }
}
