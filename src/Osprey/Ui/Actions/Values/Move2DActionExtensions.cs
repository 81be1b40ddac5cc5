/*
 * Shorthands that build anchored-position moves: MoveTo ends at a fixed point, MoveBy at an offset
 * from the position at the first step.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Osprey.Ui;

public static class Move2DActionExtensions
{
    public static Move2DAction MoveTo(this RectTransform transform, float duration, Vector2 finalPos) => new(transform, duration, finalPos);

    public static Move2DAction MoveBy(this RectTransform transform, float duration, Vector2 offset)
        => Move2DAction.CreateRelativeMovement(transform, duration, offset);
}
