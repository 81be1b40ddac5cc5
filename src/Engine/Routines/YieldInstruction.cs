namespace Engine;

/// <summary>Base of the engine's built-in wait instructions for routines.</summary>
public abstract class YieldInstruction
{
}
