using System.Numerics;
using Engine;

namespace Osprey.Ui;

public static class MoveActionExtensions
{
    /// <summary>To <paramref name="finalPos"/>, in world coordinates unless told otherwise.</summary>
    public static MoveAction MoveTo(this Transform transform, float duration, Vector3 finalPos, bool useLocalCoordinates = false)
        => new(transform, duration, finalPos, useLocalCoordinates);

    /// <summary>By <paramref name="offset"/>, in local coordinates unless told otherwise.</summary>
    public static MoveAction MoveBy(this Transform transform, float duration, Vector3 offset, bool useLocalCoordinates = true)
        => MoveAction.CreateRelativeMovement(transform, duration, offset, useLocalCoordinates);
}
