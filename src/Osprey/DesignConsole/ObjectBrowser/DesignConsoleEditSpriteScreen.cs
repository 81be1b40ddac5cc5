/*
 * Draws the part of a texture that a sprite covers, as large as the given bounds allow at its own
 * proportions. Layout space is taken at every GUI event and the picture painted at repaint only.
 */
using System.Numerics;
using Engine;
using Engine.Gui;

namespace Osprey.DesignConsole;

/// <summary>A sprite: its own rectangle of its texture, scaled to fit.</summary>
public class DesignConsoleEditSpriteScreen : DesignConsoleEditDrawableObjectScreen<Sprite>
{
    private static Texture2D? _black;

    public DesignConsoleEditSpriteScreen(DesignConsoleEditEngineObjectScreen.FieldOrProperty member)
        : base(member)
    {
    }

    /// <summary>The fitted size of a <paramref name="width"/> by <paramref name="height"/> picture inside the bounds.</summary>
    public static Vector2 Fit(float width, float height, float maxWidth, float maxHeight) =>
        maxWidth / width <= maxHeight / height
            ? new Vector2(maxWidth, height * maxWidth / width)
            : new Vector2(width * maxHeight / height, maxHeight);

    public override void DrawProportionalObjectInRect(Sprite? obj, float maxWidth, float maxHeight, bool center)
    {
        if (obj == null)
        {
            return;
        }

        var r = obj.TextureRect;
        // Fit divides by both sides, so an empty rectangle must stop here.
        if (r.Width <= 0 || r.Height <= 0)
        {
            return;
        }

        var gui = ConsoleGui.Current;
        // A 200 by 100 sprite in bounds of 100 by 100 becomes 100 by 50.
        var size = Fit(r.Width, r.Height, maxWidth, maxHeight);
        Rect rect;
        if (!center)
        {
            rect = gui.GetRect(size.X, size.Y);
        }
        else
        {
            var reserved = gui.GetRect(maxWidth, maxHeight);
            var c = reserved.Center;
            // Fit returns one bound untouched, so the exact comparison tells which side fell
            // short. That side is scaled by reserved over requested size, in case the layout gave
            // a different size.
            rect = size.X != maxWidth
                ? reserved with { Width = size.X * (reserved.Width / maxWidth) }
                : reserved with { Height = size.Y * (reserved.Height / maxHeight) };
            // Shrinking kept the top left corner, so the rectangle is moved back to the middle.
            rect = rect with { X = c.X - rect.Width / 2, Y = c.Y - rect.Height / 2 };
        }

        if (gui.EventType == GuiEventType.Repaint)
        {
            // A sprite without a texture shows black, from one pixel created at first need and
            // then shared.
            var texture = obj.Texture ?? (_black ??= Texture2D.CreateSolid(1, 1, new Color32(0, 0, 0, 255)));
            gui.DrawTexture(rect, texture, obj.Uv);
        }
    }
}
