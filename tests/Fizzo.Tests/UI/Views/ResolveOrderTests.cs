using Cogwell.IoC;
using Engine;
using Fizzo.Tests.UI.Hud;

namespace Fizzo.Tests.UI.Views;

/// <summary>
/// The order in which each view asks the started game's own container for its services when it is injected: a new
/// view of each kind is injected through a resolver that notes every contract asked of the game's container.
/// </summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Hud")]
public sealed class ResolveOrderTests : IDisposable
{
    private readonly HudGame _game = new(playStories: false, finishTutorials: false);

    public void Dispose() => _game.Dispose();

    /// <summary>Hands out what the game's container holds and notes each contract asked, in order.</summary>
    private sealed class NotingResolver(IResolver inner) : IResolver
    {
        public List<string> Asked { get; } = [];

        private T? Note<T>(Type type, T? value)
        {
            Asked.Add(type.Name);
            return value;
        }

        public bool CanResolve(Type type) => inner.CanResolve(type);
        public bool CanResolve(Type type, object? id) => inner.CanResolve(type, id);
        public bool CanResolve<T>() => inner.CanResolve<T>();
        public bool CanResolve<T>(object? id) => inner.CanResolve<T>(id);
        public object? Resolve(Type type) => Note(type, inner.Resolve(type));
        public object? Resolve(Type type, object? id) => Note(type, inner.Resolve(type, id));
        public T? Resolve<T>() => Note(typeof(T), inner.Resolve<T>());
        public T? Resolve<T>(object? id) => Note(typeof(T), inner.Resolve<T>(id));
        public object?[] ResolveAll(Type type) => inner.ResolveAll(type);
        public object?[] ResolveAll(Type type, object?[] ids) => inner.ResolveAll(type, ids);
        public T[] ResolveAll<T>() => inner.ResolveAll<T>();
        public T[] ResolveAll<T>(object?[] ids) => inner.ResolveAll<T>(ids);
        public T[] ResolveAll<T>(Func<T, bool> predicate) => inner.ResolveAll(predicate);
    }

    // What every game view's base asks first.
    private static readonly string[] ViewBase = ["IUserSavedData", "IEntityResolver", "IInstantiator"];

    private static readonly (Type View, string[] Asked)[] Views =
    [
        (typeof(FizzoUI), [.. ViewBase, "IActionService", "IEventService", "MessageQueueManager", "IStartup", "ITranslationsService", "UIReferenceService"]),
        (typeof(ContentView), [.. ViewBase, "ICurrencyService", "IEntityResolver", "IActionService", "ITagService", "IStoreService", "HUDIndicatorService",
            "PlayerProfileSavedData"]),
        (typeof(CurrencyView), [.. ViewBase, "IActionService", "ICurrencyService", "ObjectFXService"]),
        (typeof(EventView), [.. ViewBase, "IStartup", "IActionService", "IEventService", "ITimerService", "IUserSavedData", "IEventLeaderboards",
            "MessageQueueManager", "ITranslationsService", "IPlotPointService"]),
        (typeof(BoostView), [.. ViewBase, "IActionService", "IIncentivizedVideos", "MessageQueueManager", "ITranslationsService"]),
        (typeof(PlotPointUIController), ["IPlotPointController", "IPlotPointDataProvider", "TutorialService", "IIdleAppConfiguration"]),
        (typeof(UnassociatedCharactersManager), [.. ViewBase, "ICurrencyService", "ITagService", "UIReferenceService", "IActionService"]),
        (typeof(UpgradeableCurrenciesListView), [.. ViewBase, "ICurrencyService", "ITagService", "IActionService", "IDataResolver", "UIReferenceService"]),
    ];

    [Fact]
    public void EachViewAsksForItsServicesInTheirOrder()
    {
        var references = _game.Container.Resolve<UIReferenceService>()!;
        var ui = references.UI;
        var holder = new GameObject("Injected Views");
        holder.SetActive(false);
        var wrong = new List<string>();
        foreach (var (view, expected) in Views)
        {
            var resolver = new NotingResolver(_game.Container);
            ((IInjectable)holder.AddComponent(view)).Inject(resolver);
            if (!resolver.Asked.SequenceEqual(expected))
            {
                wrong.Add(view.Name + " asked " + string.Join(", ", resolver.Asked));
            }
        }

        // The new root UI took the game's place in the reference service; the game's own takes it back.
        references.UI = ui;
        EngineObject.DestroyImmediate(holder);
        Assert.Empty(wrong);
    }
}
