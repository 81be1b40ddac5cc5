using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>Scrolls the hall's view smoothly until a child of the hall is in view.</summary>
public class ScrollToView : MonoBehaviour
{
    public ScrollView? Scroll;

    /// <summary>Eases the hall towards the child at <paramref name="speed"/> (1: most of the way in about a third of a second); ends once it is in view.</summary>
    public IEnumerator ScrollIntoViewCoroutine(Transform child, float speed, float minDistance)
    {
        if (Scroll?.Content is not { } content || child is not RectTransform item)
        {
            yield break;
        }

        var start = content.AnchoredPosition;
        Scroll.ScrollTo(item);
        var target = content.AnchoredPosition;
        content.AnchoredPosition = start;
        // Bounded, so a view that cannot reach the child never holds its caller.
        for (var frame = 0; frame < 240 && Vector2.Distance(content.AnchoredPosition, target) > Math.Max(minDistance, 0.5f); frame++)
        {
            content.AnchoredPosition = Vector2.Lerp(content.AnchoredPosition, target, Math.Clamp(Time.DeltaTime * 10 * speed, 0, 1));
            yield return null;
        }

        content.AnchoredPosition = target;
    }
}
