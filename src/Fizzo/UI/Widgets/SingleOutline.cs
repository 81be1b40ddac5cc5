using System.Numerics;
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// Draws its object's graphic once more beneath itself in one colour, scaled about the graphic's pivot: a solid rim
/// that keeps a title readable over busy art, cheaper than a four-way outline.
/// </summary>
public class SingleOutline : UIBehaviour, IMeshModifier
{
    public Color EffectColor { get; set; } = new(0, 0, 0, 1);

    public Vector2 EffectScale { get; set; } = Vector2.One;

    /// <summary>Puts a rim under a title; it grows about the title's pivot, so a centred pivot centres the rim.</summary>
    public static SingleOutline Under(Graphic title, Color color, Vector2 scale)
    {
        var outline = title.GameObject.AddComponent<SingleOutline>();
        outline.EffectColor = color;
        outline.EffectScale = scale;
        return outline;
    }

    public void ModifyMesh(GraphicMesh mesh)
    {
        var n = mesh.VertexCount;
        if (n == 0)
        {
            return;
        }

        mesh.DuplicateBeneath();
        for (var i = 0; i < n; i++)
        {
            mesh.SetPosition(i, mesh.GetPosition(i) * EffectScale);
            mesh.SetColor(i, EffectColor);
        }
    }
}
