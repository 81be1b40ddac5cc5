namespace Osprey.DependencyInjection;

/// <summary>
/// Marks a component whose properties are filled from the in-house container when its object is instantiated through
/// the instantiator, when its scene loads, or when the start-up injects a loaded scene's roots.
/// </summary>
public interface IInjectOnLoad
{
}
