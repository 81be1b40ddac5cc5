/*
 * Checks automatic layout, windows, scroll views, scaling and the recorded draw commands. Each
 * test passes an OnGui function to the harness and then reads screen rectangles, draw commands or
 * the value written back to a captured variable. Scroll positions and window rectangles belong to
 * the test, which stores what each call returns and may overwrite it between frames to ask for an
 * impossible position. Several tests run more than one frame because sizes found in one frame can
 * affect the next.
 */
using System.Numerics;
using Engine.Gui;

namespace Engine.Tests.Gui;

public class GuiLayoutTests
{
    [Fact]
    public void FlexibleSpacePushesAButtonToTheRightEdge()
    {
        var gui = new GuiTestHarness(800, 600);
        void OnGui()
        {
            GuiLayout.BeginArea(new Rect(0, 0, 400, 300));
            GuiLayout.BeginHorizontal();
            GuiLayout.Button("Left", GuiLayout.Width(80));
            // Takes up what the two fixed buttons and their margins leave of the 400 wide area.
            GuiLayout.FlexibleSpace();
            GuiLayout.Button("Right", GuiLayout.Width(80));
            GuiLayout.EndHorizontal();
            GuiLayout.EndArea();
        }
        gui.Frame(OnGui);
        var left = gui.Find("button", "Left").ScreenRect;
        var right = gui.Find("button", "Right").ScreenRect;
        var margin = GuiSkin.Default.Button.Margin;
        Assert.Equal(margin.Left, left.X, 2);
        // The right edge stops short of 400 by the button's own margin, and the fixed width shows
        // that the free space went to the gap and not to the button.
        Assert.Equal(400 - margin.Right, right.XMax, 2);
        Assert.Equal(80, right.Width, 2);
    }

    [Fact]
    public void LayoutWindowGrowsToItsContentAndDragsByItsHandle()
    {
        var gui = new GuiTestHarness(800, 600);
        // The height starts at 0, so whatever height the window ends up with comes from its
        // content.
        var rect = new Rect(100, 100, 200, 0);
        void OnGui()
        {
            // The returned rectangle carries both growth and dragging, so it must be stored and
            // passed in again.
            rect = GuiLayout.Window(3, rect, _ =>
            {
                for (var i = 0; i < 5; i++)
                {
                    GuiLayout.Label("Row " + i);
                }

                // The handle is relative to the window: the top 20 units, which on the screen are
                // y 100 to 120 before the drag.
                Engine.Gui.Gui.DragWindow(new Rect(0, 0, 200, 20));
            }, "Dialog");
        }
        gui.Frame(OnGui);
        gui.Frame(OnGui);
        Assert.True(rect.Height > 5 * 16, $"height {rect.Height}");
        var lastRow = gui.Find("label", "Row 4").ScreenRect;
        Assert.True(lastRow.YMax <= rect.YMax);

        // The press at y 110 is on the handle. The pointer then travels (40, 30), which moves the
        // window from (100, 100) to (140, 130).
        gui.Add(InputEvent.Down(new Vector2(150, 110)), InputEvent.Move(new Vector2(190, 140)), InputEvent.Up(new Vector2(190, 140))).Frame(OnGui);
        Assert.Equal(140, rect.X, 2);
        Assert.Equal(130, rect.Y, 2);
    }

