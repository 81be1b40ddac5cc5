using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;

namespace Fizzo;

/// <summary>Injects the components of its own object as soon as it is created, for views needed before the scene is injected.</summary>
public sealed class EarlyInjection : MonoBehaviour
{
    protected override void Awake()
    {
        var context = FindObjectOfType<MonoContext>();
        if (context is null)
        {
            return;
        }

        IResolver resolver = context.container;
        foreach (var injectable in GameObject.GetComponents<IInjectable>())
        {
            injectable.Inject(resolver);
        }
    }
}
