/*
 * Answers what size an object wants by asking the active layout elements on it. The public getters
 * map an axis and a kind of size to one call of Get, which picks the value by priority. Layout
 * groups and fitters use these getters to measure, while LayoutGroup uses TakesPart to choose its
 * children.
 */
namespace Engine.UI;

/// <summary>The sizes of an element as layouts see them, combined over its layout elements by priority.</summary>
public static class LayoutUtility
{
    public static float GetMinWidth(RectTransform rt) => Get(rt, 0, 0);
    /// <summary>
    /// Minimum and preferred may come from different elements, so preferred is raised to the
    /// minimum: 120 and 80 give 120.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rt) => Math.Max(GetMinWidth(rt), Get(rt, 1, 0));
    public static float GetFlexibleWidth(RectTransform rt) => Get(rt, 2, 0);
    public static float GetMinHeight(RectTransform rt) => Get(rt, 3, 0);
    public static float GetPreferredHeight(RectTransform rt) => Math.Max(GetMinHeight(rt), Get(rt, 4, 0));
    public static float GetFlexibleHeight(RectTransform rt) => Get(rt, 5, 0);

    public static float GetMinSize(RectTransform rt, int axis) => axis == 0 ? GetMinWidth(rt) : GetMinHeight(rt);
    public static float GetPreferredSize(RectTransform rt, int axis) => axis == 0 ? GetPreferredWidth(rt) : GetPreferredHeight(rt);
    public static float GetFlexibleSize(RectTransform rt, int axis) => axis == 0 ? GetFlexibleWidth(rt) : GetFlexibleHeight(rt);

    /// <summary>True when the element takes part in its parent's layout.</summary>
    internal static bool TakesPart(RectTransform rt)
    {
        if (!rt.GameObject.ActiveInHierarchy)
        {
            return false;
        }

        foreach (var c in rt.UIComponents)
        {
            // A disabled ignorer has no effect, so the object stays in the layout.
            if (c is ILayoutIgnorer { IgnoreLayout: true } && c.IsActiveAndEnabled)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// The selector runs through minimum, preferred and flexible, 0 to 2 for the width and 3 to 5
    /// for the height. The fallback is returned when no active element gives a value.
    /// </summary>
    private static float Get(RectTransform rt, int which, float fallback)
    {
        var best = fallback;
        var bestPriority = int.MinValue;
        foreach (var c in rt.UIComponents)
        {
            if (c is not ILayoutElement e || !c.IsActiveAndEnabled)
            {
                continue;
            }

            var v = which switch
            {
                0 => e.MinWidth,
                1 => e.PreferredWidth,
                2 => e.FlexibleWidth,
                3 => e.MinHeight,
                4 => e.PreferredHeight,
                _ => e.FlexibleHeight,
            };
            // Skipped before priorities are compared, so an element that leaves a size out does
            // not hide a lower-priority one that gives it.
            if (v < 0)
            {
                continue;
            }

            var p = e.LayoutPriority;
            // Priority comes before size: 50 at priority 1 beats 80 at priority 0. At equal
            // priority the larger value wins, so component order does not matter.
            if (p > bestPriority)
            {
                best = v;
                bestPriority = p;
            }
            else if (p == bestPriority && v > best)
            {
                best = v;
            }
        }
        return best;
    }
}
