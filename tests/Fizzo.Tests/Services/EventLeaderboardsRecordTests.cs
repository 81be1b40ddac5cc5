/*
 * Covers the event leaderboards' saved record, the rounding of start times and the global
 * leaderboard, all inside the container that GameEconomy provides. The record tests change the
 * record through its own methods and compare the ids it lists, the JSON it maps to, or what the
 * serializer still holds. One of them also writes edited JSON back and loads it into a fresh
 * record. The other two tests call EventTimes and GlobalLeaderboards directly.
 */
using System.Text.Json.Nodes;
using Fizzo.Network;

namespace Fizzo.Tests.Services;

/// <summary>The event leaderboards' saved bookkeeping, the start texts and the global leaderboard.</summary>
public sealed class EventLeaderboardsRecordTests : IDisposable
{
    private readonly GameEconomy _economy = new();

    public void Dispose() => _economy.Dispose();

    private EventLeaderboardsSavedData Record => _economy.container.Resolve<EventLeaderboardsSavedData>()!;

    private static SavedTimetableData Window(long start, long end) => new() { startDate = start, endDate = end };

    [Fact]
    public void EndedMarksAreKeptOnceTimetablesAreReplacedInPlaceAndAnIdMayBeListedTwice()
    {
        var record = Record;
        record.SetTimetable("a", Window(1, 2));
        record.SetTimetable("b", Window(3, 4));
        record.SetEventEnded("a");
        record.SetEventEnded("a");
        // Ended ids are listed first, followed by those with a timetable. Marking a as ended also
        // drops its timetable, otherwise a would appear twice here already.
        Assert.Equal(["a", "b"], record.SavedEventSettingsIds);

        record.SetTimetable("c", Window(5, 6));
        // Setting b again changes its dates but keeps its place ahead of c.
        record.SetTimetable("b", Window(7, 8));
        Assert.Equal(["a", "b", "c"], record.SavedEventSettingsIds);
        Assert.Equal((7L, 8L), (record.GetTimetable("b")!.StartDate, record.GetTimetable("b")!.EndDate));

        // A timetable saved after the ended mark lists the id twice.
        record.SetTimetable("a", Window(9, 10));
        // The first a is the ended mark, and the last one is the new timetable, added behind b and
        // c.
        Assert.Equal(["a", "b", "c", "a"], record.SavedEventSettingsIds);
    }

    [Fact]
    public void RemovingAnEventDeletesItsStoryRecordsAndForgetsEverythingAboutIt()
    {
        var record = Record;
        var serializer = _economy.serializer;
        serializer.Serialize("story_a", new JsonObject());
        serializer.Serialize("story_b", new JsonObject());
        // story_a is given twice on purpose: the record keeps each collection once, in the order
        // of first appearance.
        record.SetEventContentMetadata("ev_a", new ContentViewData { PlotPointSequenceCollectionsToDelete = ["story_a", "story_b", "story_a"] });
        record.SetTimetable("ev_a", Window(1, 2));
        record.SetTimetable("ev_b", Window(1, 2));
        record.SetEventEnded("ev_c");
        Assert.Equal(["story_a", "story_b"], record.GetPlotPointSequenceCollectionsUsed("ev_a"));

        record.RemoveEvent("ev_a");
        // ev_c has nothing but an ended mark, so this checks that removal also clears the marks
        // and copes with an event that has no timetable or metadata.
        record.RemoveEvent("ev_c");

        var scratch = new JsonObject();
        // A false result means the serializer no longer holds an entry under that id, so the story
        // itself is gone and not just the reference to it.
        Assert.False(serializer.Deserialize("story_a", ref scratch));
        Assert.False(serializer.Deserialize("story_b", ref scratch));
        Assert.Equal(["ev_b"], record.SavedEventSettingsIds);
        Assert.Empty(record.GetPlotPointSequenceCollectionsUsed("ev_a"));
    }

