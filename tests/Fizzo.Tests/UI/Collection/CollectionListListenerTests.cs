/*
 * Checks which actions the collection list is subscribed to before Initialize, after Populate and
 * after Cleanup. A recording bus wraps the game's action service and takes its place in the
 * container before the list is injected, so the list's subscriptions pass through it.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Fizzo.Tests.Doubles;

namespace Fizzo.Tests.UI.Collection;

/// <summary>What the collection list leaves on the action bus between contents.</summary>
public sealed class CollectionListListenerTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly RecordingActionService _bus;
    private readonly UpgradeableCurrenciesListView _list;

    public CollectionListListenerTests()
    {
        _bus = new RecordingActionService(_game.Actions);
        _game.Container.Unbind<IActionService>();
        _game.Bind<IActionService>(_bus);
        _list = new GameObject("List").AddComponent<UpgradeableCurrenciesListView>();
        _list.Inject(_game.Container);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Sorted by type name, so the comparisons do not depend on the order of subscribing.
    /// </summary>
    private Type[] Listening => [.. _bus.SubscriptionsOf(_list).Order(Comparer<Type>.Create((a, b) => string.CompareOrdinal(a.Name, b.Name)))];

    [Fact]
    public void CleanupLeavesOnlyTheContentClearingListener()
    {
        // Injection alone sets up this listener, which is why Cleanup must not remove it.
        Assert.Equal([typeof(ClearContentAction)], Listening);
        _list.Initialize();
        _list.Populate();
        Assert.Equal([typeof(ClearContentAction), typeof(CurrencyObtainedAction), typeof(StageInitializedAction)], Listening);

        _list.Cleanup();

        Assert.Equal([typeof(ClearContentAction)], Listening);
    }
}
