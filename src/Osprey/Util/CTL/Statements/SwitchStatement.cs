/*
 * Jumps to a case by dictionary lookup and then runs the bodies by position. The constructor maps
 * labels to positions in Cases, FirstCase turns the parameter's value into a starting position,
 * and Run and Start go on from there. A break loses one level here; a continue ends the switch and
 * is handed on to the enclosing loop.
 */
using System.Collections;

namespace Osprey.Util.CTL.Statements;

/// <summary>'switch (p) { case a: ... default: ... }': runs from the matching case on, falling through until a break.</summary>
public class SwitchStatement : AbstractStatement
{
    public readonly IEvaluatorExpression Parameter;
    public readonly List<CaseStatement> Cases;

    /// <summary>Label value to case position; numbers compare by value, texts by content. A later equal label wins.</summary>
    public readonly Dictionary<object, int> CaseIndices = new();

    /// <summary>The position of the (last) default case; -1 without one.</summary>
    public readonly int DefaultCaseIndex = -1;

    public SwitchStatement(IEvaluatorExpression parameter, IEnumerable<CaseStatement> cases)
    {
        Parameter = parameter;
        Cases = cases.ToList();
        for (var i = 0; i < Cases.Count; i++)
        {
            if (Cases[i].IsDefault)
            {
                DefaultCaseIndex = i;
            }
            else if (Cases[i].Label != null)
            {
                // A label whose value is null gets no entry, so its body is reached only by
                // falling through.
                CaseIndices[Cases[i].Label!] = i;
            }
        }
    }

    public override IBreakingStatement? Run(EvaluatorVariables? context)
    {
        // With no match and no default the start is -1 and nothing runs. With cases 1, default, 2
        // a value of 7 starts at position 1 and, without a break, goes on into case 2.
        for (var i = FirstCase(Parameter.GetValue(ref context)); i >= 0 && i < Cases.Count; i++)
        {
            var result = Cases[i].Run(context);
            if (result is BreakStatement breaking)
            {
                return breaking.ConsumeBreak();
            }

            if (result != null)
            {
                return result;
            }
        }

        return null;
    }

    public override IEnumerator Start(EvaluatorVariablesRef context)
    {
        var scope = context.Value;
        var first = FirstCase(Parameter.GetValue(ref scope));
        // Stored before the cases run, so their routines see a scope set while evaluating the
        // parameter.
        context.Value = scope;
        return Cases(first, context);

        IEnumerator Cases(int start, EvaluatorVariablesRef shared)
        {
            for (var i = start; i >= 0 && i < this.Cases.Count; i++)
            {
                foreach (var item in Steps(this.Cases[i], shared))
                {
                    if (item is BreakStatement breaking)
                    {
                        yield return breaking.ConsumeBreak();
                        yield break;
                    }

                    yield return item;
                    if (item is ContinueStatement)
                    {
                        yield break;
                    }
                }
            }
        }
    }

    /// <summary>
    /// Null cannot be a dictionary key, so a null value goes straight to the default case.
    /// </summary>
    private int FirstCase(object? value) =>
        value != null && CaseIndices.TryGetValue(value, out var index) ? index : DefaultCaseIndex;
}
