/*
 * Checks which out-of-sight things the hall's up and down arrows point to, when they are
 * recomputed, and that tapping one starts a scroll. Tests first clear the tracker of the game's
 * own things, then place rectangles around the visible area and announce them through the
 * availability action. A frame is stepped before the arrows are read. The game thread is held for
 * the whole of each test.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Fizzo.Tests.UI.Hud;

namespace Fizzo.Tests.UI.Stage;

/// <summary>The hall's arrows to things to do out of sight, on the started game's HUD.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Hud")]
public sealed class ThingToDoTrackerTests : IDisposable
{
    private readonly HudGame _game = new();

    public void Dispose() => _game.Dispose();

    private ThingToDoTracker Tracker => _game.UI.GetComponentInChildren<ThingToDoTracker>(true)!;

    // A thing placed against one edge of the visible hall: its bottom this far above the top edge (y > 0), or its
    // top this far below the bottom edge (y < 0).
    private GameObject Thing(string name, float y, bool straddle = false)
    {
        // Things are laid out inside the tracker's own rectangle, so its edges are the ones that
        // decide what is out of sight.
        var area = Tracker.GetComponent<RectTransform>()!;
        var rect = UIFactory.CreateElement(area, name);
        var edge = new Vector2(0.5f, y > 0 ? 1 : 0);
        // The pivot is the side facing the hall, so y is the gap to the edge: 50 puts the bottom
        // 50 above the top edge. A straddling thing is centred on the edge, half in and half out,
        // and only the sign of y matters, to choose the edge.
        var pivot = straddle ? new Vector2(0.5f, 0.5f) : new Vector2(0.5f, y > 0 ? 0 : 1);
        rect.Place(edge, new Vector2(100, 100), new Vector2(0, straddle ? 0 : y), pivot);
        Announce(rect.GameObject, true);
        return rect.GameObject;
    }

    /// <summary>
    /// Takes effect on the tracker's arrows by the next frame, so callers step the game before
    /// reading them.
    /// </summary>
    private void Announce(GameObject thing, bool available)
    {
        var action = _game.Actions.Get<ActionChangedAvailabilityAction>();
        action.gameObject = thing;
        action.becameAvailable = available;
        _game.Actions.Dispatch(action);
    }

    /// <summary>
    /// A name is null when nothing lies on that side, and the matching button is then expected to
    /// be off.
    /// </summary>
    private (string? Above, string? Below, bool Up, bool Down) Arrows() =>
        (Tracker.NextThingAbove?.GameObject.Name, Tracker.NextThingBelow?.GameObject.Name,
         Tracker.MoveUpButton!.GameObject.ActiveSelf, Tracker.MoveDownButton!.GameObject.ActiveSelf);

    /// <summary>
    /// Walks a copy of the list, because removing a thing changes Things during the loop. Things
    /// from the started game could otherwise be nearer than those a test places.
    /// </summary>
    private void OnlyMine()
    {
        foreach (var thing in Tracker.Things.ToList())
        {
            Tracker.RemoveThingToDo(thing.GameObject);
        }
    }

    [Fact]
    public void TheArrowsTargetTheNearestThingAboveAndBelowAndAThingStickingOutBelowCountsAsBelow()
    {
        using var gameThread = GameFixture.OnGameThread();
        OnlyMine();
        Thing("Far Above", 600);
        var nearAbove = Thing("Near Above", 50);
        Thing("Far Below", -500);
        Thing("Near Below", -40);
        // Centred on the bottom edge, it is nearer than Near Below with its gap of 40, so it
        // should win the down arrow. The thing in the middle must win neither.
        var straddling = Thing("Sticking Out", -1, straddle: true);
        var middle = UIFactory.CreateElement(Tracker.GetComponent<RectTransform>()!, "In Sight");
        middle.Place(new Vector2(0.5f, 0.5f), new Vector2(100, 100), Vector2.Zero);
        Announce(middle.GameObject, true);
        _game.Step();
        Assert.Equal(("Near Above", "Sticking Out", true, true), Arrows());

        Announce(straddling, false);
        _game.Step();
        Assert.Equal(("Near Above", "Near Below", true, true), Arrows());

        Announce(nearAbove, false);
        // With both upper things withdrawn, the up arrow loses its target and hides while the down
        // arrow keeps its own.
        Announce(Tracker.Things.Single(t => t.GameObject.Name == "Far Above").GameObject, false);
        _game.Step();
        Assert.Equal((null, "Near Below", false, true), Arrows());
    }

    [Fact]
    public void ASmallScrollLeavesTheArrowsAndALargerOneRecomputesThem()
    {
        using var gameThread = GameFixture.OnGameThread();
        OnlyMine();
        var thing = Thing("Below", -200);
        // Sets the scroll position that later moves are measured from.
        Tracker.OnScroll(new Vector2(0, 0.5f));
        _game.Step();
        Assert.Equal((null, "Below", false, true), Arrows());

        // Brought into sight without the tracker being told, as a scroll does.
        thing.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(100, 100), Vector2.Zero);
        // A move of 0.005 is too small to recompute, so the arrow still names a thing that is
        // already in sight. The move to 0.55 below is large enough to drop it.
        Tracker.OnScroll(new Vector2(0, 0.505f));
        _game.Step();
        Assert.Equal((null, "Below", false, true), Arrows());

        Tracker.OnScroll(new Vector2(0, 0.55f));
        _game.Step();
        Assert.Equal((null, null, false, false), Arrows());
    }

    [Fact]
    public void TheDownArrowGlidesTheHallTowardsTheThingBelow()
    {
        using var gameThread = GameFixture.OnGameThread();
        OnlyMine();
        Thing("Below", -300);
        _game.Step();

        Tracker.MoveDownButton!.OnClick.Invoke();

        Assert.NotNull(Tracker.Scroller);
        // Only the start of the glide is checked, not where it ends.
        Assert.True(Tracker.Scroller!.IsScrolling);
    }
}
