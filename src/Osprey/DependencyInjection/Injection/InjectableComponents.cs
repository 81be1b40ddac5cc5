using Engine;

namespace Osprey.DependencyInjection;

internal static class InjectableComponents
{
    /// <summary>Builds up every <see cref="IInjectOnLoad"/> component of <paramref name="root"/> and its descendants, inactive ones included, in the engine's order.</summary>
    public static void BuildUp(IOspreyContainer container, GameObject root)
    {
        foreach (var component in root.GetComponentsInChildren<IInjectOnLoad>(includeInactive: true))
        {
            container.BuildUp(component);
        }
    }
}
