/*
 * Calls the scheduler, the canvas sorting and drawing, and the raycaster directly, instead of
 * judging them by a whole frame. They share one UI state: marking fills its dirty roots, a rebuild
 * empties them, and drawing fills both the draw list and the raycast entries that pointer queries
 * later read. Most setups run a frame first to settle the new elements, then inspect or clear that
 * state before the call under test.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>The UI system's jobs, each driven on its own: layout scheduling, the canvases, raycasting.</summary>
public class UIJobTests
{
    /// <summary>
    /// Looked up at each use, because the world belongs to the fixture that the running test has
    /// just created.
    /// </summary>
    private static UIState State => EngineRuntime.World.UI;

    [Fact]
    public void TheSchedulerQueuesTheOuterLayoutOnceAndRebuildsOnlyIt()
    {
        using var ui = new UiFixture();
        // Has no layout group, so the search for the outermost layout stops at the column below
        // it.
        var panel = UiFixture.Element(ui.Root, "Panel", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(500, 500));
        var column = UIFactory.CreateElement(panel, "Column");
        column.SizeDelta = new Vector2(300, 300);
        column.GameObject.AddComponent<VerticalLayoutGroup>();
        var row = UIFactory.CreateElement(column, "Row");
        var cell = UIFactory.CreateElement(row, "Cell");
        // Uses up the marks left by building the elements; the queue must be empty before the
        // counted ones.
        ui.Frame();
        var s = State;
        Assert.Empty(s.DirtyRoots);

        // The row's parent lays out its children, the column's parent does not: the column is the root.
        UILayoutScheduler.MarkDirty(row);
        UILayoutScheduler.MarkDirty(row);
        UILayoutScheduler.MarkDirty(cell);
        // The row's two marks add the column once. The cell is queued by itself, because its
        // parent, the row, has no layout group.
        Assert.Equal([column, cell], s.DirtyRoots);
        UILayoutScheduler.MarkDirty(column);
        Assert.Equal([column, cell], s.DirtyRoots);
        Assert.True(UILayoutScheduler.HasWork(s));

        // The counter keeps running from earlier frames, so only the difference counts.
        var before = s.LayoutRebuilds;
        UILayoutScheduler.RebuildDirtyLayouts(s);
        Assert.Empty(s.DirtyRoots);
        Assert.False(UILayoutScheduler.HasWork(s));
        // The column holds the row, which holds the cell: one rebuild lays out all three.
        Assert.Equal(1, s.LayoutRebuilds - before);
        // The row has taken the column's width, so the rebuild did run.
        Assert.Equal(300, row.Rect.Width, 3);
        Assert.Equal(0, s.DrawList.Count);
    }

    [Fact]
    public void CanvasesSortCameraSpaceFirstThenByOrderThenByWhenEnabled()
    {
        using var ui = new UiFixture();
        var late = UIFactory.CreateCanvas("late", sortingOrder: 0);
        var high = UIFactory.CreateCanvas("high", sortingOrder: 5);
        var camera = UIFactory.CreateCanvas("camera", sortingOrder: 9, mode: RenderMode.ScreenSpaceCamera);
        var off = UIFactory.CreateCanvas("off", sortingOrder: -3);
        off.GameObject.SetActive(false);

        UICanvases.Sort(State, out var count);

        // Camera space comes first despite its order of 9. The fixture's canvas precedes "late" at
        // the same order because it was enabled earlier, and the inactive one is left out. The
        // array can be longer than the count, hence Take.
        Assert.Equal(["camera", "Canvas", "late", "high"], State.Sorted.Take(count).Select(c => c.Name));
        // Drops the references that the direct call to Sort left in the shared array.
        Array.Clear(State.Sorted);
    }

    [Fact]
    public void DrawingOneCanvasNotesItsPointerTargetsForTheRaycaster()
    {
        using var ui = new UiFixture(1000, 1000);
        var image = UIFactory.CreateImage(ui.Root, "Button", Color.White);
        image.RectTransform.SizeDelta = new Vector2(100, 100);
        var cover = UIFactory.CreateImage(ui.Root, "Cover", Color.White);
        cover.RectTransform.SizeDelta = new Vector2(50, 50);
        var deaf = UIFactory.CreateImage(ui.Root, "Deaf", Color.White);
        deaf.RaycastTarget = false;
        ui.Frame();
        var s = State;
        // The frame has already filled both lists; without clearing them the counts would include
        // its entries.
        s.DrawList.Clear();
        s.Raycast.Clear();

        UICanvases.Draw(s, ui.Canvas);

        // The deaf image is drawn like the others but leaves no raycast entry.
        Assert.Equal(3, s.DrawList.Count);
        Assert.Equal([image, cover], s.Raycast.Select(e => e.Graphic));
        var centre = new Vector2(500, 500);
        Assert.Same(cover, UIRaycaster.Top(s, centre, 1000));
        // 37.5 lies between the cover's half width of 25 and the button's of 50; the scale factor
        // turns it into pixels.
        var hits = new List<Graphic>();
        // Beside the cover, still on the button (in canvas units 37.5 from the middle).
        UIRaycaster.All(s, centre + new Vector2(37.5f * ui.Canvas.ScaleFactor, 0), 1000, hits);
        Assert.Equal([image], hits);
    }

    /// <summary>
    /// The texts are also keys: the test compares them literally, and one it does not recognise
    /// uses the point inside both rectangles.
    /// </summary>
    public static TheoryData<string, string?> RaycastCases => new()
    {
        { "inside both", "top" },
        { "outside the top's clip", "below" },
        { "top destroyed", "below" },
        { "nowhere", null },
    };

    [Theory]
    [MemberData(nameof(RaycastCases))]
    public void TheRaycasterTakesTheLastDrawnLiveTargetInsideItsClip(string where, string? expected)
    {
        using var host = new HeadlessHost();
        var below = new GameObject("below").AddComponent<Image>();
        var top = new GameObject("top").AddComponent<Image>();
        var s = new UIState();
        // Entries are added in drawing order, so the later one is on top. Its clip ends at x 50,
        // which leaves x 75 inside its rectangle but outside its clip.
        s.Raycast.Add(new RaycastEntry { Graphic = below, Screen = new Rect(0, 0, 100, 100) });
        s.Raycast.Add(new RaycastEntry { Graphic = top, Screen = new Rect(0, 0, 100, 100), HasClip = true, Clip = new Rect(0, 0, 50, 100) });
        var point = where switch
        {
            "outside the top's clip" => new Vector2(75, 50),
            "nowhere" => new Vector2(150, 50),
            _ => new Vector2(25, 50),
        };
        if (where == "top destroyed")
        {
            // Destroyed after its entry was added, so the list still holds a dead graphic that the
            // raycaster has to pass over.
            EngineObject.DestroyImmediate(top.GameObject);
        }

        // Pointer points are y up: on a 100 pixel high screen, y 50 is row 50 either way.
        Assert.Equal(expected, UIRaycaster.Top(s, point, 100)?.Name);
    }
}
