using System.Collections;

namespace Osprey.Util;

/// <summary>A statement of the small statement language, run at once or as a frame-stepped routine.</summary>
public interface IStatement
{
    /// <summary>The statement's frame-stepped routine; all routines of one run share the scope held by <paramref name="context"/>.</summary>
    IEnumerator Start(EvaluatorVariablesRef context);

    /// <summary>Runs at once; a break or continue that must leave enclosing statements, else null.</summary>
    IBreakingStatement? Run(EvaluatorVariables? context);
}
