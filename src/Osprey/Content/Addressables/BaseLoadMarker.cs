using Engine;

namespace Osprey.Util;

/// <summary>Marks a load still pending on its object, so a newer load there (or the object's end) can cancel it.</summary>
public abstract class BaseLoadMarker : MonoBehaviour
{
    public abstract void Cancel();
}
