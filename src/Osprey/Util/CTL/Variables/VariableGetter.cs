namespace Osprey.Util;

/// <summary>A computed variable: read anew at every evaluation.</summary>
public delegate double VariableGetter();
