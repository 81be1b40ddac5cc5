/*
 * Checks that rotation and scale reach both what is drawn and what the pointer hits. The drawing
 * tests run a frame and read the commands from the shared draw list, where y grows downwards; the
 * pointer test asks the UI system directly, with y growing upwards. Elements are centred on the
 * 1080 × 1920 screen, so expected points are offsets from (540, 960).
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class TurnedGraphicTests
{
    /// <summary>
    /// Allows a hundredth of a pixel, since sines and cosines leave small rounding errors in turned
    /// corners.
    /// </summary>
    private static void Close(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-2f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Positive angles turn anticlockwise as seen on the screen.
    /// </summary>
    private static Quaternion Turn(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    [Fact]
    public void TurnedImagesDrawTurnedQuadsAndSlices()
    {
        using var ui = new UiFixture();
        var image = UIFactory.CreateImage(ui.Root, "Panel", Color.White);
        image.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(200, 100), Vector2.Zero);
        image.Transform.LocalRotation = Turn(90);
        ui.Frame();
        // Corners run clockwise from the top left. That one lies at (-100, -50) from the centre
        // before the turn and (-50, 100) after it, hence (490, 1060).
        var quad = Assert.Single(UISystem.DrawList.Commands.ToArray());
        // A quarter turn anticlockwise about the centre (540, 960): the top-left corner moves to the bottom-left.
        Close(new Vector2(490, 1060), quad.P0);
        Close(new Vector2(490, 860), quad.P1);
        Close(new Vector2(590, 860), quad.P2);

        image.Sprite = UISprites.Rounded;
        image.Type = ImageType.Sliced;
        ui.Frame();
        var slices = UISystem.DrawList.Commands.ToArray();
        // Slicing cuts the sprite into three columns by three rows.
        Assert.Equal(9, slices.Length);
        // Every slice stays inside the turned rectangle (100 wide, 200 high on the screen).
        Assert.All(slices, s => Assert.All(new[] { s.P0, s.P1, s.P2, s.P3 }, p =>
            Assert.True(p.X is >= 489.9f and <= 590.1f && p.Y is >= 859.9f and <= 1060.1f, $"{p}")));
    }

    [Fact]
    public void TextTurnsAndStretchesGlyphByGlyph()
    {
        using var ui = new UiFixture();
        // Two letters are needed, so that the distance between glyphs can be checked as well as
        // the glyphs themselves.
        var label = UIFactory.CreateLabel(ui.Root, "Name", "Hi", 40);
        label.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(300, 60), Vector2.Zero);
        ui.Frame();
        var upright = UISystem.DrawList.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Glyph).ToArray();
        // For a glyph, P0 is its position, while P1 and P2 are not corners but the directions of
        // its x and y axes.
        Assert.All(upright, g => Assert.Equal((Vector2.UnitX, Vector2.UnitY), (g.P1, g.P2)));

        label.Transform.LocalScale = new Vector3(2, 1, 1);
        ui.Frame();
        var wide = UISystem.DrawList.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Glyph).ToArray();
        // The glyph's size is unchanged; the stretch is carried by its x axis, now 2 long, and by
        // the doubled distance between glyphs.
        Assert.Equal(upright[0].Size, wide[0].Size);
        Close(new Vector2(2, 0), wide[0].P1);
        Assert.Equal(2 * (upright[1].P0.X - upright[0].P0.X), wide[1].P0.X - wide[0].P0.X, 2);

        // Back to normal scale, so that what follows shows the turn alone.
        label.Transform.LocalScale = Vector3.One;
        label.Transform.LocalRotation = Turn(90);
        ui.Frame();
        var turned = UISystem.DrawList.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Glyph).ToArray();
        // The baseline now runs up the screen, and the second glyph sits above the first.
        Close(new Vector2(0, -1), turned[0].P1);
        Close(new Vector2(1, 0), turned[0].P2);
        // A smaller y is higher on the screen here.
        Assert.True(turned[1].P0.Y < turned[0].P0.Y);
        Assert.Equal(turned[0].P0.X, turned[1].P0.X, 2);
    }

    [Fact]
    public void ATurnedElementTakesThePointerInsideItselfNotItsBounds()
    {
        using var ui = new UiFixture();
        var image = UIFactory.CreateImage(ui.Root, "Diamond", Color.White);
        image.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(200, 200), Vector2.Zero);
        // The diamond's tips lie 100 × √2, about 141, from the centre. A point 130 out along x is
        // inside; 130 out on both axes is within the bounds but beyond the slanted edge.
        image.Transform.LocalRotation = Turn(45);
        ui.Frame();
        // The centre (540, 960 from the bottom) is inside; a corner of the bounds, 130 pixels out on both axes, is not.
        Assert.Same(image, UISystem.RaycastTop(new Vector2(540, 960)));
        Assert.Same(image, UISystem.RaycastTop(new Vector2(540 + 130, 960)));
        Assert.Null(UISystem.RaycastTop(new Vector2(540 + 130, 960 + 130)));
    }
}
