/*
 * Draws a material's textures in a near-square grid and opens the screen that edits its values.
 * Drawing reserves the grid's space at every GUI event, but paints at repaint only. Opening the
 * values screen hands on the member names from GetHiddenProperties, so that rows the material has
 * no use for are left out.
 */
using System.Numerics;
using Engine;
using Engine.Gui;

namespace Osprey.DesignConsole;

/// <summary>A material: a grid of its texture slots, each with its name and texture.</summary>
public class DesignConsoleEditMaterialScreen : DesignConsoleEditDrawableObjectScreen<Material>
{
    public static readonly int MainTexID = Shader.PropertyToID("_MainTex");
    public static readonly int ColorID = Shader.PropertyToID("_Color");

    public DesignConsoleEditMaterialScreen(DesignConsoleEditEngineObjectScreen.FieldOrProperty member)
        : base(member)
    {
    }

    /// <summary>Columns and rows of the grid for <paramref name="n"/> texture slots.</summary>
    public static (int Columns, int Rows) Grid(int n)
    {
        // Five slots give ceil(2.24) = 3 columns and ceil(5 / 3) = 2 rows. The count must be at
        // least 1, because zero columns would make the division meaningless; the drawing method
        // returns before that.
        var columns = (int)Math.Ceiling(Math.Sqrt(n));
        return (columns, (int)Math.Ceiling(n / (double)columns));
    }

    public override void DrawProportionalObjectInRect(Material? obj, float maxWidth, float maxHeight, bool center)
    {
        if (obj == null)
        {
            return;
        }

        var names = obj.TexturePropertyNames;
        var n = names.Count;
        if (n == 0)
        {
            return;
        }

        var gui = ConsoleGui.Current;
        var (columns, rows) = Grid(n);
        var lh = DesignConsoleTextControl.TextStyle.CalcSize(GuiContent.Temp("A")).Y;
        // Each row is as high as a column is wide, plus a text line and 2 units. Five slots at
        // width 300 need 2 * 300 / 3 = 200, plus two such lines.
        var reserved = gui.GetRect(maxWidth, rows * maxWidth / columns + (lh + 2) * rows);
        if (gui.EventType != GuiEventType.Repaint)
        {
            return;
        }

        var cellW = reserved.Width / columns;
        var cellH = reserved.Height / rows;
        for (var i = 0; i < n; i++)
        {
            // Slots fill row by row, and i / columns is an integer division: with 3 columns, slot
            // 4 lands in column 1, row 1.
            var cell = new Rect(reserved.X + i % columns * cellW, reserved.Y + i / columns * cellH, cellW, cellH);
            var texture = obj.GetTexture(names[i]);
            var below = cell with { Y = cell.Y + lh + 2 };
            if (texture is { IsDestroyed: false } && texture.Width > 0)
            {
                // The height follows the texture's own proportions at full cell width, which is
                // why a zero width is ruled out first.
                gui.DrawTexture(below with { Height = cellW * texture.Height / texture.Width }, texture, new Vector4(0, 0, 1, 1));
            }
        }
    }

    /// <summary>The material values screen, with this screen's hidden members.</summary>
    public override void ViewObject(DesignConsoleButtonControl.ButtonClickParameters parameters)
    {
        if (Object != null)
        {
            parameters.Displayer.PushScreen(new DesignConsoleEditMaterialValuesScreen(Object, "Edit " + Object.Name, GetHiddenProperties(Object)));
        }
    }

    /// <summary>No main texture, offset and scale rows without a main texture; no colour row without "_Color".</summary>
    public override List<string>? GetHiddenProperties(Material? obj)
    {
        var hidden = new List<string>();
        if (obj == null)
        {
            return hidden;
        }

        if (obj.GetTexture("_MainTex") is not { IsDestroyed: false })
        {
            // These must match the member names exactly, as the values screen compares hidden
            // names by ordinal.
            hidden.AddRange(["MainTexture", "MainTextureOffset", "MainTextureScale"]);
        }

        if (!obj.HasProperty("_Color"))
        {
            hidden.Add("Color");
        }

        return hidden;
    }
}
