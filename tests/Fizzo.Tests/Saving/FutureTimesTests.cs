/*
 * Feeds stored records as JSON text to the serializer's repair function with a fixed present, then
 * compares the returned text and counts the warnings it emitted through a callback. Nothing is
 * read from the real clock or from storage.
 */
namespace Fizzo.Tests.Saving;

/// <summary>Times beyond the present in a stored record are repaired to it when the record is read.</summary>
public sealed class FutureTimesTests
{
    private const long Now = 1_767_000_000_000;
    /// <summary>
    /// Unix milliseconds like the other constants, but computed at run time, so it cannot be a
    /// const.
    /// </summary>
    private static readonly long Year9999 = new DateTimeOffset(9999, 12, 31, 0, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds();
    private const long Minute = 60_000;
    private const long Day = 24 * 60 * Minute;

    /// <summary>
    /// Columns are the case name, the stored text, the expected text and whether a warning is due.
    /// The limit depends on the field: _timeCompleted four hours ahead and _timeEnded 30 days ahead
    /// stay, while _timeModified stays at 5 minutes ahead but not at three years.
    /// </summary>
    public static TheoryData<string, string, string, bool> Records => new()
    {
        { "moments at 9999", $$"""{"_timeCreated":1,"_timeModified":{{Year9999}},"_timeStarted":{{Year9999}},"_n":5}""", $$"""{"_timeCreated":1,"_timeModified":{{Now}},"_timeStarted":{{Now}},"_n":5}""", true },
        { "an end at 9999", $$"""{"_isActive":true,"_timeCompleted":{{Year9999}}}""", $$"""{"_isActive":true,"_timeCompleted":{{Now}}}""", true },
        { "a boost ending in four hours", $$"""{"_isActive":true,"_timeCompleted":{{Now + 240 * Minute}}}""", $$"""{"_isActive":true,"_timeCompleted":{{Now + 240 * Minute}}}""", false },
        { "an event ending in a month", $$"""{"_timeEnded":{{Now + 30 * Day}}}""", $$"""{"_timeEnded":{{Now + 30 * Day}}}""", false },
        { "a moment three years ahead", $$"""{"_timeModified":{{Now + 3 * 365 * Day}}}""", $$"""{"_timeModified":{{Now}}}""", true },
        { "a moment within the tolerance", $$"""{"_timeModified":{{Now + 5 * Minute}}}""", $$"""{"_timeModified":{{Now + 5 * Minute}}}""", false },
        { "times in the past", """{"_timeCreated":1,"_timeModified":2}""", """{"_timeCreated":1,"_timeModified":2}""", false },
        { "a time that is no number", """{"_timeModified":"soon"}""", """{"_timeModified":"soon"}""", false },
        { "no time at all", """{"_amount":5}""", """{"_amount":5}""", false },
        { "no JSON", """{"_timeModified":""", """{"_timeModified":""", false },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void TimesBeyondThePresentAreRepairedToItWithOneWarningPerRecord(string name, string stored, string read, bool warned)
    {
        var warnings = new List<string>();

        // Compares exact text, so an untouched record, even one that is not valid JSON, must come
        // back character for character.
        Assert.True(read == FizzoCloudSaveJsonSerializer.RepairFutureTimes("rec", stored, Now, warnings.Add), name);

        // The first case repairs two times yet expects one warning, as warnings go by record.
        Assert.Equal(warned ? 1 : 0, warnings.Count(w => w.StartsWith("Saved data rec:", StringComparison.Ordinal)));
    }
}
