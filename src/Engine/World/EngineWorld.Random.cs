namespace Engine;

internal sealed partial class EngineWorld
{
    // Every world starts from an unpredictable seed; games and tests that need a sequence seed it.
    internal readonly RandomGenerator Random = new(System.Random.Shared.Next());
}
