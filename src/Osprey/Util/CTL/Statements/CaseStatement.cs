using System.Collections;

namespace Osprey.Util.CTL.Statements;

/// <summary>A 'case label:' or 'default:' of a switch with its statements.</summary>
public class CaseStatement : AbstractStatement
{
    /// <summary>The label's value (a number or a text); null for the default case.</summary>
    public readonly object? Label;
    public readonly bool IsDefault;
    public readonly IStatement Body;

    public CaseStatement(object? label, bool isDefault, IStatement body)
    {
        Label = label;
        IsDefault = isDefault;
        Body = body;
    }

    public override IBreakingStatement? Run(EvaluatorVariables? context) => Body.Run(context);

    public override IEnumerator Start(EvaluatorVariablesRef context)
    {
        foreach (var item in Steps(Body, context))
        {
            yield return item;
            if (item is IBreakingStatement)
            {
                yield break;
            }
        }
    }
}
