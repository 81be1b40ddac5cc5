/*
 * Opens the debug panel at several screen sizes and compares the rectangles of the panel, its tab,
 * its rows and the HUD around it. Start must come first in each test: it starts the game, resizes
 * the screen and opens the widgets, in that order. The tests then measure through ScreenRectOf and
 * Inside, and send clicks or wheel steps where behaviour matters as well as layout. The screen
 * size is shared state, which Dispose puts back to 1080 x 1920.
 */
using Cogwell.Tools;
using Engine;
using Engine.UI;
using Fizzo.DebugExtensions;
using Fizzo.Tests.UI.Hud;

namespace Fizzo.Tests.DebugExtensions;

/// <summary>The debug panel at the window shapes testers use: the tab stays free, every row and the reset's question can be reached.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Hud")]
public sealed class DebugPanelTests : IDisposable
{
    /// <summary>
    /// Set by Start and not by an initializer, so it is still null in Dispose if a test fails
    /// before its game has started.
    /// </summary>
    private DebugGame? _debug;

    public void Dispose()
    {
        _debug?.Dispose();
        Screen.SetSize(1080, 1920);
    }

    // The game's column: a portrait window whole, a landscape 1280 x 720 one as its 540 x 720 column.
    public static TheoryData<int, int> Shapes => new() { { 540, 960 }, { 540, 720 }, { 540, 1200 }, { 1080, 1920 } };

    /// <summary>
    /// The game is stored before the resize, so Dispose can end it even when a later step throws.
    /// The widgets are shown last, so the panel opens at the size under test.
    /// </summary>
    private DebugGame Start(int width, int height)
    {
        _debug = new DebugGame(holdTime: true);
        Screen.SetSize(width, height);
        _debug.Game.Frames(2);
        _debug.ShowWidgets();
        return _debug;
    }

    private static Rect ScreenRectOf(Component c)
    {
        // Applies pending layout changes first, so that the rectangle read next is the current
        // one.
        UISystem.RefreshIfChanged();
        return ((RectTransform)c.Transform).WorldRect;
    }

    /// <summary>
    /// Allows half a unit on each side for rounding: a right edge at 540.4 still counts as inside
    /// one at 540, and 540.6 does not.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer) =>
        inner.XMin >= outer.XMin - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMin >= outer.YMin - 0.5f && inner.YMax <= outer.YMax + 0.5f;

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheOpenPanelLeavesItsTabFreeAndInsideTheScreen(int width, int height)
    {
        using var gameCode = GameFixture.OnGameThread();
        var debug = Start(width, height);
        var panel = ScreenRectOf(debug.Toggle.GetComponentInChildren<ScrollView>()!);
        var tab = ScreenRectOf(debug.Toggle._toggleButton!);

        // World y grows upwards, so the tab is free when its lower edge lies above the panel's
        // upper edge. Touching edges already fail.
        Assert.True(tab.YMin > panel.YMax, $"the panel {panel} covers the tab {tab}");
        var screen = ScreenRectOf(debug.Toggle);
        Assert.True(Inside(panel, screen), $"the panel {panel} leaves the screen {screen}");
        Assert.True(panel.Height > 200, $"the panel {panel} is too low to hold a row");

        // A click on the tab reaches it and closes the widgets.
        UiTest.Click(debug.Toggle._toggleButton!.GameObject);
        Assert.False(debug.Toggle.toggle);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheOpenPanelStaysAboveTheHudsBottomRow(int width, int height)
    {
        using var gameCode = GameFixture.OnGameThread();
        var debug = Start(width, height);
        var panel = ScreenRectOf(debug.Toggle.GetComponentInChildren<ScrollView>()!);
        var bottomRow = ScreenRectOf(debug.Game.UI.AscendView!);

        // An empty row could hardly overlap anything, so the check below would prove nothing
        // without this one.
        Assert.True(bottomRow.Height > 0, $"the bottom row is {bottomRow}");
        Assert.False(panel.Overlaps(bottomRow), $"the panel {panel} reaches into the HUD's bottom row {bottomRow}");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheResetQuestionScrollsIntoViewAndItsYesResets(int width, int height)
    {
        using var gameCode = GameFixture.OnGameThread();
        var debug = Start(width, height);
        var scroll = debug.Toggle.GetComponentInChildren<ScrollView>()!;
        var reset = debug.Tool<CanvasDebugResetGameTool>();
        // The tester wheels down to the last row.
        for (var i = 0; i < 40 && !Inside(ScreenRectOf(reset._button!), ScreenRectOf(scroll)); i++)
        {
            // One wheel step per frame, 40 at most: a row that cannot be reached ends in the
            // assertion below instead of an endless loop.
            UiTest.Scroll(scroll.GameObject, -3);
            debug.Game.Frames(1);
        }

        Assert.True(Inside(ScreenRectOf(reset._button!), ScreenRectOf(scroll)), "the wheel never brought Reset Game into view");

        UiTest.Click(reset._button!.GameObject);
        // No wheel step follows the click. The panel has these frames to bring the question into
        // view by itself.
        debug.Game.Frames(30);

        Assert.True(reset.isAsking);
        Assert.True(Inside(ScreenRectOf(reset._confirmButton!), ScreenRectOf(scroll)),
            $"the question's Yes {ScreenRectOf(reset._confirmButton!)} is outside the panel {ScreenRectOf(scroll)}");
        UiTest.Click(reset._confirmButton!.GameObject);
        Assert.Contains("Debug: Resetting the game", debug.Log.Infos);
        // The log line only announces the reset; a current load phase shows that loading has
        // begun.
        Assert.NotNull(debug.Game.Startup.CurrentLoadPhase);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(540, 720)]
    public void TheWheelBetweenTheOpenPanelsRowsScrollsThePanelNotTheHall(int width, int height)
    {
        using var gameCode = GameFixture.OnGameThread();
        var debug = Start(width, height);
        var hall = debug.Game.UI.WorldScrollView!;
        var panel = debug.Toggle.GetComponentInChildren<ScrollView>()!;
        // Sorted by upper edge, highest first, so rows[0] and rows[1] are the two top rows. If the
        // first ends at y 600 and the second begins at 590, the gap's middle is 595.
        var rows = debug.Toggle.tools.Select(t => ScreenRectOf(t)).OrderByDescending(r => r.YMax).ToList();
        // The gap under the first row, inside the panel.
        var gap = new System.Numerics.Vector2(rows[0].Center.X, (rows[0].YMin + rows[1].YMax) / 2);
        debug.Game.Frames(2);
        // Item1 is the hall's scroll position and Item2 the panel's, both taken before the wheel
        // moves.
        var before = (hall.Content!.AnchoredPosition, panel.Content!.AnchoredPosition);

        // Turns the world position into an input position, whose y runs the other way.
        var p = new System.Numerics.Vector2(gap.X, Screen.Height - gap.Y);
        UiTest.Send(InputEvent.Move(p), InputEvent.Scroll(p, new System.Numerics.Vector2(0, -3)));
        debug.Game.Frames(2);

        // Both halves matter: the hall must stay where it was, and the panel must have taken the
        // wheel step, not merely blocked it.
        Assert.Equal(before.Item1, hall.Content.AnchoredPosition);
        Assert.NotEqual(before.Item2, panel.Content.AnchoredPosition);
    }
}