    [Fact]
    public void ScrollViewClampsAndScrollsWithTheWheel()
    {
        var gui = new GuiTestHarness(800, 600);
        var scroll = Vector2.Zero;
        void OnGui()
        {
            GuiLayout.BeginArea(new Rect(0, 0, 300, 200));
            scroll = GuiLayout.BeginScrollView(scroll);
            for (var i = 0; i < 40; i++)
            {
                GuiLayout.Button("Item " + i);
            }

            GuiLayout.EndScrollView();
            GuiLayout.EndArea();
        }
        gui.Frame(OnGui);
        // The move puts the pointer over the view before the wheel turns.
        gui.Add(InputEvent.Move(new Vector2(100, 100)), InputEvent.Scroll(new Vector2(100, 100), new Vector2(0, -3))).Frame(OnGui);
        // A wheel delta of -3 scrolls down by 60, which is 20 units a step.
        Assert.Equal(60, scroll.Y, 2);
        // Far beyond the content, so the view must pull it back until the last button sits at the
        // bottom of the 200 high area.
        scroll = new Vector2(0, 1e6f);
        gui.Frame(OnGui);
        var item = gui.Find("button", "Item 39").ScreenRect;
        Assert.InRange(item.YMax, 150, 200);
        scroll = new Vector2(0, -50);
        gui.Frame(OnGui);
        Assert.Equal(0, scroll.Y);
    }

    [Fact]
    public void GuiScaleEnlargesDrawingAndInput()
    {
        var gui = new GuiTestHarness(800, 600);
        gui.Context.Scale = 2;
        var clicked = false;
        // The button is true in one pass only; a plain assignment would let a later pass of the
        // same frame reset the result.
        void OnGui() => clicked |= Engine.Gui.Gui.Button(new Rect(10, 10, 50, 20), "Big");
        gui.Frame(OnGui);
        Assert.Equal(new Rect(20, 20, 100, 40), gui.Find("button", "Big").ScreenRect);
        // Input is given in screen units. (100, 50) is inside the enlarged button, but would miss
        // one that still ended at x 60.
        gui.Click(100, 50).Frame(OnGui);
        Assert.True(clicked);
    }

    [Fact]
    public void RepaintRecordsDrawsWithColoursAndTextures()
    {
        var gui = new GuiTestHarness();
        var texture = Texture2D.CreateSolid(4, 4, new Color32(255, 0, 0, 255));
        void OnGui()
        {
            Engine.Gui.Gui.BackgroundColor = new Color(0, 1, 0);
            Engine.Gui.Gui.Box(new Rect(0, 0, 100, 100), "");
            Engine.Gui.Gui.DrawTexture(new Rect(10, 10, 20, 20), texture);
            Engine.Gui.Gui.Label(new Rect(0, 0, 100, 20), "<color=red>Hi</color>");
        }
        gui.Frame(OnGui);
        var commands = gui.Context.DrawList.Commands.ToArray();
        Assert.Contains(commands, c => c.Kind == DrawCommandKind.Quad && c.Texture == texture);
        Assert.Contains(commands, c => c.Kind == DrawCommandKind.Quad && c.Color == new Color(0, 1, 0));
        // Only the two letters of "Hi" become red glyphs; the markup around them must not be
        // drawn.
        Assert.Equal(2, commands.Count(c => c.Kind == DrawCommandKind.Glyph && c.Color == Color.Red));
    }

    [Fact]
    public void SizesGivenToAGroupLastFrameDoNotStickToTheEntryThatTakesItsPlace()
    {
        var gui = new GuiTestHarness(800, 600);
        var scroll = Vector2.Zero;
        var tall = true;
        void OnGui()
        {
            // The first layout has nested groups of a large fixed size. The second puts a scroll
            // view in their place, which must not inherit the 900 by 2000 size.
            if (tall)
            {
                GuiLayout.BeginVertical();
                GuiLayout.BeginVertical(GuiLayout.Height(2000), GuiLayout.Width(900));
                GuiLayout.EndVertical();
                GuiLayout.EndVertical();
                return;
            }
            scroll = GuiLayout.BeginScrollView(scroll, GuiLayout.Height(100));
            GuiLayout.Label("Short");
            GuiLayout.EndScrollView();
        }
        gui.Frame(OnGui);
        tall = false;
        gui.Frame(OnGui);
        // The label fits the 100 high view, so there is nowhere to scroll and the position must
        // return to zero. A leftover size would leave room for (500, 500).
        scroll = new Vector2(500, 500);
        gui.Frame(OnGui);
        Assert.Equal(Vector2.Zero, scroll);
    }

