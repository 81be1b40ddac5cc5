/*
 * Checks when a timed event shows, ends and may be deleted, how event JSON turns into typed
 * objects, and which email addresses survive into a submission. The window test moves the runtime
 * fixture's wall clock as well as passing a time, and the fixture is disposed after each test. The
 * event test registers the nested Coins reward before it parses, since rewards are built by
 * looking up their identifier.
 */
using Osprey.Events;
using Osprey.Saving;

namespace Osprey.Tests.Config;

public sealed class PromoEventTests : IDisposable
{
    private readonly RuntimeFixture _rt = new();

    public void Dispose() => _rt.Dispose();

    private static readonly DateTime Start = new(2025, 6, 10, 0, 0, 0, DateTimeKind.Utc);
    private static readonly DateTime End = new(2025, 6, 20, 0, 0, 0, DateTimeKind.Utc);

    // Day offsets from the 1st of the month; StartDate the 10th, EndDate the 20th, Duration 2 days.
    [Theory]
    [InlineData(EventDisplayType.Calendar, 7.9, false, false)]
    [InlineData(EventDisplayType.Calendar, 8.1, true, false)]
    [InlineData(EventDisplayType.Calendar, 19.9, true, false)]
    [InlineData(EventDisplayType.Calendar, 20.1, false, false)]
    [InlineData(EventDisplayType.Calendar, 21.1, false, true)]
    [InlineData(EventDisplayType.Duration, 9.9, false, false)]
    [InlineData(EventDisplayType.Duration, 10.1, true, false)]
    [InlineData(EventDisplayType.Duration, 21.9, true, false)]
    [InlineData(EventDisplayType.Duration, 22.1, false, false)]
    [InlineData(EventDisplayType.Duration, 23.1, false, true)]
    [InlineData(EventDisplayType.None, 15, false, true)]
    public void TheDisplayWindowFollowsItsType(EventDisplayType type, double day, bool show, bool delete)
    {
        var conditions = new EventDisplayConditions { Type = type, StartDate = Start, EndDate = End, Duration = TimeSpan.FromDays(2) };
        // Day numbers are calendar days, hence the minus one: 8.1 is 7.1 days after the 1st, 02:24
        // on the 8th. The cases place the calendar opening two days before StartDate, and the
        // first permitted deletion between 0.1 and 1.1 days after the window closes.
        var now = new DateTime(2025, 6, 1, 0, 0, 0, DateTimeKind.Utc).AddDays(day - 1);
        // IsOver takes no time argument, so the wall clock has to stand at the same moment as the
        // one handed to the other two checks.
        _rt.Elapse(new DateTimeOffset(now) - _rt.Wall.UtcNow);

        Assert.Equal(delete, conditions.CanDelete(now));
        Assert.Equal(show, conditions.CanShow(now));
        // A Duration event is over at End plus its 2 days, the 22nd; a Calendar event at End
        // itself. On day 22.1 a Duration event is therefore over but not yet deletable.
        Assert.Equal(type == EventDisplayType.None || now > (type == EventDisplayType.Duration ? End.AddDays(2) : End), conditions.IsOver);
    }

    [Theory]
    [InlineData("duration", EventDisplayType.Duration)]
    [InlineData("CALENDAR", EventDisplayType.Calendar)]
    [InlineData("weekly", EventDisplayType.None)]
    public void TheDisplayTypeIsReadByNameIgnoringCase(string name, EventDisplayType type)
    {
        // Duration is a plain number of seconds in JSON, both ways. An unknown type name such as
        // "weekly" reads as None instead of failing, and "CALENDAR" is written back as "Calendar".
        var read = ReflectionDeserializer.DeserializeFromJSON<EventDisplayConditions>($$"""{"Type": "{{name}}", "Duration": 90.5}""")!;

        Assert.Equal(type, read.Type);
        Assert.Equal(TimeSpan.FromSeconds(90.5), read.Duration);
        var written = ReflectionSerializer.SerializeToJSON(read);
        Assert.Contains($"\"Type\":\"{type}\"", written);
        Assert.Contains("\"Duration\":90.5", written);
    }

    [Fact]
    public void ChallengeConditionsMakeAChallengeEventThatNeedsOneAndRegisteredPartsAreBuilt()
    {
        EventReward.Factory.RegisterType(nameof(Coins), _ => new Coins());
        const string Json = """
            {"Events": {
              "c": {"EventID": "c", "ChallengeConditions": [], "Rewards": [{"_identifier": "Coins", "Amount": 5}, {"_identifier": "Nope"}]},
              "p": {"EventID": "p", "MaxCompletions": 3, "CompletedCount": 3}}}
            """;

        var data = ReflectionDeserializer.DeserializeFromJSON<EventData>(Json)!;

        // The mere presence of ChallengeConditions selects the type, even though the list is
        // empty; the empty list is then what Validate rejects.
        var challenge = Assert.IsType<ChallengeEvent>(data.Events!["c"]);
        Assert.False(challenge.Validate());
        Assert.Equal(5, Assert.IsType<Coins>(challenge.Rewards![0]).Amount);
        // An unregistered identifier leaves null in its slot, so readers of Rewards must expect
        // gaps.
        Assert.Null(challenge.Rewards[1]);
        var plain = data.Events["p"]!;
        Assert.IsType<Event>(plain);
        Assert.True(plain.IsCompleted);
        Assert.EndsWith(Path.Combine("PromoEventTileImages", "PromoEventTileImage_p.png"), plain.CachedImagePath);
    }

    [Theory]
    [InlineData("ann@example.com", "ann@example.com")]
    [InlineData("a@bc.co", "a@bc.co")]
    [InlineData("a@b.co", "")]
    [InlineData("first.last@mail.example.org", "first.last@mail.example.org")]
    [InlineData("ann@example.games", "")]
    [InlineData("ann@example", "")]
    [InlineData("not an address", "")]
    [InlineData("", "")]
    public void AnEmailThatDoesNotValidateIsSentEmpty(string input, string sent)
    {
        var submission = new PlayerDataSubmission("fizzo").WithEventID("e").WithPlayerID("p").WithEmail(input);

        // A rejected address becomes an empty string and its JSON key stays. One-letter domain
        // "b.co" is rejected where "bc.co" passes.
        Assert.Equal(sent, submission.GetEmail());
        Assert.Equal(sent, submission.ToJson()["player"]!["emailAddress"]!.GetValue<string>());
    }

    public sealed class Coins : EventReward
    {
        public int Amount;
    }
}
