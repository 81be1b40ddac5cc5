/*
 * Draws a whole texture across the available width, for a reflected member or for a loose value
 * with a setter, as the material values screen uses for its slots.
 */
using System.Numerics;
using Engine;
using Engine.Gui;

namespace Osprey.DesignConsole;

/// <summary>A texture, stretched to the window's width at its own proportions.</summary>
public class DesignConsoleEditTextureScreen : DesignConsoleEditDrawableObjectScreen<Texture2D>
{
    public DesignConsoleEditTextureScreen(DesignConsoleEditEngineObjectScreen.FieldOrProperty member)
        : base(member)
    {
    }

    public DesignConsoleEditTextureScreen(string title, Texture2D? texture, Action<Texture2D?> setter)
        : base(title, texture, setter)
    {
    }

    public override void DrawProportionalObjectInRect(Texture2D? obj, float maxWidth, float maxHeight, bool center)
    {
        // A zero width would spoil the division below.
        if (obj == null || obj.IsDestroyed || obj.Width == 0)
        {
            return;
        }

        var gui = ConsoleGui.Current;
        // The cast avoids integer division: 200 by 100 at width 300 gives height 150, not 0.
        var rect = gui.GetRect(maxWidth, (float)obj.Height / obj.Width * maxWidth);
        if (gui.EventType == GuiEventType.Repaint)
        {
            gui.DrawTexture(rect, obj, new Vector4(0, 0, 1, 1));
        }
    }
}
