/*
 * Makes a ring image that starts unfilled and returns the animator that moves it, its speed
 * already set. The rings share one white sprite, painted on first need and kept in a static field,
 * so colour and size belong to each image.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>Builds the busy ring: a radially filled ring that an <see cref="ActivityIndicatorAnimator"/> keeps moving.</summary>
public static class ActivityRing
{
    private static Sprite? _ring;

    public static ActivityIndicatorAnimator Create(Transform parent, string name, float size, Vector2 anchor, Color color, float speed = 1.2f)
    {
        var image = UIFactory.CreateImage(parent, name, color, Ring());
        image.RaycastTarget = false;
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = 0;
        image.RectTransform.Place(anchor, new Vector2(size, size), Vector2.Zero);
        var animator = image.GameObject.AddComponent<ActivityIndicatorAnimator>();
        animator.Speed = speed;
        return animator;
    }

    // A soft-edged ring, a fifth of the radius thick.
    private static Sprite Ring()
    {
        // The static field can outlive its texture, so the cached sprite counts only while that
        // texture is not destroyed; otherwise the ring is painted again.
        if (_ring?.Texture is { IsDestroyed: false })
        {
            return _ring;
        }

        const int n = 96;
        var texture = new Texture2D(n, n) { Name = "activity-ring" };
        var centre = n / 2f;
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(centre, centre));
                // Alpha climbs from d = 38.4 to 39.4 and falls from 47 to 48. At d = 47.5, outer
                // is 0.5 and inner 1, giving 127.
                var outer = Math.Clamp(centre - d, 0, 1);
                var inner = Math.Clamp(d - centre * 0.8f, 0, 1);
                texture.SetPixel(x, y, new Color32(255, 255, 255, (byte)(255 * Math.Min(outer, inner))));
            }
        }

        texture.Apply();
        return _ring = Sprite.Create(texture, name: "activity-ring");
    }
}
