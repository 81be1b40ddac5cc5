using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// Shades its object's graphic from the graphic's own colour at the bottom to <see cref="Top"/> at the top, by each
/// corner's height. A graphic drawn at one height keeps its own colour.
/// </summary>
public class VerticalGradientImage : UIBehaviour, IMeshModifier
{
    public Color Top { get; set; } = Color.White;

    public void ModifyMesh(GraphicMesh mesh)
    {
        var count = mesh.VertexCount;
        if (count == 0)
        {
            return;
        }

        float lowest = float.MaxValue, highest = float.MinValue;
        for (var i = 0; i < count; i++)
        {
            var y = mesh.GetPosition(i).Y;
            lowest = MathF.Min(lowest, y);
            highest = MathF.Max(highest, y);
        }

        var baseColor = mesh.GetColor(count - 1);
        var height = highest - lowest;
        for (var i = 0; i < count; i++)
        {
            var t = height > 0 ? (mesh.GetPosition(i).Y - lowest) / height : 0f;
            mesh.SetColor(i, Color.Lerp(baseColor, Top, t));
        }
    }
}
