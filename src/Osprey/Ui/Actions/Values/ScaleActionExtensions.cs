/*
 * Shorthand for scaling from the first step's scale to a fixed one.
 */
using System.Numerics;
using Engine;

namespace Osprey.Ui;

public static class ScaleActionExtensions
{
    public static ScaleAction ScaleTo(this Transform transform, float duration, Vector3 finalScale) => new(transform, duration, finalScale);
}
