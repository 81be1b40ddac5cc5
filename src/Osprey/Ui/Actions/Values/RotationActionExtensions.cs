using System.Numerics;
using Engine;

namespace Osprey.Ui;

public static class RotationActionExtensions
{
    /// <summary>To <paramref name="target"/>, in world coordinates unless told otherwise.</summary>
    public static RotationAction RotateTo(this Transform transform, float duration, Quaternion target, bool useLocalCoordinates = false)
        => new(transform, duration, target, useLocalCoordinates);

    /// <summary>By <paramref name="amount"/> composed on the left of the current rotation, local unless told otherwise.</summary>
    public static RotationAction RotateBy(this Transform transform, float duration, Quaternion amount, bool useLocalCoordinates = true)
        => RotationAction.CreateRelativeRotation(transform, duration, amount, useLocalCoordinates);
}
