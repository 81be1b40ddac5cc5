using Cogwell.Framework;
using Engine;

namespace Fizzo;

/// <summary>The things the player can do now, so that a list created later starts from the current set.</summary>
public interface IActionAvailabilityTracker : IService
{
    IReadOnlyList<GameObject> ThingsToDo { get; }

    void AddThingToDo(GameObject thing);

    void RemoveThingToDo(GameObject thing);
}
