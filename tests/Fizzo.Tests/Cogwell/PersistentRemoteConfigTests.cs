/*
 * Checks how remote config values are frozen into saved data, so that a later change of the live
 * value leaves the stored one alone. The first class wires the service by hand to a fake live
 * config and drives it with dispatched actions. The second makes real stage advances in a booted
 * hall, and the third works on the saved records and their serializer. Live keys carry a family
 * prefix that is cut off before storing, and a key that is not stored reads as an empty string.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.Implementation.Tests;
using Fizzo.Network;
using Fizzo.Tests.Doubles;

namespace Fizzo.Tests.Cogwell;

public sealed class PersistentRemoteConfigTests : IDisposable
{
    private readonly GameFixture _game = new GameFixture().WithActions(
        typeof(ConfigOverrideFinishedAction), typeof(ChangePersistentRemoteConfigDataStateAction), typeof(NewUserStateAction));
    private readonly FakeRemoteConfig _live = new();
    private readonly TestAppConfiguration _configuration = new();
    private readonly PersistentRemoteConfigSavedData _frozen = new(PersistentRemoteConfigSavedData.SavedId);
    private readonly PersistentRemoteConfigService _service = new();

    /// <summary>
    /// xUnit builds a new instance per test, so frozen data and live values start afresh each time.
    /// The bindings come before Inject because the service resolves its dependencies there, and it
    /// must receive the same objects the tests inspect.
    /// </summary>
    public PersistentRemoteConfigTests()
    {
        _game.Bind<IRemoteConfigService>(_live);
        _game.Bind<IIdleAppConfiguration>(_configuration);
        _game.Bind(_frozen);
        _service.Inject(_game.Container);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Sends the pairs in one action, in the given order, as a sequence rather than a dictionary.
    /// </summary>
    private void Change(params (string Key, string? Value)[] values)
    {
        var action = _game.Actions.Get<ChangePersistentRemoteConfigDataStateAction>();
        action.Initialize(values.Select(v => new KeyValuePair<string, string?>(v.Key, v.Value)));
        _game.Actions.Dispatch(action);
    }

    [Fact]
    public void AFrozenValueIsKeptAnEmptyValueDeletesItAndALaterValueIsStoredAnew()
    {
        Change(("data_coin", "5"));
        Change(("data_coin", "7"));
        Assert.Equal("5", _service.GetPersistentRemoteConfigValue("data_coin"));

        // An empty value is the delete signal: it removes the stored 5, which frees the key for
        // the 9 sent next.
        Change(("data_coin", ""));
        Assert.Equal("", _service.GetPersistentRemoteConfigValue("data_coin"));

        Change(("data_coin", "9"), ("other", null));
        Assert.Equal("9", _frozen.Get("data_coin"));
        Assert.Equal(["data_coin"], _frozen.GetKeysWithPrefix("data"));
    }

    [Fact]
    public void ThePersistentFamilyIsFrozenWhenTheOverrideFinishesWithoutItsPrefix()
    {
        _live["persistent_data_coin"] = "5";
        _live["data_coin"] = "live only";
        _service.Initialize();
        // Initialize alone freezes nothing while the override is unfinished, and the unprefixed
        // live entry is not taken either.
        Assert.Equal("", _frozen.Get("data_coin"));

        _game.Actions.Dispatch<ConfigOverrideFinishedAction>();
        // The second finish meets a key that is already stored, so 5 stays although the live value
        // is now 7.
        _live["persistent_data_coin"] = "7";
        _game.Actions.Dispatch<ConfigOverrideFinishedAction>();

        Assert.Equal("5", _frozen.Get("data_coin"));
    }

    [Fact]
    public void AFinishedOverrideFreezesAtOnceAndANewUserFreezesItsFamily()
    {
        // The flag is set before Initialize, so freezing happens inside that call without any
        // action. The new_user_ entry has to wait for its own action.
        _configuration.ConfigOverrideFinished = true;
        _live["persistent_a"] = "1";
        _live["new_user_b"] = "2";

        _service.Initialize();
        Assert.Equal(("1", ""), (_frozen.Get("a"), _frozen.Get("b")));

        _game.Actions.Dispatch<NewUserStateAction>();
        Assert.Equal("2", _frozen.Get("b"));
    }
}

[Trait("Category", "Booted")]
[Trait("Shard", "Main")]
public sealed class PersistentRemoteConfigStageTests
{
    [Fact]
    public void AdvancingFromAStageFreezesTheKeysMadeForThatStageUnderTheirSuffix()
    {
        var live = new FakeRemoteConfig
        {
            ["advance_stage_s1data_coin"] = "5",
            ["advance_stage_s2data_gem"] = "7",
        };
        // The remote configuration is the outside service; the app configuration comes from the in-house container.
        using var hall = new GameHall(configure: installer => installer.extraServices = container =>
        {
            // The existing binding is removed first so that the fake live config takes its place.
            container.Unbind<IRemoteConfigService>();
            container.Bind<IRemoteConfigService>().ToInstance(live).AsSingleton().Conclude();
            container.Bind<IIdleAppConfiguration>().ToInstance(new TestAppConfiguration()).AsSingleton().Conclude();
        });
        var frozen = hall.economy.container.Resolve<PersistentRemoteConfigSavedData>()!;
        var content = hall.Load();

        content.AdvanceStage();
        // Leaving s1 stores only the key made for s1, under what follows the stage id:
        // advance_stage_s1data_coin becomes data_coin. The s2 key waits for the next advance.
        Assert.Equal(("5", ""), (frozen.Get("data_coin"), frozen.Get("data_gem")));

        content.AdvanceStage();
        Assert.Equal(("5", "7"), (frozen.Get("data_coin"), frozen.Get("data_gem")));
    }
}

public sealed class PersistentRemoteConfigRecordTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly MemorySerializer _serializer = new();

    public PersistentRemoteConfigRecordTests() => _game.Bind<global::Cogwell.Framework.ISerializer>(_serializer);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void FrozenValuesAreWrittenAsKeyValueObjectsAndReadBackIntoTheLookup()
    {
        var first = new PersistentRemoteConfigSavedData(PersistentRemoteConfigSavedData.SavedId);
        first.Inject(_game.Container);
        first.AddIfNotPresent("a", "1");
        first.AddIfNotPresent("b", "2");
        first.DeleteIfPresent("a");
        _serializer.SerializeDirty();

        Assert.Contains("\"_configValues\":[{\"key\":\"b\",\"value\":\"2\"}]", _serializer.Stored[PersistentRemoteConfigSavedData.SavedId]);
        // A second record with the same id reads what the first one wrote. Adding b again must
        // keep 2, which shows that the loaded list also refills the lookup.
        var second = new PersistentRemoteConfigSavedData(PersistentRemoteConfigSavedData.SavedId);
        second.Inject(_game.Container);
        Assert.Equal(("", "2"), (second.Get("a"), second.Get("b")));
        second.AddIfNotPresent("b", "3");
        Assert.Equal("2", second.Get("b"));
    }

    [Fact]
    public void ReloadingTheSavedIdIndexForgetsIdsNoLongerStored()
    {
        var cache = new FizzoSerializedDataCache(FizzoSerializedDataCache.SavedId);
        cache.Inject(_game.Container);
        cache.TryAdd("mg_content", "generator_1");
        _serializer.SerializeDirty();
        // This id is added after the write, so it exists only in memory and the reload drops it.
        cache.TryAdd("mg_content", "generator_2");

        cache.Reload();

        Assert.Equal(["generator_1"], cache.GetSaveIds("mg_content"));

        _serializer.Stored.Clear();
        cache.Reload();
        Assert.Empty(cache.GetSaveIds("mg_content"));
    }
}
