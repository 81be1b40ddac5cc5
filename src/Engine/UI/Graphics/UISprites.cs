namespace Engine.UI;

/// <summary>
/// Sprites drawn in code for the built-in controls: a rounded, nine-sliced panel, a circle and a check mark,
/// all on one page of <see cref="Atlas"/> so the controls draw with one texture. Process-wide: drawn once and
/// kept while their page lives (drawn again if it was destroyed).
/// </summary>
public static class UISprites
{
    private static TextureAtlas? _atlas;

    private static Sprite? _rounded;
    private static Sprite? _circle;
    private static Sprite? _check;

    /// <summary>A white rounded rectangle (64 x 64, corner radius 16) sliced 20 pixels in from each edge.</summary>
    public static Sprite Rounded => _rounded is { Texture.IsDestroyed: false } ? _rounded : _rounded = MakeRounded();

    /// <summary>A white disc (64 x 64).</summary>
    public static Sprite Circle => _circle is { Texture.IsDestroyed: false } ? _circle : _circle = MakeCircle();

    /// <summary>A white check mark (64 x 64).</summary>
    public static Sprite Check => _check is { Texture.IsDestroyed: false } ? _check : _check = MakeCheck();

    /// <summary>
    /// The shared page of the built-in sprites; a game can add its own small UI sprites to it too, and the window
    /// rasterises its glyphs onto it, so a canvas of sprites and labels draws with one texture.
    /// </summary>
    /// <remarks>
    /// Pages stay at 1024: a phone-sized screen's start fits in one, a larger screen's glyphs open a second. Once sent,
    /// a page's pixels live on the device alone (its later glyphs are kept only until sent), unless read back.
    /// </remarks>
    public static TextureAtlas Atlas => _atlas ??= new TextureAtlas("ui-sprites", 1024, pixelsOnDevice: true);

    private static Sprite Pack(Sprite sprite) => Atlas.Add(sprite);

    private static Sprite MakeRounded()
    {
        const int n = 64;
        const float r = 16;
        var t = new Texture2D(n, n) { Name = "ui-rounded" };
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var cx = Math.Clamp(x + 0.5f, r, n - r);
                var cy = Math.Clamp(y + 0.5f, r, n - r);
                var d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                t.SetPixel(x, y, White(Coverage(r - d)));
            }
        }
        return Pack(new Sprite(t, new Rect(0, 0, n, n), new RectOffset(20, 20, 20, 20), "rounded"));
    }

    private static Sprite MakeCircle()
    {
        const int n = 64;
        var t = new Texture2D(n, n) { Name = "ui-circle" };
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var d = MathF.Sqrt((x + 0.5f - 32) * (x + 0.5f - 32) + (y + 0.5f - 32) * (y + 0.5f - 32));
                t.SetPixel(x, y, White(Coverage(31.5f - d)));
            }
        }
        return Pack(Sprite.Create(t, name: "circle"));
    }

    private static Sprite MakeCheck()
    {
        const int n = 64;
        var t = new Texture2D(n, n) { Name = "ui-check" };
        // Distance to two strokes: (14,34)-(27,47) and (27,47)-(52,18), in y-down pixels.
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var p = new System.Numerics.Vector2(x + 0.5f, y + 0.5f);
                var d = Math.Min(Segment(p, new(14, 34), new(27, 47)), Segment(p, new(27, 47), new(52, 18)));
                t.SetPixel(x, y, White(Coverage(5f - d)));
            }
        }
        return Pack(Sprite.Create(t, name: "check"));
    }

    private static float Segment(System.Numerics.Vector2 p, System.Numerics.Vector2 a, System.Numerics.Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(System.Numerics.Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return System.Numerics.Vector2.Distance(p, a + ab * t);
    }

    private static float Coverage(float signedDistance) => Math.Clamp(signedDistance + 0.5f, 0, 1);

    private static Color32 White(float alpha) => new(255, 255, 255, (byte)(alpha * 255 + 0.5f));
}
