/*
 * Puts a frame's content on stage: actors, scenery and pan position. Actors are recycled through a
 * pool and set from the new records, while scenery instances are kept by template name and
 * switched on or off.
 */
using System.Numerics;
using Cogwell.Framework;
using Engine;

namespace Cogwell.Implementation;

public abstract partial class BasePlotPointController
{
    /// <summary>Clears the shown actors and pools them; hidden ones are pooled already.</summary>
    public virtual void ReleaseActors()
    {
        if (_actorRoot is null)
        {
            return;
        }

        foreach (var actor in _actorRoot.GetComponentsInChildren<PlotPointBaseActor>(true))
        {
            // The search includes inactive children, so this check keeps an already pooled actor
            // from being added twice.
            if (actor.GameObject.ActiveSelf)
            {
                actor.Clear();
                _actorPool.AddActor(actor);
            }
        }
    }

    public virtual void SetActors(IPlotPointActorData[] actorData)
    {
        // Releasing first lets the new frame reuse the actors of the previous one.
        ReleaseActors();
        _actors.Clear();
        foreach (var record in actorData)
        {
            var actor = _actorPool.GetActor(record);
            if (actor is not null)
            {
                actor.Set(record);
            }
            else
            {
                actor = record.CreateActor(_actorRoot!);
            }

            _actors.Add(actor);
        }
    }

    /// <summary>Shows the frame's scenery, one instance per template name; a frame without one hides them all.</summary>
    public virtual void SetScenery(GameObject? scenery)
    {
        GameObject? shown = null;
        if (scenery is not null && _sceneryRoot is not null)
        {
            // A remembered instance that is no longer alive is replaced under the same name.
            if (!_sceneryPool.TryGetValue(scenery.Name, out shown) || !shown.IsAlive)
            {
                shown = Instantiate(scenery, _sceneryRoot);
                _sceneryPool[scenery.Name] = shown;
            }
        }

        foreach (var instance in _sceneryPool.Values)
        {
            if (instance.IsAlive)
            {
                // Without scenery, shown stays null and matches no living instance, so all are
                // hidden.
                instance.SetActive(instance == shown);
            }
        }
    }

    public virtual void SetPanPosition(Vector2 panPosition)
    {
        if (_panContainer is not null)
        {
            PlotPointPlacement.SetLocalPosition(_panContainer, panPosition);
        }
    }
}
