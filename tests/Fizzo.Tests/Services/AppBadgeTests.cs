/*
 * Exercises the badge service together with its saved record, over an in-memory serializer and a
 * clock the tests set by hand. Counts go in through the service, while the record shows which
 * sources are kept and the serializer shows what was written. Load swaps in a fresh record read
 * from the stored data, and has to rewire the action and the service to it. Moving the clock and
 * then loading or saving is what makes sources expire.
 */
using System.Reflection;
using Cogwell.Framework;
using Fizzo.Tests.Doubles;

namespace Fizzo.Tests.Services;

public sealed class AppBadgeTests : IDisposable
{
    private readonly GameFixture _game = new GameFixture().WithActions(typeof(SetAppBadgeCountStateAction));
    private readonly MemorySerializer _serializer = new();
    private readonly ITimerService _timer = DispatchProxy.Create<ITimerService, Clock>();
    private readonly ApplicationBadgeService _service = new();
    private ApplicationBadgeSavedData _badges;

    public AppBadgeTests()
    {
        _game.Bind(_serializer as ISerializer);
        _game.Bind(_timer);
        // The clock is set before the record loads, because loading drops sources by comparing
        // their expiration with it.
        Now = 500;
        _badges = Load();
        _service.Inject(_game.Container);
        _service.Initialize();
    }

    private long Now
    {
        // The proxy's run-time type derives from Clock but is held as the interface, hence the
        // cast through object.
        set => ((Clock)(object)_timer).Now = value;
    }

    public void Dispose()
    {
        _service.Cleanup();
        _game.Dispose();
    }

    /// <summary>
    /// The start is inclusive and the expiration exclusive: at 5000 both sources count, 1 + 2 = 3,
    /// while at 10000 the first has just gone and 2 remain. At 999 neither has started.
    /// </summary>
    [Theory]
    [InlineData(4000, 1)]
    [InlineData(5000, 3)]
    [InlineData(10000, 2)]
    [InlineData(999, 0)]
    public void SourcesCountFromTheirStartUntilTheirExpiration(long at, int total)
    {
        _service.SetAppBadgeCount("reward_ready_a", 1, 1000, 10000);
        _service.SetAppBadgeCount("come_back_", 2, 5000, long.MaxValue);

        Assert.Equal(total, _service.GetTotalAppBadgeCount(at));
    }

    [Fact]
    public void ASourceIsReplacedInPlaceRemovedAtZeroAndAnUnknownZeroWritesNothing()
    {
        _service.SetAppBadgeCount("a", 1, 0, 9000);
        _service.SetAppBadgeCount("b", 1, 0, 9000);
        // Clears the dirty state, so the check below can tell whether removing an unknown source
        // marks the record again.
        _serializer.SerializeDirty();

        _service.SetAppBadgeCount("missing", 0, 0, 9000);
        Assert.False(_serializer.hasDirtyData);

        _service.SetAppBadgeCount("a", 3, 100, 8000);
        Assert.Equal([("a", 3, 100L, 8000L), ("b", 1, 0L, 9000L)], _badges.AppBadgeSources.Select(s => (s.Source, s.Count, s.StartTimestamp, s.ExpirationTimestamp)));
        // Passing 0 counts at the clock's time, 500, and not at time zero: a starts only at 100,
        // so a literal 0 would give 1 instead of 3 + 1 = 4.
        Assert.Equal(4, _service.GetTotalAppBadgeCount(0));

        _service.SetAppBadgeCount("a", 0, 0, 0);
        Assert.Equal(["b"], _badges.AppBadgeSources.Select(s => s.Source));
        Assert.Contains("Changed application badge to 1", _game.Lines());
    }

    [Fact]
    public void ExpiredSourcesGoAtTheNextLoad()
    {
        _service.SetAppBadgeCount("old", 1, 0, 2000);
        _service.SetAppBadgeCount("kept", 1, 0, long.MaxValue);
        _serializer.SerializeDirty();
        Assert.Contains("\"_appBadgeSources\"", _serializer.Stored[ApplicationBadgeSavedData.SavedId]);

        Now = 3000;
        _badges = Load();

        Assert.Equal(["kept"], _badges.AppBadgeSources.Select(s => s.Source));
    }

    [Fact]
    public void ExpiredSourcesGoAtTheNextSave()
    {
        _service.SetAppBadgeCount("old", 1, 0, 2000);
        _service.SetAppBadgeCount("kept", 1, 0, long.MaxValue);

        Now = 3000;
        _badges.Save();
        _serializer.SerializeDirty();

        Assert.Equal(["kept"], _badges.AppBadgeSources.Select(s => s.Source));
        Assert.DoesNotContain("\"old\"", _serializer.Stored[ApplicationBadgeSavedData.SavedId]);
    }

    /// <summary>
    /// The old record is unbound first so that the new one takes its place in the container.
    /// Without the injections that follow, the action and the service would go on using the old
    /// record.
    /// </summary>
    private ApplicationBadgeSavedData Load()
    {
        _game.Container.Unbind<ApplicationBadgeSavedData>();
        var badges = new ApplicationBadgeSavedData(ApplicationBadgeSavedData.SavedId);
        _game.Bind(badges);
        badges.Inject(_game.Container);
        _game.Actions.Get<SetAppBadgeCountStateAction>().Inject(_game.Container);
        _service.Inject(_game.Container);
        return badges;
    }

    /// <summary>
    /// DispatchProxy derives a type from this class at run time, so it must not be sealed.
    /// </summary>
    public class Clock : DispatchProxy
    {
        public long Now { get; set; }

        /// <summary>
        /// Other members returning a value type get that type's default, because a null could not
        /// be unboxed for the caller; reference and void members get null.
        /// </summary>
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) =>
            targetMethod?.Name == "get_gameTimestamp" ? Now
            : targetMethod?.ReturnType is { IsValueType: true } type && type != typeof(void) ? Activator.CreateInstance(type) : null;
    }
}
