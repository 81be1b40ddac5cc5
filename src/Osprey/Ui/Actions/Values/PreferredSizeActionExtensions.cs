/*
 * Shorthands that build preferred-size animations: ResizeTo ends at a fixed size, ResizeBy at an
 * offset from the size at the first step.
 */
using System.Numerics;
using Engine.UI;

namespace Osprey.Ui;

public static class PreferredSizeActionExtensions
{
    public static PreferredSizeAction ResizeTo(this LayoutElement element, float duration, Vector2 finalSize) => new(element, duration, finalSize);

    public static PreferredSizeAction ResizeBy(this LayoutElement element, float duration, Vector2 offset)
        => PreferredSizeAction.CreateRelativeResize(element, duration, offset);
}
