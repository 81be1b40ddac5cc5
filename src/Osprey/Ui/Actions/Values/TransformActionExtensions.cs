using System.Numerics;
using Engine;

namespace Osprey.Ui;

public static class TransformActionExtensions
{
    /// <summary>To the placement <paramref name="target"/> has now.</summary>
    public static TransformAction AnimateTo(this Transform transform, float duration, Transform target) => new(transform, duration, target);
}
