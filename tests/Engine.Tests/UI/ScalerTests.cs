/*
 * Checks three components that adapt a panel to the screen: one shifts its edges by the safe area
 * margins, one scales it by the screen's aspect, and one picks an offset by screen width. The
 * static Screen values must be set before ui.Frame(), because the components are applied during
 * that frame. Cut-outs and the safe area are given in screen pixels, while offsets and element
 * sizes are in canvas units.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class ScalerTests
{
    // A 1000 × 2000 screen whose safe area leaves 40 at the left, 60 at the right, 100 at the top and 30 at the bottom.
    private static readonly Rect Safe = new(40, 30, 900, 1870);

    /// <summary>
    /// Allows for the rounding caused by dividing by the canvas scale.
    /// </summary>
    private static readonly Func<float, float, bool> Close = (a, b) => Math.Abs(a - b) < 1e-3f;

    /// <summary>
    /// Adds a full-screen panel with the given percentages and one element per listed rectangle,
    /// then runs a frame so that the offsets can be read at once. Listed rectangles are in canvas
    /// units from the lower left.
    /// </summary>
    private static SafeZoneScaler Scaler(UiFixture ui, RectOffset scale, params Rect[] listed)
    {
        Screen.SafeArea = Safe;
        var panel = UiFixture.Element(ui.Root, "Panel", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var scaler = panel.GameObject.AddComponent<SafeZoneScaler>();
        scaler.Scale = scale;
        foreach (var r in listed)
        {
            scaler.IgnoreIfNoOverlapWithCutouts.Add(UiFixture.Element(ui.Root, "Listed", Vector2.Zero, Vector2.Zero, Vector2.Zero, r.Position, r.Size));
        }

        ui.Frame();
        return scaler;
    }

    [Theory]
    [InlineData(0, 0, 0, 0, 0f, 0f, 0f, 0f)]
    [InlineData(-100, -100, 0, 0, 40f, 0f, -60f, 0f)]
    [InlineData(100, 100, 0, 0, -40f, 0f, 60f, 0f)]
    [InlineData(0, 0, 100, 100, 0f, 30f, 0f, -100f)]
    [InlineData(0, 0, -100, -100, 0f, -30f, 0f, 100f)]
    [InlineData(-50, 0, 50, 0, 20f, 0f, 0f, -50f)]
    public void TheEdgesMoveByTheirShareOfTheUnsafeMargins(int left, int right, int top, int bottom, float minX, float minY, float maxX, float maxY)
    {
        using var ui = new UiFixture(1000, 2000);
        var scaler = Scaler(ui, new RectOffset(left, right, top, bottom));
        var rt = scaler.RectTransform;
        // The canvas scales 1000 × 2000 pixels to its reference size; offsets are canvas units.
        var f = 1 / ui.Canvas.ScaleFactor;
        Assert.Equal([minX * f, minY * f, maxX * f, maxY * f], [rt.OffsetMin.X, rt.OffsetMin.Y, rt.OffsetMax.X, rt.OffsetMax.Y], Close);
    }

    [Fact]
    public void ListedRectanglesAwayFromEveryCutOutKeepTheWholeScreenAndOneTouchingANotchKeepsTheSafeArea()
    {
        using var ui = new UiFixture(1000, 2000);
        Screen.Cutouts = [new Rect(400, 1900, 200, 100)];
        var away = Scaler(ui, new RectOffset(-100, -100, -100, -100), new Rect(0, 0, 1000, 200));
        Assert.Equal(new Rect(0, 0, 1000, 2000), away.GetSafeArea());
        // With the whole screen as safe area the margins are zero, so -100 percent moves nothing.
        Assert.Equal(Vector2.Zero, away.RectTransform.OffsetMax);

        // The first rectangle is still clear of the cut-out; one overlapping rectangle is enough
        // to bring the safe area back.
        var touching = Scaler(ui, new RectOffset(-100, -100, -100, -100), new Rect(0, 0, 1000, 200), new Rect(0, 1850, 1000, 150));
        Assert.Equal(Safe, touching.GetSafeArea());
    }

    [Theory]
    [InlineData(1080, 1920, 0, 1, 0.2222f)]
    [InlineData(1920, 1080, 0, 1, 0.0703f)]
    [InlineData(1080, 1920, 0.3f, 1, 0.3f)]
    [InlineData(500, 2000, 0, 0.4f, 0.4f)]
    public void TheAspectScaleFollowsTheHeightOverTheWidthWithinItsBounds(int width, int height, float min, float max, float expected)
    {
        using var ui = new UiFixture(width, height);
        var panel = UiFixture.Element(ui.Root, "Panel", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 100));
        var scaler = panel.GameObject.AddComponent<AspectRatioScaler>();
        scaler.MinScale = min;
        scaler.MaxScale = max;
        ui.Frame();
        Assert.Equal(expected, panel.LocalScale.X, 3);
        Assert.Equal(panel.LocalScale.X, panel.LocalScale.Y);
    }

    [Theory]
    [InlineData(600, 1000, false)]
    [InlineData(601, 1000, true)]
    [InlineData(1080, 1920, false)]
    [InlineData(1536, 2048, true)]
    public void OnlyAScreenWiderThanTheTabletRatioTakesTheTabletOffset(int width, int height, bool tablet)
    {
        using var ui = new UiFixture(width, height);
        var panel = UiFixture.Element(ui.Root, "Panel", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        panel.GameObject.AddComponent<SetRectTransformOffsetMinForTablet>().NonTabletOffsetMin = new Vector2(0, 12);
        ui.Frame();
        // Only the non-tablet offset is set above, so (0, -105) is the component's own default.
        Assert.Equal(tablet ? new Vector2(0, -105) : new Vector2(0, 12), panel.OffsetMin);
    }
}