    [Fact]
    public void AScrollViewDrawsOnlyTheLinesInSight()
    {
        var gui = new GuiTestHarness();
        var lines = Enumerable.Range(0, 500).Select(i => "Line " + i).ToArray();
        // Scrolled before the first frame, so the single frame below has to both measure the
        // content and pick the lines in sight.
        var scroll = new Vector2(0, 2000);
        void OnGui()
        {
            GuiLayout.BeginArea(new Rect(0, 0, 300, 400));
            scroll = GuiLayout.BeginScrollView(scroll);
            foreach (var line in lines)
            {
                GuiLayout.Label(line);
            }

            GuiLayout.EndScrollView();
            GuiLayout.EndArea();
        }
        gui.Frame(OnGui);

        var glyphs = gui.Context.DrawList.Commands.ToArray().Count(c => c.Kind == DrawCommandKind.Glyph);
        // About twenty lines of at most eight glyphs fit in the view (all 500 would be some 3,900).
        Assert.InRange(glyphs, 10 * 6, 30 * 8);
        // The lines still take their place: the ones in sight are those at the scrolled position.
        Assert.Contains(gui.Context.RecordedControls, c => c.Text == "Line 499");
    }

    /// <summary>
    /// In the fitted view the two buttons ask for 400 each but share 300 equally, giving 0 to 150
    /// and 150 to 300. The edges in the unfitted case are not read by the test.
    /// </summary>
    public static TheoryData<bool, string, float, float> FitCases => new()
    {
        // fitted?, control, its left and right edges (the view is 300 wide, no scrollbar: everything fits in height)
        { true, "A label far wider than the view of three hundred pixels", 0, 300 },
        { true, "Left", 0, 150 },
        { true, "Right", 150, 300 },
        { false, "A label far wider than the view of three hundred pixels", 0, -1 },
    };

    [Theory]
    [MemberData(nameof(FitCases))]
    public void AFittedScrollViewLaysWideRowsOutAtItsOwnWidth(bool fit, string control, float left, float right)
    {
        var gui = new GuiTestHarness(800, 600);
        var scroll = Vector2.Zero;
        void OnGui()
        {
            GuiLayout.BeginArea(new Rect(0, 0, 300, 400));
            scroll = fit ? GuiLayout.BeginScrollView(scroll, GuiLayout.FitContentWidth()) : GuiLayout.BeginScrollView(scroll);
            // Without wrapping, the label has to be made narrower instead of taller, and without
            // margins its edges are exactly those of the view.
            GuiLayout.Label("A label far wider than the view of three hundred pixels", new GuiStyle(GuiSkin.Default.Label) { WordWrap = false, Margin = new RectOffset() });
            GuiLayout.BeginHorizontal();
            // Two buttons asking for the same width, together more than the view has.
            var wide = new GuiStyle(GuiSkin.Default.Button) { Margin = new RectOffset(), FixedWidth = 0 };
            GuiLayout.Button("Left", wide, GuiLayout.MinWidth(400));
            GuiLayout.Button("Right", wide, GuiLayout.MinWidth(400));
            GuiLayout.EndHorizontal();
            GuiLayout.EndScrollView();
            GuiLayout.EndArea();
        }

        gui.Frame(OnGui);
        // Sideways scrolling, asked for, reaches nothing more.
        scroll = new Vector2(1000, 0);
        gui.Frame(OnGui);
        var rect = gui.Context.RecordedControls.First(c => c.Text == control).ScreenRect;

        if (fit)
        {
            // Content as wide as the view leaves no sideways range, so the requested 1000 comes
            // back as 0.
            Assert.Equal(0, scroll.X);
            Assert.Equal((left, right), (rect.X, rect.XMax));
        }
        else
        {
            Assert.True(scroll.X > 0, "an unfitted view does not scroll sideways to its wide row");
            Assert.True(rect.Width > 300, "the wide label was made narrower than its text");
        }
    }
}
