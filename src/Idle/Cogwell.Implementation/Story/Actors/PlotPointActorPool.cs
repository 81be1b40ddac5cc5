using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>Released actors filed by the type of the record they last showed.</summary>
public class PlotPointActorPool
{
    private readonly Dictionary<Type, List<IPlotPointActor>> _pool = new();

    public void AddActor(IPlotPointActor actor)
    {
        if (actor.data is not { } data)
        {
            return;
        }

        if (!_pool.TryGetValue(data.GetType(), out var list))
        {
            list = [];
            _pool[data.GetType()] = list;
        }

        list.Add(actor);
    }

    /// <summary>Takes out the first released actor of the record's type that may show it; none when there is none.</summary>
    public IPlotPointActor? GetActor(IPlotPointActorData data)
    {
        if (!_pool.TryGetValue(data.GetType(), out var list))
        {
            return null;
        }

        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is PlotPointBaseActor actor && actor.IsAlive && actor.ShouldReuse(data))
            {
                list.RemoveAt(i);
                return actor;
            }
        }

        return null;
    }

    /// <summary>Forgets every list; the player destroys the actor objects itself.</summary>
    public void Clear() => _pool.Clear();
}
