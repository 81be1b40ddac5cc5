using Engine;

namespace Fizzo;

/// <summary>A tagged switch of engine components: showing one activates its object.</summary>
[Serializable]
public abstract class TaggedEngineComponent<TComponent, TEntry> : TaggedComponent<TComponent, TEntry>
    where TComponent : Component
    where TEntry : TaggedComponent<TComponent, TEntry>.Entry
{
    public override void SetActive(TComponent component, bool active)
    {
        if (component)
        {
            component.GameObject.SetActive(active);
        }
    }

    public override bool HasContents(TComponent component) => component;
}
