namespace Osprey.Util;

/// <summary>A holder through which the routines of one program run share the same scope.</summary>
public class EvaluatorVariablesRef
{
    public EvaluatorVariables? Value;

    public EvaluatorVariablesRef(EvaluatorVariables? value) => Value = value;
}
