/*
 * Checks which scene objects the tracker lists, and in what order, as ThingToDo markers announce
 * themselves available or not. One test reads the started game's own tracker, filtered by marker
 * name to leave out other entries; the other builds a tracker by hand to control when it is
 * initialized.
 */
using Cogwell.Framework;
using Engine;
using Fizzo.Tests.UI.Hud;

namespace Fizzo.Tests.UI.Availability;

/// <summary>The things-to-do tracker of the started game, fed by markers placed in the scene.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Hud")]
public sealed class ActionAvailabilityTrackerTests : IDisposable
{
    private readonly HudGame _game = new();

    public void Dispose() => _game.Dispose();

    private IActionAvailabilityTracker Tracker => _game.Container.Resolve<IActionAvailabilityTracker>()!;

    private ThingToDo Marker(string name)
    {
        var thing = new GameObject(name).AddComponent<ThingToDo>();
        thing.Inject(_game.Container);
        return thing;
    }

    [Fact]
    public void AThingAnnouncedTwiceIsListedOnceAndOneUnavailableAnnouncementRemovesIt()
    {
        var a = Marker("A");
        var b = Marker("B");
        Assert.Equal([a.GameObject, b.GameObject], Tracker.ThingsToDo.Where(t => t.Name is "A" or "B"));

        a.ChangeAvailability(true);
        Assert.Equal([a.GameObject, b.GameObject], Tracker.ThingsToDo.Where(t => t.Name is "A" or "B"));

        // Deactivating the marker removes it although it was announced twice. Reactivating it adds
        // it at the end, so the order becomes B, A.
        a.GameObject.SetActive(false);
        Assert.Equal([b.GameObject], Tracker.ThingsToDo.Where(t => t.Name is "A" or "B"));
        a.GameObject.SetActive(true);
        Assert.Equal([b.GameObject, a.GameObject], Tracker.ThingsToDo.Where(t => t.Name is "A" or "B"));
    }

    [Fact]
    public void AnnouncementsBeforeInitializeAreNotRemembered()
    {
        var tracker = new ActionAvailabilityTracker();
        tracker.Inject(_game.Container);
        // Placed while the tracker is injected but not initialized; it stays unlisted even
        // afterwards, when only Late appears.
        Marker("Early");
        Assert.Empty(tracker.ThingsToDo);

        tracker.Initialize();
        var late = Marker("Late");
        Assert.Equal([late.GameObject], tracker.ThingsToDo);
        tracker.Cleanup();
    }
}
