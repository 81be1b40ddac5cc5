/*
 * Checks several small pieces of game logic against a fixture container: picking notification
 * texts without repeats, news conditions, video availability and identity results. The
 * notification tests put text keys into the string double, build an entity through Load, pick keys
 * and then read the saved history. The serializer double belongs to the test instance and not to
 * one Load, so a second Load acts as a restart that still finds what was written before. The video
 * and identity tests count dispatched actions through the fixture instead.
 */
using Cogwell.Framework;
using Fizzo.Ads;
using Fizzo.Tests.Doubles;
using Fizzo.Translation;
using Osprey.Util;

namespace Fizzo.Tests.Services;

public sealed class SmallRecordTests : IDisposable
{
    private const string Key = "push_comeback";

    private readonly GameFixture _game = new GameFixture().WithActions(typeof(IncentivizedVideoAvailableAction));
    private readonly MemorySerializer _serializer = new();
    private readonly Strings _strings = new();

    public SmallRecordTests()
    {
        _game.Bind<ISerializer>(_serializer);
        _game.Bind<ITranslationsService>(_strings);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Each row is the variants, the history limit, the number of picks and the history expected
    /// afterwards. In the last row the limit of -1 keeps the history empty, although all five picks
    /// must still come from the two variants.
    /// </summary>
    public static TheoryData<string[], int, int, string[]> Picks => new()
    {
        // Without variants the key itself is used every time and recorded once.
        { [], 3, 4, [Key] },
        // Once every variant is in the history, any of them is picked and the history stays as it is.
        { [Key + "_a"], 3, 3, [Key + "_a"] },
        { [Key + "_a", Key + "_b"], -1, 5, [] },
    };

    [Theory]
    [MemberData(nameof(Picks))]
    public void TheHistoryHoldsTheLastDistinctPicks(string[] variants, int limit, int picks, string[] history)
    {
        _strings.Keys.AddRange(variants);
        var notification = Load(limit);

        // ToList makes the picks happen here. Left lazy, they would run only when first
        // enumerated, and again on each later enumeration, adding to the history each time.
        var picked = Enumerable.Range(0, picks).Select(_ => notification.PickMessageKey()).ToList();

        // With no variants the only allowed pick is the plain key; otherwise it must be one of the
        // variants, so the plain key is then wrong.
        Assert.All(picked, k => Assert.Contains(k, variants.Length == 0 ? [Key] : variants));
        Assert.Equal(history, notification.LocalNotificationSavedData!.RecentlyUsedMessageKeys);
    }

    [Fact]
    public void AHistoryOfTwoKeepsTheLastTwoKeysUsed()
    {
        var saved = Load(2).LocalNotificationSavedData!;

        // With a limit of two, a and b fill the history, c pushes out a, and the second c changes
        // nothing. Were the repeat recorded, the result would be c, c.
        foreach (var key in new[] { "a", "b", "c", "c" })
        {
            saved.AddUsedMessageKey(key);
        }

        Assert.Equal(["b", "c"], saved.RecentlyUsedMessageKeys);
    }

    [Fact]
    public void VariantsCycleWithoutRepeatingTheRememberedOnesAcrossRestarts()
    {
        // Three variants and a memory of two leave one choice from the third pick on: after _1 and
        // _2 only _3 is free. The key without the shared prefix must never be offered.
        _strings.Keys.AddRange([Key + "_1", Key + "_2", Key + "_3", "other_key"]);
        var picked = new List<string>();
        for (var run = 0; run < 4; run++)
        {
            // A different seed for each run keeps the runs from drawing the same random sequence,
            // so a pass at the run boundary has to come from the stored history.
            var notification = Load(2, seed: run);
            for (var i = 0; i < 5; i++)
            {
                picked.Add(notification.PickMessageKey());
            }
            // Writes the history out before the next Load builds a fresh saved record. Without
            // this the next run would not know the last two picks, and the check across the
            // boundary could fail.
            _serializer.SerializeDirty();
        }

        // Starts at 2 because each pick is compared with the two before it. The 20 picks are one
        // list over four runs, so picks 5 and 6, for example, are compared with the end of the run
        // before.
        for (var i = 2; i < picked.Count; i++)
        {
            Assert.DoesNotContain(picked[i], picked.GetRange(i - 2, 2));
        }
        Assert.DoesNotContain("other_key", picked);
        Assert.Contains("_recentlyUsedMessageKeys", _serializer.Stored["comeback_1"]);
    }

    public static TheoryData<string, bool> Conditions => new()
    {
        { "", true },
        { "1 + 1", true },
        { "0", false },
        { "0 / 0", false },
    };

    /// <summary>
    /// The same condition goes through both the built-in and the remote kind of news, which must
    /// agree. 0 / 0 evaluates to NaN and hides the item just as 0 does.
    /// </summary>
    [Theory]
    [MemberData(nameof(Conditions))]
    public void ANewsItemIsEligibleUnlessItsConditionIsZeroOrNaN(string condition, bool eligible)
    {
        Assert.Equal(eligible, new BuiltInNewsData("welcome", "Hello", "Welcome", condition).IsEligible());
        Assert.Equal(eligible, new NewsData { id = "remote", Condition = new SerializableExpression(condition) }.IsEligible());
    }

    [Fact]
    public void BuiltInNewsAnswersItsPartsAsDictionaries()
    {
        var news = new BuiltInNewsData("welcome", "Hello", "Welcome back", priority: 3);

        Assert.Equal("Hello", news.Title["Text"]);
        Assert.Equal("Welcome back", news.Message["Text"]);
        Assert.True(news.Image.ContainsKey("ImageURL"));
        Assert.Equal(3L, news.Priority);
    }

    /// <summary>
    /// Registering twice must still give one announcement per event, which the final count of 1
    /// proves. It also proves that the false event and the one raised after Cleanup are not
    /// announced.
    /// </summary>
    [Fact]
    public void OnlyAVideoBecomingAvailableIsAnnouncedOnTheMainThread()
    {
        var heard = _game.Count<IncentivizedVideoAvailableAction>();
        var videos = new IncentivizedVideos();
        videos.Inject(_game.Container);
        videos.RegisterListeners();
        videos.RegisterListeners();

        var worker = new Thread(() =>
        {
            RewardedVideoEvents.RaiseAvailabilityChanged(false);
            RewardedVideoEvents.RaiseAvailabilityChanged(true);
        });
        worker.Start();
        worker.Join();
        // Join guarantees both events were raised, yet nothing is heard, because no frame has run
        // on the game's side since.
        Assert.Equal(0, heard());

        Assert.True(_game.RunUntil(() => heard() > 0));
        // The extra frames give a duplicate announcement time to arrive before the listeners are
        // removed.
        _game.Host.RunFrames(3);
        videos.Cleanup();
        RewardedVideoEvents.RaiseAvailabilityChanged(true);
        _game.Host.RunFrames(3);
        Assert.Equal(1, heard());
    }

    /// <summary>
    /// The cause sits two levels down, inside an InvalidOperationException inside an
    /// AggregateException, and must come out as the same object. The last check asks for another
    /// action of the kind after the dispatch, which must not carry the earlier exception.
    /// </summary>
    [Fact]
    public void AnIdentityResultCarriesTheInnermostCauseAndIsHeardAsItsOwnKind()
    {
        _game.WithActions(typeof(AttachIdentityResultAction), typeof(DetachIdentityResultAction));
        var attached = _game.Count<AttachIdentityResultAction>();
        var detached = _game.Count<DetachIdentityResultAction>();
        var cause = new TimeoutException("no answer");

        var action = _game.Actions.Get<AttachIdentityResultAction>();
        action.Initialize(null, false, new AggregateException(new InvalidOperationException("link failed", cause)), 17);
        _game.Actions.Dispatch(action);

        Assert.Equal((1, 0), (attached(), detached()));
        Assert.Same(cause, action.Exception);
        Assert.Equal(17, action.ErrorCode);
        Assert.Null(_game.Actions.Get<AttachIdentityResultAction>().Exception);
    }

    /// <summary>
    /// Builds the notification entity under fixed ids, removing the earlier bindings first so that
    /// one test can load repeatedly. The saved record is bound and injected before the entity is,
    /// and the seed makes the picks repeatable.
    /// </summary>
    private LocalNotificationEntity Load(int limit, int seed = 0)
    {
        var data = new LocalNotificationData("comeback", Key, limit);
        var container = _game.Container;
        container.Unbind<LocalNotificationData>("comeback");
        container.Unbind<LocalNotificationSavedData>("comeback_1");
        container.Bind<LocalNotificationData>().ToInstance(data).ToId("comeback").Conclude();
        var saved = (LocalNotificationSavedData)data.CreateSavedData("comeback_1");
        container.Bind<LocalNotificationSavedData>().ToInstance(saved).ToId("comeback_1").Conclude();
        saved.Inject(container);
        var entity = (LocalNotificationEntity)data.CreateEntity("comeback_1");
        entity.Inject(container);
        entity.Random = new Random(seed);
        return entity;
    }

    /// <summary>
    /// Only GetAllKeys matters to the picks: it lists the keys a test added that start with the
    /// asked prefix. The text lookups return the key itself.
    /// </summary>
    private sealed class Strings : ITranslationsService
    {
        public List<string> Keys { get; } = [];

        public string CurrentLanguage => "en";

        public IEnumerable<string>? GetAllKeys(string keyPrefix, TranslationSource source) =>
            Keys.Where(k => k.StartsWith(keyPrefix, StringComparison.Ordinal));

        public void SetLanguage(string language)
        {
        }

        public string Get(string key, TranslationSource source) => key;

        public string? Get(string key, string? defaultValue, TranslationSource source) => key;

        public string Get(string key, object?[] format, TranslationSource source) => key;

        public string? Get(string key, string? defaultValue, object?[] format, TranslationSource source) => key;
    }
}
