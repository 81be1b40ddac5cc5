using System.Collections;
using Engine;

namespace Osprey.Util;

/// <summary>A parsed program, run at once or as a frame-stepped routine that pauses at its waits.</summary>
public class CTLProgram
{
    public readonly IStatement Statement;

    public CTLProgram(IStatement statement) => Statement = statement;

    /// <summary>Parses <paramref name="code"/>; parse errors propagate as <see cref="CTL.Parser.StatementParserException"/>.</summary>
    public CTLProgram(string code) : this(StatementParser.ParseProgram(code))
    {
    }

    /// <summary>
    /// Runs to the end at once; a 'wait' fails, and loops fail after 1,001 runs of their body. Without a scope the
    /// program runs in a new empty one, so what one statement assigns the next still sees (statements take the scope
    /// by value and would otherwise each drop the scope their assignment created).
    /// </summary>
    public void RunProgram(EvaluatorVariables? context) => Statement.Run(context ?? new EvaluatorVariables());

    /// <summary>A routine for the engine: only the timed waits reach it; everything else runs without pausing.</summary>
    public IEnumerator CoroutineProgram(EvaluatorVariables? context)
    {
        var routine = ThreadingUtil.FlattenCoroutine(Statement.Start(new EvaluatorVariablesRef(context)));
        while (routine.MoveNext())
        {
            if (routine.Current is WaitForSeconds wait)
            {
                yield return wait;
            }
        }
    }
}
