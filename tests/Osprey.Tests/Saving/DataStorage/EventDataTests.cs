/*
 * Checks how EventData keeps, expires and deletes downloaded events together with their cached
 * image files. The tests work on real files: Ended creates an event with an image on disk, and the
 * deletion test places files beside the tile folder and behind a link to show that they survive.
 * The last test covers merging of repeated events and the older JSON key.
 */
using Osprey.Events;
using Osprey.Saving;
using Osprey.Util;

namespace Osprey.Tests.Saving.DataStorage;

public sealed class EventDataTests : LedgerWorld
{
    /// <summary>
    /// Has a unique name and is created by just one test, which is why Dispose looks before
    /// deleting.
    /// </summary>
    private readonly string _outside = Path.Combine(Path.GetTempPath(), "event-outside-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Builds an event whose end lies the given span before the game clock's now, with a dummy
    /// image at its cached path.
    /// </summary>
    private Event Ended(string id, TimeSpan ago)
    {
        var evt = new Event
        {
            EventID = id,
            DisplayConditions = new EventDisplayConditions
            {
                Type = EventDisplayType.Calendar,
                EndDate = GameTime.Now - ago,
            },
        };
        Directory.CreateDirectory(Event.CachedImageDirectory);
        File.WriteAllText(evt.CachedImagePath, "png");
        return evt;
    }

    [Fact]
    public void EventsThatEndedADayAgoLeaveWithTheirCachedImages()
    {
        var data = new EventData { CurrentEventID = "old" };
        var old = Ended("old", TimeSpan.FromDays(2));
        var recent = Ended("recent", TimeSpan.FromHours(1));
        data.AddEvent(old);
        data.AddEvent(recent);
        // An event without display conditions has no end date; validation removes it as well.
        data.AddEvent(new Event { EventID = "bare" });

        Assert.True(data.Validate());

        Assert.Equal(["recent"], data.Events!.Keys);
        // The current id pointed to a removed event, so it is cleared along with it.
        Assert.Null(data.CurrentEventID);
        Assert.False(File.Exists(old.CachedImagePath));
        Assert.True(File.Exists(recent.CachedImagePath));
    }

    [Fact]
    public void AnImagePathOutsideTheTileFolderIsNeverDeleted()
    {
        Directory.CreateDirectory(_outside);
        Directory.CreateDirectory(Event.CachedImageDirectory);
        string beside = Path.Combine(ApplicationUtils.PersistentDataPath, "keep.png");
        string linked = Path.Combine(_outside, "keep.png");
        File.WriteAllText(beside, "keep");
        File.WriteAllText(linked, "keep");
        // The link itself lies inside the tile folder under a valid name, but its target is
        // outside, so comparing path text alone wouldn't catch it.
        File.CreateSymbolicLink(new Event { EventID = "link" }.CachedImagePath, linked);

        // The downloaded id climbs out of the folder, or the folder holds a link to a file elsewhere.
        foreach (string id in new[] { "x/../../keep", "link" })
        {
            // "x/../../keep" enters x, comes back and then leaves the tile folder, ending at the
            // keep.png beside it.
            EventData.DeleteCachedImage(new Event { EventID = id });
        }

        Assert.True(File.Exists(beside));
        Assert.True(File.Exists(linked));
        // One warning for each id proves that the deletions were refused, not that the files
        // simply weren't found.
        Assert.Equal(2, Runtime.Logs.Of(Engine.LogType.Warning).Count(m => m.StartsWith("Refusing to delete cached event image", StringComparison.Ordinal)));
    }

    [Fact]
    public void AReDownloadedEventKeepsItsCompletionsAndTheLegacyKeyIsReadNotWritten()
    {
        var data = new EventData();
        data.AddEvent(new Event { EventID = "e", CompletedCount = 3 });
        // The new download says 0 completions; the stored 3 must survive it.
        data.AddEvent(new Event { EventID = "e", CompletedCount = 0 });
        data.Complete("unknown");
        data.CurrentEventID = "gone";
        // No such event is stored, yet deleting it still clears the current id that names it.
        data.DeleteEvent("gone");
        Assert.Equal(3, data.Events!["e"]!.CompletedCount);
        Assert.Null(data.CurrentEventID);

        // Both keys hold the id "e"; the entry under the older key wins, as the type below shows.
        const string Json = """{"Events": {"e": {"EventID": "e"}}, "ChallengeEvents": {"e": {"EventID": "e", "CompletedCount": 2}}}""";
        var read = ReflectionDeserializer.DeserializeFromJSON<EventData>(Json)!;

        Assert.IsType<ChallengeEvent>(read.Events!["e"]);
        Assert.DoesNotContain("ChallengeEvents", ReflectionSerializer.SerializeToJSON(read));
        read.CurrentEventID = "e";
        read.ClearAllEvents();
        // Unlike DeleteEvent, clearing all events leaves the current id alone.
        Assert.Equal("e", read.CurrentEventID);
    }

    public override void Dispose()
    {
        if (Directory.Exists(_outside))
        {
            Directory.Delete(_outside, true);
        }

        base.Dispose();
    }
}
