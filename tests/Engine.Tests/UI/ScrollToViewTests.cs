/*
 * Checks how a scroller finds the scroll position that centres a child, then glides or jumps
 * there. A nested helper builds the same clamped vertical view for each test, and time passes only
 * when the test runs frames, so delays and glides are reproducible. Positions are normalized: 1 is
 * the top of the column, 0 the bottom, and 800 of its 1000 units are hidden. A centre at depth d
 * therefore maps to 1 - (d - 100) / 800, held between 0 and 1.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class ScrollToViewTests
{
    // A 200 × 200 viewport over a column 1000 high; children are 100 high, their centres the given depth below the top.
    private sealed class Column : IDisposable
    {
        private readonly UiFixture _ui = new();

        public Column()
        {
            var viewport = UiFixture.Element(_ui.Root, "Viewport", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
            // Anchored to the viewport's whole top edge, so a width delta of 0 means as wide as
            // the viewport, while the height is the full 1000.
            var content = UiFixture.Element(viewport, "Content", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 1000));
            Content = content;
            Scroll = viewport.GameObject.AddComponent<ScrollView>();
            Scroll.Content = content;
            Scroll.Horizontal = false;
            Scroll.MovementType = MovementType.Clamped;
            Scroller = viewport.GameObject.AddComponent<ScrollToView>();
            _ui.Frame();
        }

        public RectTransform Content { get; }
        public ScrollView Scroll { get; }
        public ScrollToView Scroller { get; }

        public Transform Child(float centreDepth) =>
            UiFixture.Element(Content, "Child " + centreDepth, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(0, -centreDepth), new Vector2(0, 100));

        /// <summary>
        /// Rounds because the division can land just under a whole number, and the cast alone would
        /// then drop a frame: 0.05 s at 0.01 s is 5 frames.
        /// </summary>
        public void Seconds(double seconds, double frame = 0.01) => _ui.Host.RunFrames((int)Math.Round(seconds / frame), frame);

        public void Dispose() => _ui.Dispose();
    }

    /// <summary>
    /// Depth 500 puts the view's top at 400, so 1 - 400 / 800 = 0.5. Depth 950 asks for 850 and
    /// stops at 800, giving 0; depth 20 asks for -80 and stops at 0, giving 1.
    /// </summary>
    [Theory]
    [InlineData(100f, 1f)]
    [InlineData(500f, 0.5f)]
    [InlineData(950f, 0f)]
    [InlineData(20f, 1f)]
    public void TheTargetCentresTheChildOnThePivotAndStopsAtTheEnds(float depth, float expected)
    {
        using var column = new Column();
        var target = column.Scroller.GetTargetNormalizedPosition(column.Child(depth));
        Assert.Equal(expected, target.Y, 3);
        // The column is as wide as the viewport: no horizontal move can centre anything, so that axis stays.
        Assert.Equal(column.Scroll.NormalizedPosition.X, target.X);
    }

    [Fact]
    public void ASecondRequestWithinTheStartDelayReplacesTheFirstAndOnlyItIsGlidedTo()
    {
        using var column = new Column();
        var first = column.Child(500);
        var second = column.Child(950);
        Assert.Equal(1, column.Scroll.VerticalNormalizedPosition, 3);

        column.Scroller.ScrollIntoView(first, 1, 0);
        column.Seconds(0.05);
        column.Scroller.ScrollIntoView(second, 1, 0);
        // The first would have started at 0.1 s; nothing moves before the second's own delay is over.
        column.Seconds(0.08);
        // This is 0.13 s after the first request, so a first glide still alive would already have
        // left the top.
        Assert.Equal(1, column.Scroll.VerticalNormalizedPosition, 3);

        column.Seconds(1.2);
        // The first child would have ended at 0.5, so 0 shows that the second one was followed.
        Assert.Equal(0, column.Scroll.VerticalNormalizedPosition, 3);
        Assert.False(column.Scroller.IsScrolling);
    }

    /// <summary>
    /// The child is 0.02 from its target: under a minimum of 0.05 the view stays at 1, while a
    /// minimum of 0 lets it move to 0.98.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 1f)]
    [InlineData(0f, 0.98f)]
    public void AChildWithinTheMinimumDistanceOfItsTargetLeavesTheViewAlone(float minDistance, float expected)
    {
        using var column = new Column();
        // 1000 - 200 hidden: 16 units down is 0.02 from the top.
        var child = column.Child(116);
        Assert.Equal(0.98f, column.Scroller.GetTargetNormalizedPosition(child).Y, 3);

        column.Scroller.ScrollIntoView(child, 1, minDistance);
        column.Seconds(0.5);
        Assert.Equal(expected, column.Scroll.VerticalNormalizedPosition, 3);
    }

    [Theory]
    // how far the finger goes on up the screen once the glide is over, whether it is then lifted
    [InlineData(0f, true)]
    [InlineData(300f, true)]
    [InlineData(300f, false)]
    [InlineData(-300f, true)]
    public void ADragInProgressWhenAGlideBeginsIsLetGoSoTheViewStaysOnTheChild(float after, bool lift)
    {
        using var column = new Column();
        // Gives the pointer a graphic to hit; the drag could not begin on the bare viewport.
        column.Scroll.GameObject.AddComponent<Image>();
        column.Scroll.Inertia = true;
        var child = column.Child(500);
        // Top-left window pixels, as the input arrives.
        var centre = UiTest.ScreenCenter(column.Scroll.GameObject);
        var finger = new Vector2(centre.X, Screen.Height - centre.Y);
        UiTest.Send(InputEvent.Move(finger), InputEvent.Down(finger));
        // Window y grows downwards, so taking 20 off five times moves the finger 100 up the screen
        // and pulls the column up by 100.
        for (var i = 0; i < 5; i++)
        {
            finger.Y -= 20;
            UiTest.Send(InputEvent.Move(finger));
            column.Seconds(0.01);
        }

        Assert.True(column.Scroll.IsDragging);
        Assert.Equal(1 - 100f / 800, column.Scroll.VerticalNormalizedPosition, 3);

        column.Scroller.ScrollIntoView(child, 1, 0);
        column.Seconds(1);
        Assert.False(column.Scroller.IsScrolling);
        for (var i = 0; i < 10; i++)
        {
            // Ten steps add up to the whole distance. If the drag still held the view, 300 more
            // pixels would shift it by 300 / 800 = 0.375.
            finger.Y -= after / 10;
            UiTest.Send(InputEvent.Move(finger));
            column.Seconds(0.01);
        }

        if (lift)
        {
            UiTest.Send(InputEvent.Up(finger));
        }

        // Leaves time for any leftover inertia to show before the position is compared.
        column.Seconds(1);
        Assert.Equal(0.5f, column.Scroll.VerticalNormalizedPosition, 3);
        Assert.False(column.Scroll.IsDragging);
        Assert.Equal(Vector2.Zero, column.Scroll.Velocity);
    }

    [Fact]
    public void AnImmediateScrollJumpsAndCancelsAPendingGlide()
    {
        using var column = new Column();
        column.Scroller.ScrollIntoView(column.Child(950), 1, 0);
        column.Scroller.ScrollIntoViewImmediate(column.Child(500));
        Assert.Equal(0.5f, column.Scroll.VerticalNormalizedPosition, 3);
        // Long enough for the pending glide to have started and pulled the view towards 0, had the
        // jump not cancelled it.
        column.Seconds(1.5);
        Assert.Equal(0.5f, column.Scroll.VerticalNormalizedPosition, 3);
    }
}
