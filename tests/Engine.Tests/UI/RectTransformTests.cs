/*
 * Checks how anchors, pivots, offsets and parent scale turn into rectangles, and how the canvas
 * scaler picks its size for various screens. Expected values rest on a reference canvas of 1080 x
 * 1920 with the origin at the lower left. WorldRect is in screen pixels after scaling, whereas
 * Rect and the offsets are in canvas units, so the two agree only when the scale is 1. Most
 * positions are read after ui.Frame(), but some tests read a property straight after setting it to
 * show that no frame is needed.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class RectTransformTests
{
    public static TheoryData<int, int, Rect, Rect> Sizes => new()
    {
        // Reference size: canvas units are pixels.
        { 1080, 1920, new Rect(50, 1770, 200, 100), new Rect(10, 10, 1060, 1900) },
        // Half size: everything halves.
        { 540, 960, new Rect(25, 885, 100, 50), new Rect(5, 5, 530, 950) },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void AnchoredAndStretchedRectanglesResolveToScreenRectangles(int width, int height, Rect anchored, Rect stretched)
    {
        using var ui = new UiFixture(width, height);
        var topLeft = UiFixture.Element(ui.Root, "TopLeft", new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(50, -50), new Vector2(200, 100));
        var fill = UIFactory.CreateElement(ui.Root, "Fill");
        fill.Stretch(10);
        ui.Frame();
        AssertRect(anchored, topLeft.WorldRect);
        AssertRect(stretched, fill.WorldRect);
    }

    [Fact]
    public void CornersFollowPivotAnchorsAndParentScale()
    {
        using var ui = new UiFixture();
        var panel = UiFixture.Element(ui.Root, "Panel", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        var child = UiFixture.Element(panel, "Child", new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(-10, 10), new Vector2(50, 50));
        panel.LocalScale = new Vector3(2, 2, 1);
        ui.Frame();
        // The caller supplies room for the four corners; index 0 is the lower left and 2 the upper
        // right.
        Span<Vector2> c = stackalloc Vector2[4];
        child.GetWorldCorners(c);
        // Panel spans 340..740 x 860..1060 before scaling; scaled 2x about its centre (540, 960).
        Assert.Equal(new Vector2(540 + 2 * (200 - 10 - 50), 960 + 2 * (-100 + 10)), c[0]);
        Assert.Equal(new Vector2(540 + 2 * (200 - 10), 960 + 2 * (-100 + 10 + 50)), c[2]);
    }

    [Fact]
    public void MovingTheTransformMovesTheAnchoredPosition()
    {
        using var ui = new UiFixture();
        var rt = UiFixture.Element(ui.Root, "Moved", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(10, 20), new Vector2(10, 10));
        ui.Frame();
        rt.LocalPosition += new Vector3(5, -5, 0);
        // Read without another frame: (10, 20) + (5, -5) = (15, 15).
        Assert.Equal(new Vector2(15, 15), rt.AnchoredPosition);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    [InlineData(0.5f, false)]
    [InlineData(0.5f, true)]
    public void SettingACornerOffsetResizesTheRectangleWhateverThePivot(float pivot, bool lowerLeft)
    {
        using var ui = new UiFixture();
        var rt = UiFixture.Element(ui.Root, "Inset", Vector2.Zero, Vector2.One, new Vector2(pivot, pivot), Vector2.Zero, Vector2.Zero);
        // Reading Rect first matters: without it the test could not notice an offset setter that
        // left the cached size in place.
        _ = rt.Rect; // cached at the full size
        if (lowerLeft)
        {
            rt.OffsetMin = new Vector2(30, 10);
        }
        else
        {
            rt.OffsetMax = new Vector2(-30, -10);
        }

        // Either offset takes 30 from 1080 and 10 from 1920. The pivot must not affect this,
        // although it does decide how the anchored position shifts to hold the opposite corner
        // still.
        Assert.Equal(new Vector2(1050, 1910), rt.Rect.Size);
        ui.Frame();
        AssertRect(lowerLeft ? new Rect(30, 10, 1050, 1910) : new Rect(0, 0, 1050, 1910), rt.WorldRect);
    }

    [Fact]
    public void SafeAreaKeepsContentAwayFromTheNotch()
    {
        using var ui = new UiFixture();
        Screen.SafeArea = new Rect(0, 100, 1080, 1700);
        var safe = UIFactory.CreateElement(ui.Root, "Safe");
        safe.GameObject.AddComponent<SafeAreaFitter>();
        ui.Frame();
        // The margins differ, 100 at the bottom and 120 at the top, so swapping the two edges
        // would fail here.
        AssertRect(new Rect(0, 100, 1080, 1700), safe.WorldRect);
    }

    /// <summary>
    /// Compares to two decimals, since scaling leaves small float errors that exact equality would
    /// reject.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    // A portrait screen blends width and height; a screen wider than the reference keeps the reference's width (a
    // shorter canvas) unless asked to keep its height.
    [Theory]
    [InlineData(540, 960, 0f, 0.5f, 1080f, 1920f)]
    [InlineData(400, 960, 0f, 0.4303f, 930f, 2231f)]
    [InlineData(540, 720, 0f, 0.5f, 1080f, 1440f)]
    [InlineData(540, 720, 1f, 0.375f, 1440f, 1920f)]
    [InlineData(1280, 720, 0.5f, 0.6667f, 1920f, 1080f)]
    public void AScalerFollowingTheScreenFitsAWideScreensWidthOrItsChosenMatch(int width, int height, float wideMatch, float scale, float canvasWidth, float canvasHeight)
    {
        using var ui = new UiFixture(width, height);
        ui.Canvas.GetComponent<CanvasScaler>()!.WideScreenMatch = wideMatch;
        ui.Frame();
        Assert.Equal(scale, ui.Canvas.ScaleFactor, 3);
        Assert.Equal(canvasWidth, ui.Root.Rect.Width, 0);
        Assert.Equal(canvasHeight, ui.Root.Rect.Height, 0);
    }

    [Theory]
    [InlineData(1280, 720, 437.5f, 0f, 405f)]
    [InlineData(540, 960, 0f, 0f, 540f)]
    [InlineData(1080, 2400, 0f, 240f, 1080f)]
    public void AScalerKeepingTheReferenceAspectCentresTheCanvas(int width, int height, float left, float bottom, float canvasWidth)
    {
        using var ui = new UiFixture(width, height);
        ui.Canvas.GetComponent<CanvasScaler>()!.UiScaleMode = ScaleMode.KeepReferenceAspect;
        var page = UIFactory.CreateElement(ui.Root, "Page");
        page.Stretch();
        ui.Frame();
        var r = page.WorldRect;
        Assert.Equal(left, r.XMin, 1);
        Assert.Equal(bottom, r.YMin, 1);
        Assert.Equal(canvasWidth, r.Width, 1);
        // The canvas keeps its reference size in units on every screen; only its scale and
        // position differ.
        Assert.Equal(new Vector2(1080, 1920), ui.Root.Rect.Size);
    }
}
