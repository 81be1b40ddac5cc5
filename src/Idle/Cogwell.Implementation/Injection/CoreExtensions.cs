using Cogwell.IoC;
using Engine;

namespace Cogwell.Implementation;

/// <summary>Gives the resolver to scene objects that the container did not create.</summary>
public static class CoreExtensions
{
    /// <summary>Injects every injectable component of the tree, parent first, inactive objects included.</summary>
    public static void InjectRecursive(this Transform root, IResolver resolver)
    {
        var injectables = new List<IInjectable>();
        GetInjectables(root, injectables);
        foreach (var injectable in injectables)
        {
            injectable.Inject(resolver);
        }
    }

    /// <summary>Appends the injectable components of the tree, depth first and parent first, to <paramref name="results"/>.</summary>
    public static void GetInjectables(this Transform root, List<IInjectable> results)
    {
        root.GameObject.GetComponents(results);
        for (var i = 0; i < root.ChildCount; i++)
        {
            GetInjectables(root.GetChild(i), results);
        }
    }
}
