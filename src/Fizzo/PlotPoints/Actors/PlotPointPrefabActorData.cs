/*
 * Holds the template a prefab actor copies, and builds that actor under a given parent.
 * CreateActor makes the holder object, prepares the actor's layer and then hands it this record.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>An actor that shows a copy of any object template: an animated character, an effect.</summary>
[Serializable]
public class PlotPointPrefabActorData : PlotPointBaseActorData
{
    protected GameObject? _prefab;

    public GameObject? Prefab => _prefab;

    public void SetPrefab(GameObject? prefab) => _prefab = prefab;

    public override IPlotPointActor CreateActor(Transform parent)
    {
        var holder = new GameObject("Prefab Actor");
        holder.AddComponent<RectTransform>().SetParent(parent, false);
        var actor = holder.AddComponent<PlotPointPrefabActor>();
        actor.Initialize();
        actor.Set(this);
        return actor;
    }

    public override IPlotPointActorData Clone()
    {
        // The clone points to the same template object, so an actor showing it keeps its copy when
        // given the clone.
        var clone = new PlotPointPrefabActorData { _prefab = _prefab };
        CloneBaseValues(clone);
        return clone;
    }
}
