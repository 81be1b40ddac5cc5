/*
 * Tests which entries a caching object factory keeps and when it fetches instead of answering from
 * its cache. The nested factory records each fetch with its callback instead of answering, so a
 * test decides when a reply arrives and with what. One theory replays small scripts of cache calls
 * and compares the resulting id order and count. The facts then cover callers waiting on one
 * fetch, the time requirement and a failed fetch.
 */
using Osprey.Vireo.TeamPlay;

namespace Osprey.Tests.Vireo.TeamPlay;

/// <summary>The caching object factory: recency order, retained entries, time requirements and shared fetches.</summary>
public sealed class CachingObjectFactoryTests : IDisposable
{
    private readonly SessionFixture _f = new();
    /// <summary>
    /// The session gets no server: the factory under test overrides Fetch, so no request leaves the
    /// test.
    /// </summary>
    private readonly TeamPlaySession _session = new("tp-app", null);

    public void Dispose() => _f.Dispose();

    /// <summary>An object with a name, so that a test can tell values apart.</summary>
    private sealed class Thing(TeamPlaySession session, string name) : SessionObject(session)
    {
        public string Name { get; } = name;
    }

    /// <summary>A factory whose fetches wait until the test answers them.</summary>
    private sealed class Things(TeamPlaySession session, int capacity) : CachingObjectFactory<long, Thing, object>(session, capacity)
    {
        /// <summary>
        /// Holds one entry per Fetch call, so its count shows whether a Get was answered from the
        /// cache, joined a waiting fetch or started a new one.
        /// </summary>
        public List<(long ID, TeamPlayCallback<Thing> Done)> Fetches { get; } = [];

        public IReadOnlyList<long> Order => [.. CachedIDs];

        protected override Thing CreateNew(long objectID) => new(Session, "new " + objectID);

        protected override void Fetch(long objectID, DateTime timeRequirement, object? hint, TeamPlayCallback<Thing> callback) =>
            Fetches.Add((objectID, callback));
    }

    /// <summary>
    /// The expected order lists unretained ids from oldest to newest use, then retained ids; the
    /// last number counts the unretained ones alone. In the second row, three additions leave 2 and
    /// 3, "get 2" makes the order 3, 2, and adding 4 evicts 3, leaving 2, 4.
    /// </summary>
    public static TheoryData<string, int, string[], long[], int> Steps => new()
    {
        // Steps: "new N" GetCachedOrCreateNew, "get N" GetCached, "retain N", "release N".
        { "A, B, C with capacity 2 evicts A", 2, ["new 1", "new 2", "new 3"], [2, 3], 2 },
        { "a used entry outlives a newer one", 2, ["new 1", "new 2", "new 3", "get 2", "new 4"], [2, 4], 2 },
        { "a cached id again keeps the count and moves up", 3, ["new 1", "new 2", "new 1"], [2, 1], 2 },
        { "retained entries are not counted", 1, ["retain 9", "new 1"], [1, 9], 1 },
        { "retaining an uncached id evicts nothing", 1, ["new 1", "retain 9", "retain 9"], [1, 9], 1 },
        { "releasing makes it the newest and evicts the oldest", 2, ["new 1", "retain 9", "new 2", "release 9"], [2, 9], 2 },
        { "retaining a listed entry takes it out of the list", 2, ["new 1", "new 2", "retain 1", "new 3"], [2, 3, 1], 2 },
        { "releasing an entry that is not retained changes nothing", 2, ["new 1", "new 2", "release 1"], [1, 2], 2 },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void TheCacheKeepsItsRecentAndRetainedEntries(string name, int capacity, string[] steps, long[] order, int counted)
    {
        var things = new Things(_session, capacity);
        foreach (string step in steps)
        {
            var (verb, id) = (step.Split(' ')[0], long.Parse(step.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture));
            switch (verb)
            {
                case "new":
                    things.GetCachedOrCreateNew(id);
                    break;
                case "get":
                    things.GetCached(id);
                    break;
                case "retain":
                    things.Retain(id, new Thing(_session, "kept " + id));
                    break;
                default:
                    // Release must answer true even in the row where the id is cached but was not
                    // retained; only an id that is not cached gives false.
                    Assert.True(things.Release(id));
                    break;
            }
        }

        Assert.True(order.SequenceEqual(things.Order), name + ": " + string.Join(",", things.Order));
        Assert.Equal(counted, things.NonretainedItems);
    }

    [Fact]
    public void ReleasingAnUnknownIdAnswersFalse() => Assert.False(new Things(_session, 2).Release(5));

    [Fact]
    public void TwoRequestsBeforeTheReplyShareOneFetchInCallOrder()
    {
        var things = new Things(_session, 5);
        var calls = new List<string>();

        things.Get(1, TeamPlaySession.NoTimeRequirement, null, (r, t) => calls.Add("first " + t!.Name));
        // This caller throws when the reply arrives. It sits between the other two to show that
        // one failing callback does not keep later ones from being called.
        things.Get(1, TeamPlaySession.NoTimeRequirement, null, (r, t) => throw new InvalidOperationException("a failing caller"));
        things.Get(1, TeamPlaySession.NoTimeRequirement, null, (r, t) => calls.Add("third " + t!.Name));
        var fetched = new Thing(_session, "fetched") { LastUpdate = DateTime.UnixEpoch.AddDays(1) };
        // Single also asserts that the three Get calls started just one fetch.
        things.Fetches.Single().Done(new Response<Thing>(), fetched);

        Assert.Equal(["first fetched", "third fetched"], calls);
        Assert.Same(fetched, things.GetCached(1));
    }

    [Fact]
    public void OnlyAnObjectStrictlyLaterThanTheRequirementIsAnsweredFromTheCache()
    {
        var things = new Things(_session, 5);
        var filled = DateTime.UnixEpoch.AddDays(1);
        things.Retain(1, new Thing(_session, "cached") { LastUpdate = filled });
        var answers = new List<string?>();

        things.Get(1, filled.AddSeconds(-1), null, (r, t) => answers.Add(t?.Name));
        // The requirement equals the object's LastUpdate, which is not strictly later, so this
        // call goes to Fetch. That fetch is left unanswered, which is why one answer is expected
        // below.
        things.Get(1, filled, null, (r, t) => answers.Add(t?.Name));

        Assert.Equal(["cached"], answers);
        Assert.Single(things.Fetches);
    }

    [Fact]
    public void AFetchWithoutAnObjectLeavesTheCachedOneAndAStaleGetWithoutCallbackStillFetches()
    {
        var things = new Things(_session, 5);
        var cached = things.GetCachedOrCreateNew(1);

        things.Get(1, TeamPlaySession.NoTimeRequirement, null, null);
        // An error with no object ends the fetch but must not replace or drop the entry made
        // above.
        things.Fetches.Single().Done(new Response<Thing> { Error = new Error(ErrorType.NetworkError) }, null);

        Assert.Same(cached, things.GetCached(1));
        // A second fetch shows that the failed one is no longer pending; otherwise this call would
        // join it and the count would stay at one.
        things.Get(1, TeamPlaySession.NoTimeRequirement, null, null);
        Assert.Equal(2, things.Fetches.Count);
    }
}
