namespace Osprey.Util;

/// <summary>Marks the statements that interrupt enclosing ones: break and continue.</summary>
public interface IBreakingStatement : IStatement
{
}
