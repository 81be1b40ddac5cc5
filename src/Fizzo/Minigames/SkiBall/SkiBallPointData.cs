using Engine;

namespace Fizzo.SkiBall;

/// <summary>One point level of the cups: its points, the colour of its light and score text, and the cup's colour.</summary>
[Serializable]
public class SkiBallPointData
{
    public int Points;
    public Color Color = Color.White;

    /// <summary>The cup's colour; our cups are plain shapes, so their material is a tint.</summary>
    public Color Material = Color.White;
}
