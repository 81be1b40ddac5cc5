using Osprey.Config;
using Osprey.Saving;
using Osprey.Util;

namespace Osprey.Tests.Saving.DataStorage;

public sealed class EventDataTests : LedgerWorld
{
    private readonly string _cache = ApplicationUtils.TemporaryCachePath;
    private readonly string _outside = Path.Combine(Path.GetTempPath(), "event-outside-" + Guid.NewGuid().ToString("N"));

    private Event Ended(string id, TimeSpan ago)
    {
        string image = Path.Combine(_cache, "tile-" + id + ".png");
        File.WriteAllText(image, "png");
        return new Event
        {
            EventID = id,
            CachedImagePath = image,
            DisplayConditions = new EventDisplayConditions
            {
                Type = EventDisplayConditions.DisplayType.Calendar,
                EndDate = GameTime.Now - ago,
            },
        };
    }

    [Fact]
    public void EventsThatEndedADayAgoLeaveWithTheirCachedImages()
    {
        var data = new EventData { CurrentEventID = "old" };
        var old = Ended("old", TimeSpan.FromDays(2));
        var recent = Ended("recent", TimeSpan.FromHours(1));
        data.AddEvent(old);
        data.AddEvent(recent);
        data.AddEvent(new Event { EventID = "bare" });

        Assert.True(data.Validate());

        Assert.Equal(["recent"], data.Events!.Keys);
        Assert.Null(data.CurrentEventID);
        Assert.False(File.Exists(old.CachedImagePath));
        Assert.True(File.Exists(recent.CachedImagePath));
    }

    [Fact]
    public void AnImagePathOutsideTheCacheFolderIsNeverDeleted()
    {
        Directory.CreateDirectory(_outside);
        string victim = Path.Combine(_outside, "keep.txt");
        File.WriteAllText(victim, "keep");
        string link = Path.Combine(_cache, "link-" + Guid.NewGuid().ToString("N") + ".png");
        File.CreateSymbolicLink(link, victim);

        foreach (string path in new[] { victim, Path.Combine(_cache, "..", Path.GetFileName(_outside), "keep.txt"), link })
        {
            EventData.DeleteCachedImage(new Event { EventID = "e", CachedImagePath = path });
        }

        Assert.True(File.Exists(victim));
        Assert.Equal(3, Runtime.Logs.Of(Engine.LogType.Warning).Count(m => m.StartsWith("Refusing to delete cached event image", StringComparison.Ordinal)));
    }

    [Fact]
    public void AReDownloadedEventKeepsItsCompletionsAndTheLegacyKeyIsReadNotWritten()
    {
        var data = new EventData();
        data.AddEvent(new Event { EventID = "e", CompletedCount = 3 });
        data.AddEvent(new Event { EventID = "e", CompletedCount = 0 });
        data.Complete("unknown");
        data.CurrentEventID = "gone";
        data.DeleteEvent("gone");
        Assert.Equal(3, data.Events!["e"]!.CompletedCount);
        Assert.Null(data.CurrentEventID);

        const string Json = """{"Events": {"e": {"EventID": "e"}}, "ChallengeEvents": {"e": {"EventID": "e", "CompletedCount": 2}}}""";
        var read = ReflectionDeserializer.DeserializeFromJSON<EventData>(Json)!;

        Assert.IsType<ChallengeEvent>(read.Events!["e"]);
        Assert.DoesNotContain("ChallengeEvents", ReflectionSerializer.SerializeToJSON(read));
        read.CurrentEventID = "e";
        read.ClearAllEvents();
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
