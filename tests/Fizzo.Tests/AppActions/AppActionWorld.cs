/*
 * Assembles the services behind deep links and app actions on a GameFixture, replacing the store,
 * story player, UI and entity lookup with fakes that tests fill in. The constructor binds the
 * parts first, then injects and initialises the services that resolve them, leaving the link
 * service injected but not started. A test then calls StartLinks and UIInitialized, opens a link
 * or activates an action, and steps a frame so that waiting work can run. Pipit.Instance is shared
 * by the whole process, so each world must be disposed.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Osprey.Util;
using Osprey.Vireo;

namespace Fizzo.Tests.AppActions;

/// <summary>
/// The deep-link service and the game's app actions over the action bus, with the story queue on the frame loop, a
/// small store and a root UI whose parts each test fills in.
/// </summary>
public sealed class AppActionWorld : IDisposable
{
    public AppActionWorld()
    {
        // Lists the action types that the services and the tests use on the bus; a test needing a
        // further type adds it here.
        Game = new GameFixture().WithActions(
            typeof(UIInitializedAction), typeof(PreClearContentAction), typeof(ShowStoreUIAction), typeof(ShowSettingsUIAction),
            typeof(ShowFAQUIAction), typeof(ShowSurveyUIAction), typeof(ShowSupportUIAction), typeof(GrantBonusRewardStateAction),
            typeof(ShowConfirmPurchaseUIAction), typeof(ShowUpgradeableCurrencyUIAction), typeof(SetContentStateAction),
            typeof(SetPlotPointPlaybackAvailabilityAction));
        var container = Game.Container;
        container.Bind<IEngineEventListener>().ToInstance(new GameObject("Events").AddComponent<EngineEventListener>()).Conclude();
        Game.Bind(Pipit.Instance);
        Game.Bind(Events);
        Game.Bind<IPlotPointService>(Stories);
        Game.Bind<IPlotPointController>(Story);
        Game.Bind<IStoreService>(Store);
        Game.Bind(new UIReferenceService { UI = UI });
        Game.Bind<ISetContentIdLoadPhase>(SetContentId);
        Game.Bind<IEntityResolver>(Entities);
        var screens = new AppActionScreens();
        Game.Bind<IAppActionScreens>(screens);
        // Injected by hand after being bound as an instance, like the services below; the bindings
        // above must exist by then.
        screens.Inject(container);
        Stories.Inject(container);
        Stories.Initialize();
        // What the story load phase does once a stage's stories are in: the gate opens only with them.
        Stories.LoadPlotPoints();
        // Injected but not initialised: a launch link has to be registered before the service
        // starts, so the test decides when by calling StartLinks.
        Links.Inject(container);
        Extensions.Inject(container);
        Extensions.Initialize();
    }

    /// <summary>
    /// Property initialisers run before the constructor body, so these objects already exist when
    /// the constructor binds them.
    /// </summary>
    public GameFixture Game { get; }
    public IActionService Actions => Game.Actions;
    public AdvertisingEvents Events { get; } = new();
    public FizzoPlotPointService Stories { get; } = new();
    public StoryPlayer Story { get; } = new();
    public DeepLinkService Links { get; } = new();
    public AdvertisingEventsExtensionService Extensions { get; } = new();
    public FakeStore Store { get; } = new();
    public FakeUI UI { get; } = new();
    public FakeEntities Entities { get; } = new();
    public FizzoSetContentIdLoadPhase SetContentId { get; } = new();

    /// <summary>
    /// Register a launch URL before this call if the test needs one.
    /// </summary>
    public void StartLinks() => Links.Initialize();

    public void UIInitialized() => Actions.Dispatch(Actions.Get<UIInitializedAction>());

    /// <summary>One frame, so that work waiting for idle stories runs at its late step.</summary>
    public void Frame() => Game.Host.Step();

    public void Dispose()
    {
        // The services are cleaned up while the container and bus still exist; the game goes last.
        // Clearing the launch URL keeps it from reaching the next test through the shared hub.
        // SetContentId is not cleaned here: a test that initialises it does so itself.
        Links.Cleanup();
        Extensions.Cleanup();
        Stories.Cleanup();
        Pipit.RegisterLaunchURL(null);
        Game.Dispose();
    }

    /// <summary>Holds playback off, as the UI does while a dialog is open.</summary>
    public void SetPlayback(bool canPlay)
    {
        // Holds add up: after two calls with false, two with true are needed before a waiting link
        // runs.
        var action = Actions.Get<SetPlotPointPlaybackAvailabilityAction>();
        action.canPlay = canPlay;
        Actions.Dispatch(action);
    }

    /// <summary>Plays whatever it is given until <see cref="End"/>.</summary>
    public sealed class StoryPlayer : DummyPlotPointController, IPlotPointController
    {
        private IPlotPointSequenceData? _playing;

        /// <summary>
        /// The members marked new hide those of the dummy base. Naming the interface again on the
        /// class makes calls through IPlotPointController reach them; without it, such calls would
        /// still land in the base.
        /// </summary>
        public new bool isPlaying { get; set; }

        public new event PlotPointSequenceEventHandler? onSequenceEnded;

        public new void Play(IPlotPointSequenceData? sequence)
        {
            // A null sequence keeps the earlier one, so End can still report it.
            _playing = sequence ?? _playing;
            isPlaying = true;
        }

        public void End()
        {
            // The flag drops before the event is raised, so a listener that asks finds the player
            // idle. Tests may set isPlaying without calling Play; the sequence named "played" then
            // serves as the event's argument.
            isPlaying = false;
            onSequenceEnded?.Invoke(_playing ?? new PlotPointSequenceData("played"));
        }
    }

    public sealed class FakeStore : IStoreService
    {
        public Dictionary<string, IStoreItem> Items { get; } = [];
        public Dictionary<string, IStoreSection> Sections { get; } = [];

        public void Inject(IResolver resolver)
        {
        }

        /// <summary>
        /// Calls back at once, within the call, so nothing has to wait for the store.
        /// </summary>
        public void Initialize(Action<IService>? callback = null) => callback?.Invoke(this);

        public void Cleanup()
        {
        }

        /// <summary>
        /// Gives null for a null id, an unknown id and an item that is not a T.
        /// </summary>
        public T? GetStoreItem<T>(string? id) where T : class, IStoreItem => id != null && Items.TryGetValue(id, out var item) ? item as T : null;

        public bool TryGetStoreItem(string? id, out IStoreItem? item)
        {
            // Assigned up front because a null id ends the expression below before the lookup can
            // set the out parameter.
            item = null;
            return id != null && Items.TryGetValue(id, out item);
        }

        public bool TryGetStoreSection(string? id, out IStoreSection? section)
        {
            section = null;
            return id != null && Sections.TryGetValue(id, out section);
        }

        public IStoreItem[] GetAllStoreItems() => [.. Items.Values];

        public IStoreSection[] GetAllStoreSections() => [.. Sections.Values];

        public IStoreSection? GetStoreSection(string? id) => id != null && Sections.TryGetValue(id, out var s) ? s : null;
    }

    /// <summary>
    /// Serves as its own content view, so a test fills one object for both roles.
    /// </summary>
    public sealed class FakeUI : IFizzoUI, IContentView
    {
        public Dictionary<string, GameObject> Positions { get; } = [];
        public FakeList Generators { get; } = new();
        public FakeList Characters { get; } = new();

        public IWaitDialog? WaitDialog => null;
        public IContentView ContentView => this;
        public IUpgradeableCurrenciesListView UpgradeableGeneratorsList => Generators;
        public IUpgradeableCurrenciesListView UpgradeableCharactersList => Characters;

        /// <summary>
        /// A tag without an entry gives null, which is how a test says that a currency is not shown
        /// in the HUD.
        /// </summary>
        public Transform? GetDisplayPositionForCurrencyTag(string tagID) => Positions.GetValueOrDefault(tagID)?.Transform;

        public Transform? GetDisplayPositionForCurrency(string currencyId) => null;
    }

    public sealed class FakeList : IUpgradeableCurrenciesListView
    {
        public Dictionary<string, IUpgradeableCurrency> Shown { get; } = [];
        public List<string> MadeVisible { get; } = [];

        public IUpgradeableCurrency? GetUpgradeableCurrency(string currencyId) => Shown.GetValueOrDefault(currencyId);

        public void EnsureVisible(string currencyId, Action<object?> onComplete)
        {
            // The request is recorded first and then completed within the call, with no scrolling
            // to wait for. An id that is not in Shown throws a KeyNotFoundException, so asking for
            // an undisplayed currency fails the test.
            MadeVisible.Add(currencyId);
            onComplete(Shown[currencyId]);
        }
    }

    /// <summary>Answers which ids are loaded levelled currencies; nothing else is asked of it.</summary>
    public sealed class FakeEntities : IEntityResolver
    {
        public HashSet<string> UpgradeableIds { get; } = [];

        public bool CanResolve(Type type) => false;
        /// <summary>
        /// True only for IUpgradeableCurrency itself with a string id the test has listed; a null
        /// id or one of another type gives false.
        /// </summary>
        public bool CanResolve(Type type, object? id) => type == typeof(IUpgradeableCurrency) && id is string s && UpgradeableIds.Contains(s);
        public bool CanResolve<T>() => false;
        public bool CanResolve<T>(object? id) => CanResolve(typeof(T), id);
        public T? Resolve<T>() => default;
        /// <summary>
        /// Yields null for a currency even where CanResolve says yes, so the object a test expects
        /// has to come from a list view.
        /// </summary>
        public T? Resolve<T>(object? id) => default;
        public T[] ResolveAll<T>() => [];
        public T[] ResolveAll<T>(object?[] ids) => [];
        public T[] ResolveAll<T>(Func<T, bool> predicate) => [];
    }
}
