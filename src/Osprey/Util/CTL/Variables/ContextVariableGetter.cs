namespace Osprey.Util;

/// <summary>A computed variable that reads the evaluation's scope (null when evaluated without one).</summary>
public delegate double ContextVariableGetter(ref EvaluatorVariables? context);