    [Fact]
    public void TheRecordIsStoredWithTheKeysInOrderAndAStoredTimetableActivatesEvents()
    {
        var record = Record;
        record.SetTimetable("ev_a", Window(10, 20));
        record.SetEventEnded("ev_z");
        record.SetEventContentMetadata("ev_a", new ContentViewData { PlotPointSequenceCollectionsToDelete = ["story"] });
        var json = JsonNode.Parse(global::Cogwell.Implementation.JsonFieldMapper.ToJson(record))!.AsObject();

        Assert.Equal(["_timeCreated", "_timeModified", "_savedTimetables", "_knownEndedEvents", "_randomlySelectedUsername",
            "_randomlySelectedAvatar", "_eventContentSavedMetadata", "_eventsActivated"], json.Select(p => p.Key));
        // Window leaves the event's id unset; the eventSettingsId seen here was filled in by
        // SetTimetable.
        Assert.Equal("""[{"startDate":10,"endDate":20,"eventSettingsId":"ev_a"}]""", json["_savedTimetables"]!.ToJsonString());
        Assert.Equal("""[{"EventSettingsId":"ev_a","PlotPointSequenceCollectionsUsed":["story"]}]""", json["_eventContentSavedMetadata"]!.ToJsonString());

        // A record from before the flag: false, with a timetable.
        json["_eventsActivated"] = false;
        // The edited JSON goes in under the record's own id, and a separate instance loads it, so
        // no state of the first record can hide what loading does with the flag.
        _economy.serializer.Serialize(Fizzo.Startup.FizzoInstaller.EventLeaderboardsSavedDataID, json);
        var fresh = new EventLeaderboardsSavedData(Fizzo.Startup.FizzoInstaller.EventLeaderboardsSavedDataID);
        fresh.Inject(_economy.container);
        fresh.Load();
        Assert.True(fresh.EventsActivated);
        Assert.Equal(["ev_z", "ev_a"], fresh.SavedEventSettingsIds);
    }

    /// <summary>
    /// The halves decide the rule: 30 000 ms is 0.5 minutes and goes down to the even 0, while 90
    /// 000 ms is 1.5 and goes up to the even 2. One millisecond less, 89 999, is nearer to 1.
    /// </summary>
    [Theory]
    [InlineData(29_000, 0)]
    [InlineData(31_000, 1)]
    [InlineData(30_000, 0)]
    [InlineData(90_000, 2)]
    [InlineData(89_999, 1)]
    public void TheStartIsShownToTheNearestMinuteAndHalfWayToTheEvenOne(long secondsPast, int minutesAdded)
    {
        // 1 767 268 800 000 ms is a whole (even) number of minutes: 2026-01-01 12:00 UTC.
        const long Noon = 1_767_268_800_000;
        var shown = EventTimes.Start(Window(Noon + secondsPast, Noon + 3_600_000), TimeZoneInfo.Utc);

        // The expected text comes from the same method at a whole minute, so the test does not
        // depend on the text's format.
        var expected = EventTimes.Start(Window(Noon + minutesAdded * 60_000L, Noon + 3_600_000), TimeZoneInfo.Utc);
        Assert.Equal(expected, shown);
        // Guards against a text that does not show the minute at all, which would pass the
        // equality above for any rounding.
        Assert.NotEqual(EventTimes.Start(Window(Noon + (minutesAdded + 1) * 60_000L, Noon), TimeZoneInfo.Utc), shown);
    }

    [Fact]
    public void TheGlobalLeaderboardAnswersAtOnceWithANewEmptyBoardEachTime()
    {
        var global = _economy.container.Resolve<GlobalLeaderboards>()!;
        var answers = new List<LeaderboardData>();

        global.LoadScores(answers.Add);
        global.LoadScores(answers.Add);
        // A null callback is accepted and adds no answer, which is why two are counted after three
        // calls. They are counted straight away, so each callback must run before LoadScores
        // returns.
        global.LoadScores(null);

        Assert.Equal(2, answers.Count);
        Assert.NotSame(answers[0], answers[1]);
        Assert.All(answers, a => Assert.Equal((null, 0L, 0), (a.EventSettings, a.DivisionId, a.Scores.Length)));
        Assert.False(global.IsStale);
        // Having answered, the board counts as fresh until a data reload is dispatched, which
        // turns it stale.
        _economy.actions.Dispatch(_economy.actions.Get<DataReloadedAction>());
        Assert.True(global.IsStale);
    }
}
