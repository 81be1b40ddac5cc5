namespace Engine.Gui;

/// <summary>Textures for GUI styles drawn in code, so a skin needs no asset.</summary>
public static class GuiTextures
{
    /// <summary>An 8 x 8 square with a one-pixel edge and softened corners, stretched as a nine-slice by a style's borders.</summary>
    public static Texture2D Frame(Color32 fill, Color32 edge, string name = "gui-frame")
    {
        const int n = 8;
        var t = new Texture2D(n, n) { Name = name };
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var corner = (x == 0 || x == n - 1) && (y == 0 || y == n - 1);
                var border = x == 0 || y == 0 || x == n - 1 || y == n - 1;
                t.SetPixel(x, y, corner ? new Color32(edge.R, edge.G, edge.B, (byte)(edge.A / 3)) : border ? edge : fill);
            }
        }

        return t;
    }
}
