using System.Numerics;
using Engine;
using Engine.UI;

namespace Fizzo.Tutorial;

/// <summary>The tutorial's layer of the main scene, drawn in code: a darkener over everything but stories' taps, and a pointer.</summary>
public static class TutorialHostBuilder
{
    /// <summary>Above the HUD and the loading view, below stories and dialogs: those stay tappable over a highlight.</summary>
    public const int SortingOrder = 140;

    private static Sprite? _arrow;

    public static TutorialHost Build(FizzoUI ui, ScrollToView? scroller)
    {
        var canvas = UIFactory.CreateCanvas("Tutorial", SortingOrder);
        var host = canvas.GameObject.AddComponent<TutorialHost>();
        var darkener = UIFactory.CreateImage(canvas.RectTransform, "Scene Darkener", new Color(0.02f, 0.01f, 0.05f, 0.72f));
        darkener.RectTransform.Stretch();
        var detection = darkener.GameObject.AddComponent<SoftLockTapDetection>();
        darkener.GameObject.SetActive(false);

        var pointers = UIFactory.CreateElement(canvas.RectTransform, "Pointers");
        pointers.Stretch();
        var pointerCanvas = pointers.GameObject.AddComponent<Canvas>();
        var pointer = UIFactory.CreateImage(pointers, "Pointer", new Color(1f, 0.82f, 0.2f, 1f), Arrow());
        pointer.RaycastTarget = false;
        pointer.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(96, 120), Vector2.Zero, new Vector2(0.5f, 0f));

        host._ui = ui;
        host._scroller = scroller;
        host._sceneDarkener = darkener;
        host._softLockTapDetection = detection;
        host._pointerCanvas = pointerCanvas;
        host._pointer = pointer.RectTransform;
        return host;
    }

    /// <summary>An arrow pointing down, its tip at the bottom centre (the pivot sits there).</summary>
    internal static Sprite Arrow()
    {
        if (_arrow?.Texture is { IsDestroyed: false })
        {
            return _arrow;
        }

        const int w = 64;
        const int h = 80;
        var image = new Texture2D(w, h) { Name = "tutorial-pointer" };
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // Row 0 is the top: a shaft in the upper half, a head narrowing to the tip at the bottom.
                var dx = Math.Abs(x + 0.5f - w / 2f);
                var inShaft = y < h * 0.45f && dx < w * 0.18f;
                var headHalf = (h - y) * (w / 2f) / (h * 0.55f);
                var inHead = y >= h * 0.45f && dx < headHalf;
                var alpha = inShaft || inHead ? 255 : 0;
                image.SetPixel(x, y, new Color32(255, 255, 255, (byte)alpha));
            }
        }

        image.Apply();
        return _arrow = Sprite.Create(image, name: "tutorial-pointer");
    }
}
