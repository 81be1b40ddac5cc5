namespace Osprey.Util;

/// <summary>A compiled expression as a callable: the value for a variable scope (null: the global scope only).</summary>
public delegate T EvaluatorFunc<out T>(EvaluatorVariables? context);
