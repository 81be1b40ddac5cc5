using Engine;
using Osprey.DependencyInjection;
using Osprey.Util;

namespace Fizzo;

/// <summary>Creates a template from the content store under itself once it starts, injected like a loaded scene.</summary>
public class AddressablePrefabInstantiator : MonoBehaviour, IInjectOnLoad
{
    public AssetReference? Prefab { get; set; }

    [InjectedProperty]
    public IInstantiator? DI { get; set; }

    protected override void Start()
    {
        if (Prefab is { } prefab && prefab.RuntimeKeyIsValid())
        {
            DI?.Instantiate(prefab, Transform);
        }
    }
}
