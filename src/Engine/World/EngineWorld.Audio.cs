/*
 * Gives each world its own audio state, which RunFrame advances every frame.
 */
namespace Engine;

internal sealed partial class EngineWorld
{
    internal readonly AudioWorld Audio = new();
}
