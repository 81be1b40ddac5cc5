using Cogwell.Implementation;
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>Gives a game actor made at run time its own sorted canvas on the UI layer, as the template actors have.</summary>
public static class PlotPointActorLayers
{
    /// <returns>False when the actor already had its layer.</returns>
    public static bool Prepare(PlotPointBaseActor actor)
    {
        if (actor._layerResolver is not null)
        {
            return false;
        }

        actor.GameObject.AddComponent<Canvas>();
        // A scene without a "UI" layer keeps the default one.
        if (LayerMask.NameToLayer("UI") is var ui and >= 0)
        {
            actor.GameObject.Layer = ui;
        }

        actor._layerResolver = actor.GameObject.AddComponent<PlotPointLayerResolver>();
        return true;
    }
}
