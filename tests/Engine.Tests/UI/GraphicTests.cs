/*
 * Checks what the UI draws by reading the draw list after a frame, and also covers link lookup,
 * pointer clipping and cloned buttons. Each test builds elements on a UiFixture, calls Frame and
 * filters the commands by kind. Elements sit at the canvas centre by default, (540, 960), and the
 * expected coordinates follow from that. Draw commands count y downwards, whereas WorldRect has
 * its top at YMax.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class GraphicTests
{
    /// <summary>
    /// Copies the list, so a result taken before a later Frame keeps its commands.
    /// </summary>
    private static DrawCommand[] Commands() => UISystem.DrawList.Commands.ToArray();

    [Fact]
    public void LabelDrawsRichTextRunsAndAnOutline()
    {
        using var ui = new UiFixture();
        var label = UIFactory.CreateLabel(ui.Root, "Cost", "<color=#FF0000FF>30</color>/50", 40, color: Color.White);
        label.RectTransform.SizeDelta = new Vector2(400, 60);
        ui.Frame();
        Assert.Equal("30/50", label.DisplayedText);
        var glyphs = Commands().Where(c => c.Kind == DrawCommandKind.Glyph).ToArray();
        Assert.Equal(5, glyphs.Length);
        // The tags draw nothing: the two glyphs of "30" take the colour from the tag and the three
        // of "/50" the label's own.
        Assert.Equal([Color.Red, Color.Red, Color.White, Color.White, Color.White], glyphs.Select(g => g.Color));

        label.GameObject.AddComponent<Outline>().EffectColor = Color.Black;
        ui.Frame();
        // The outline draws four extra copies of each glyph, so 5 * (1 + 4) = 25.
        Assert.Equal(25, Commands().Count(c => c.Kind == DrawCommandKind.Glyph));
    }

    [Fact]
    public void FadingALabelFadesItsColouredWordsToo()
    {
        using var ui = new UiFixture();
        var label = UIFactory.CreateLabel(ui.Root, "Cost", "<color=#FF0000FF>30</color>/50", 40, color: Color.White.WithAlpha(0.25f));
        label.RectTransform.SizeDelta = new Vector2(400, 60);
        ui.Frame();
        var glyphs = Commands().Where(c => c.Kind == DrawCommandKind.Glyph).ToArray();
        // The tag gives full alpha, which is multiplied by the label's 0.25 and does not replace
        // it.
        Assert.Equal([Color.Red.WithAlpha(0.25f), Color.Red.WithAlpha(0.25f)], glyphs.Take(2).Select(g => g.Color));
        Assert.All(glyphs, g => Assert.Equal(0.25f, g.Color.A));
    }

    [Fact]
    public void CanvasGroupAlphaMultipliesEverythingBelow()
    {
        using var ui = new UiFixture();
        var panel = UIFactory.CreatePanel(ui.Root, "Panel", new Color(1, 1, 1, 0.8f));
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = UIFactory.CreateImage(panel.Transform, "Inner", Color.Blue);
        ui.Frame();
        // The group's 0.5 scales each colour below it: the blue image goes from 1 to 0.5 and the
        // panel from 0.8 to 0.4, so nothing may exceed 0.5.
        Assert.Contains(Commands(), c => c.Kind == DrawCommandKind.Quad && c.Color == new Color(0, 0, 1, 0.5f));
        Assert.DoesNotContain(Commands(), c => c.Color.A > 0.5f);
        _ = inner;
    }

    /// <summary>
    /// The fill is a fan of triangles around the centre, split at each corner of the square it
    /// passes. A quarter passes one corner and needs 2 triangles, a half passes two and needs 3,
    /// and the full turn passes four and needs 5.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 2)]
    [InlineData(0.5f, 3)]
    [InlineData(1f, 5)]
    public void RadialFillSweepsFromTheTop(float amount, int triangles)
    {
        using var ui = new UiFixture();
        var dial = UIFactory.CreateImage(ui.Root, "Dial", Color.White);
        dial.RectTransform.SizeDelta = new Vector2(100, 100);
        dial.Type = ImageType.Filled;
        dial.FillMethod = FillMethod.Radial360;
        dial.FillAmount = amount;
        ui.Frame();
        var tris = Commands().Where(c => c.Kind == DrawCommandKind.Triangle).ToArray();
        Assert.Equal(triangles, tris.Length);
        // The sweep starts at the top centre of the dial and turns clockwise.
        Assert.Equal(new Vector2(540, 910), tris[0].P1);
        // The first triangle's far point lies right of the centre line, which makes the sweep
        // clockwise.
        Assert.True(tris[0].P2.X > 540);
    }

    /// <summary>
    /// All four origins, each in both directions. The covered area must be the same in all eight
    /// cases.
    /// </summary>
    public static TheoryData<int, bool> Origins => new()
    {
        { 0, true }, { 1, true }, { 2, true }, { 3, true },
        { 0, false }, { 1, false }, { 2, false }, { 3, false },
    };

    [Theory]
    [MemberData(nameof(Origins))]
    public void NearlyFullRadialFillCoversAllButItsLastSliceFromAnyOriginEitherWay(int origin, bool clockwise)
    {
        using var ui = new UiFixture();
        var dial = UIFactory.CreateImage(ui.Root, "Dial", Color.White);
        dial.RectTransform.SizeDelta = new Vector2(100, 100);
        dial.Type = ImageType.Filled;
        dial.FillMethod = FillMethod.Radial360;
        dial.FillOrigin = origin;
        dial.FillClockwise = clockwise;
        dial.FillAmount = 0.95f;
        ui.Frame();
        // Half the cross product of two edges is a triangle's area. The absolute value makes the
        // result independent of the order of its corners, which may differ between the two
        // directions.
        var area = Commands().Where(c => c.Kind == DrawCommandKind.Triangle)
            .Sum(t => MathF.Abs((t.P1.X - t.P0.X) * (t.P2.Y - t.P0.Y) - (t.P2.X - t.P0.X) * (t.P1.Y - t.P0.Y)) / 2);
        // The missing last 18 degrees end at an edge's middle: a right triangle of 50 by 50 tan 18 degrees.
        var missing = 50 * 50 * MathF.Tan(0.05f * MathF.Tau) / 2;
        // About 10000 - 406 = 9594, compared to the nearest whole unit.
        Assert.Equal(100 * 100 - missing, area, 0);
    }

    [Fact]
    public void HorizontalFillShowsThePartFromTheLeft()
    {
        using var ui = new UiFixture();
        var bar = UIFactory.CreateImage(ui.Root, "Bar", Color.Green);
        bar.RectTransform.SizeDelta = new Vector2(200, 20);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.3f;
        ui.Frame();
        var quad = Commands().Single(c => c.Kind == DrawCommandKind.Quad);
        // The bar spans 440 to 640, and 30% of its 200 is 60, so the quad ends at 500.
        Assert.Equal(440, quad.P0.X, 2);
        Assert.Equal(500, quad.P1.X, 2);
    }

    [Fact]
    public void MaskClipsChildrenAndTheirPointer()
    {
        using var ui = new UiFixture();
        var window = UIFactory.CreateImage(ui.Root, "Window", Color.White);
        window.RectTransform.SizeDelta = new Vector2(200, 200);
        window.GameObject.AddComponent<RectMask>();
        var clicks = 0;
        var wide = UIFactory.CreateButton(window.Transform, "Wide", "Wide");
        // Three times as wide as its window: the button spans 240 to 840 but is visible only from
        // 440 to 640. The click at 790 hits its hidden part and must not count, while the one at
        // 590 does.
        wide.RectTransform.SizeDelta = new Vector2(600, 50);
        wide.OnClick.AddListener(() => clicks++);
        ui.Frame();
        Assert.Contains(Commands(), c => c.Kind == DrawCommandKind.SetClip && c.Clip == new Rect(440, 860, 200, 200));
        UiTest.ClickAt(new Vector2(540 + 250, 960));
        Assert.Equal(0, clicks);
        UiTest.ClickAt(new Vector2(540 + 50, 960));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void LabelCoverageAndLinks()
    {
        using var ui = new UiFixture();
        var label = UIFactory.CreateLabel(ui.Root, "Help", "Read the <link=faq>questions</link>", 40);
        label.RectTransform.SizeDelta = new Vector2(800, 60);
        // Puts the text at the rectangle's left edge, so glyph origins can be added to XMin to
        // find points to probe.
        label.Alignment = TextAnchor.UpperLeft;
        ui.Frame();
        Assert.True(label.FontCoversText());
        var r = label.RectTransform.WorldRect;
        var before = label.Layout.Glyphs[0];
        Assert.Null(label.GetLinkAt(new Vector2(r.XMin + before.Advance / 2, r.YMax - 20)));
        // Glyphs outside a link have a negative Link, so this finds the first letter of
        // "questions".
        var q = label.Layout.Glyphs.ToArray().First(g => g.Link >= 0);
        Assert.Equal("faq", label.GetLinkAt(new Vector2(r.XMin + q.Origin.X + 2, r.YMax - 20)));
        // The coverage check sees the new text at once, without a frame.
        label.Text = "価格";
        Assert.False(label.FontCoversText());
    }

    [Fact]
    public void ClonedControlsKeepTheirOwnListenersAndText()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var prototype = UIFactory.CreateButton(ui.Root, "Proto", "Proto");
        prototype.OnClick.AddListener(() => clicks.Add("proto"));
        var clone = EngineObject.Instantiate(prototype, ui.Root, false);
        // Moves the clone off the prototype, since both would otherwise share one place and a
        // click could reach the wrong button.
        clone.RectTransform.AnchoredPosition = new Vector2(0, 300);
        clone.GetComponentInChildren<Label>()!.Text = "Clone";
        ui.Frame();
        Assert.Equal("Proto", UiTest.ReadLabel("Proto"));
        UiTest.Click("Clone");
        // The listener added to the prototype must not have come along with the clone.
        Assert.Empty(clicks);
        UiTest.Click("Proto");
        Assert.Equal(["proto"], clicks);
    }
}
