using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Fizzo.Audio;
using Fizzo.Translation;
using Fizzo.Tutorial;
using Osprey.Consent;
using Osprey.DependencyInjection;
using Osprey.DesignConsole;
using Osprey.Messages;
using Osprey.Purchasing;
using Osprey.Util;
using Osprey.Vireo;

namespace Fizzo.Startup;

/// <summary>
/// The scene installer of the main scene: drives <see cref="FizzoInstaller"/>, brings the in-house objects its
/// properties were filled with into the idle container, and registers the idle container in the in-house one.
/// </summary>
public class FizzoMonoInstaller : StandardMonoInstaller, IInjectOnLoad
{
    public IIdleAppConfiguration? IdleAppConfiguration { get; set; }
    public GameplayConfigurationConstantsManager? ConstantsManager { get; set; }
    public MessageQueueManager? MessageQueueManager { get; set; }

    /// <summary>Makes a new rewarded-video request on each call.</summary>
    public Func<Osprey.Ads.IncentivizedVideoLoader>? IncentivizedVideoLoader { get; set; }

    public IOspreyContainer? OspreyContainer { get; set; }
    public IThreadingUtil? ThreadingUtil { get; set; }
    public IIAP? IAP { get; set; }
    public Osprey.Config.IStringFetcher? StringFetcher { get; set; }
    public ConsentManager? ConsentManager { get; set; }
    public LocalNotificationService? LocalNotificationService { get; set; }
    public UpdateManager? UpdateManager { get; set; }
    public Pipit? Pipit { get; set; }
    public PushManager? PushManager { get; set; }
    public AdvertisingEvents? AdvertisingEvents { get; set; }
    public Osprey.Util.Net.ICurrencyService? CurrencyService { get; set; }
    public Osprey.Util.Net.ITournamentService? TournamentService { get; set; }
    public Osprey.Ads.IVideoLoader? VideoLoader { get; set; }
    public Osprey.Util.Net.IAuthService? AuthService { get; set; }
    public Osprey.Util.Net.ISyncService<string>? SyncService { get; set; }
    public IInstantiator? DI { get; set; }
    public Osprey.Ads.TapjoyManager? TapjoyManager { get; set; }
    public Osprey.Analytics.IFirebaseInitialization? FirebaseInitialization { get; set; }

    /// <summary>Every sign-in provider of the in-house container, kept as an array.</summary>
    public IEnumerable<Osprey.Saving.IdentityProvider>? IdentityProviders
    {
        get => _identityProviders;
        set => _identityProviders = value?.ToArray();
    }

    private Osprey.Saving.IdentityProvider[]? _identityProviders;
    private DesktopAnswers.DesktopCurrencyBackend? _desktopBackend;

    /// <summary>
    /// Every binding the scene adds to the idle container: bound from this table and unbound from it, so the two can
    /// never drift apart. An entry without an object (a property the in-house container left empty, a component the
    /// scene lacks) is skipped.
    /// </summary>
    internal static readonly BridgeEntry[] BindTable =
    [
        // The scene's components, the game's serializer in the framework's place, and the story runtime with the
        // game's registry and service (pop-ups that wait for idle stories take the service as the game's own).
        BridgeEntry.Local<IAudioManager>(i => i.GetComponent<IAudioManager>()),
        BridgeEntry.Local<ObjectFXService>(i => i.GetComponent<ObjectFXService>()),
        BridgeEntry.Replacing<ISerializer>(i => new FizzoCloudSaveJsonSerializer(i.saveFolder)),
        BridgeEntry.Local<IPlotPointDataProvider, FizzoPlotPointDataProvider>(_ => null),
        BridgeEntry.Local<IPlotPointService, FizzoPlotPointService>(_ => null),
        // In-house objects the properties were filled with: the same object in both containers.
        BridgeEntry.InHouse<IIdleAppConfiguration>(i => i.IdleAppConfiguration),
        BridgeEntry.InHouse<GameplayConfigurationConstantsManager>(i => i.ConstantsManager),
        BridgeEntry.Local<GameplayConfigurationConstants>(i => i.ConstantsManager?.Constants as GameplayConfigurationConstants),
        BridgeEntry.InHouse<Osprey.Ads.IVideoLoader>(i => i.VideoLoader),
        BridgeEntry.InHouse<MessageQueueManager>(i => i.MessageQueueManager),
        BridgeEntry.Made<Osprey.Ads.IncentivizedVideoLoader>(i => i.IncentivizedVideoLoader),
        BridgeEntry.InHouse<IThreadingUtil>(i => i.ThreadingUtil),
        BridgeEntry.InHouse<IIAP>(i => i.IAP),
        BridgeEntry.InHouse<FizzoStringFetcher>(i => i.StringFetcher as FizzoStringFetcher, typeof(Osprey.Config.IStringFetcher)),
        BridgeEntry.InHouse<ConsentManager>(i => i.ConsentManager),
        BridgeEntry.InHouse<LocalNotificationService>(i => i.LocalNotificationService),
        BridgeEntry.Local<UpdateManager>(i => i.UpdateManager ?? (i._updateManager ??= new UpdateManager())),
        BridgeEntry.InHouse<Osprey.Util.Net.IAuthService>(i => i.AuthService),
        BridgeEntry.InHouse<Osprey.Util.Net.ISyncService<string>>(i => i.SyncService),
        BridgeEntry.InHouse<Osprey.Util.Net.ICurrencyService>(i => i.CurrencyService),
        // The tournament backend when it can be reached and signed in to, else the game's shipped runs.
        BridgeEntry.Local<Osprey.Util.Net.ITournamentService>(i => i.Tournaments()),
        BridgeEntry.InHouse<PushManager>(i => i.PushManager),
        BridgeEntry.InHouse<AdvertisingEvents>(i => i.AdvertisingEvents),
        BridgeEntry.InHouse<IInstantiator>(i => i.DI),
        BridgeEntry.InHouse<Osprey.Ads.TapjoyManager>(i => i.TapjoyManager),
        BridgeEntry.InHouse<Pipit>(i => i.Pipit),
        BridgeEntry.InHouse<Osprey.Analytics.IFirebaseInitialization>(i => i.FirebaseInitialization),
        // Every sign-in provider under its own key.
        BridgeEntry.EachWithId<Osprey.Saving.IdentityProvider>(i => i._identityProviders, p => p.ProviderKey),
        // The story player of the scene; without one a player that plays nothing.
        BridgeEntry.Local<IPlotPointController, DummyPlotPointController>(i => i.GetComponent<FizzoStartup>()?.PlotPointController),
        // The story gate waits for the tutorial's highlights; without a host in the scene nothing is highlighted.
        BridgeEntry.Local<ITutorialHighlighter>(i => i.GetComponent<FizzoStartup>()?.TutorialHost),
        // The start-up under the small contracts its callers need, so none has to know its class.
        BridgeEntry.Local<IMiniGameSequences>(i => i.GetComponent<FizzoStartup>()),
        BridgeEntry.Local<IEventDownloadSequence>(i => i.GetComponent<FizzoStartup>()),
        BridgeEntry.Local<ISequenceProgress>(i => i.GetComponent<FizzoStartup>()),
    ];

    /// <summary>
    /// The order the scene's bindings are unbound in; a contract not listed goes after these, in table order. The
    /// sign-in providers' binding without an id goes where it is listed, those by key after the table.
    /// </summary>
    internal static readonly Type[] UnbindOrder =
    [
        typeof(IAudioManager), typeof(ObjectFXService), typeof(IPlotPointController), typeof(IPlotPointDataProvider), typeof(IPlotPointService),
        typeof(IIdleAppConfiguration), typeof(GameplayConfigurationConstantsManager), typeof(GameplayConfigurationConstants),
        typeof(Osprey.Ads.IVideoLoader), typeof(MessageQueueManager), typeof(Osprey.Ads.IncentivizedVideoLoader), typeof(IThreadingUtil),
        typeof(IIAP), typeof(Osprey.Saving.IdentityProvider), typeof(FizzoStringFetcher), typeof(ConsentManager), typeof(LocalNotificationService),
        typeof(UpdateManager), typeof(Osprey.Util.Net.IAuthService), typeof(Osprey.Util.Net.ISyncService<string>),
        typeof(Osprey.Util.Net.ICurrencyService), typeof(Osprey.Util.Net.ITournamentService), typeof(PushManager), typeof(AdvertisingEvents),
        typeof(IInstantiator), typeof(Osprey.Ads.TapjoyManager), typeof(Pipit),
    ];

    private UpdateManager? _updateManager;
    private bool _boundDesktopBackend;
    private IContainer? _idleContainer;
    private DesktopAnswers.DesktopTournaments? _desktopTournaments;

    /// <summary>
    /// Whether <paramref name="backend"/> is the backend to bind: it has an address to reach and there is a sign-in for
    /// it. The one place the composition chooses between the backend and the game's own answers.
    /// </summary>
    public bool Reaches(Osprey.Util.Net.IBackendService? backend) => backend is { HasServiceAddress: true } && AuthService is not null;

    private Osprey.Util.Net.ITournamentService? Tournaments() =>
        Reaches(TournamentService)
            ? TournamentService
            : _idleContainer is null ? null : _desktopTournaments ??= new DesktopAnswers.DesktopTournaments(_idleContainer);

    public override void BindCWInstaller(IContainer container) =>
        container.Bind<ICWInstaller>().To<FizzoInstaller>().AsSingleton().Conclude();

    public override void BindServices(IContainer container)
    {
        base.BindServices(container);
        _idleContainer = container;
        _desktopTournaments = null;
        foreach (var entry in BindTable)
        {
            entry.Bind(container, this);
        }

        // Without the backend (none given, no address to reach it at, or no sign-in for it) the in-app products'
        // records come from the local store's catalogue.
        if (!Reaches(CurrencyService) && !container.CanResolve<DesktopAnswers.DesktopCurrencyBackend>())
        {
            container.Bind<DesktopAnswers.DesktopCurrencyBackend>().ToInstance(_desktopBackend ??= new DesktopAnswers.DesktopCurrencyBackend()).AsSingleton().Conclude();
            _boundDesktopBackend = true;
        }

        OspreyContainer?.Register<IResolver>(container);
    }

    public override void InitializeServices(IContainer container)
    {
        base.InitializeServices(container);
        if (container.CanResolve<IAudioManager>() && container.Resolve<IAudioManager>() is IService audio)
        {
            audio.Initialize();
        }

        if (container.CanResolve<ObjectFXService>())
        {
            container.Resolve<ObjectFXService>()!.Initialize();
        }

        ((IService)container.Resolve<ISerializer>()!).Initialize();
        // The scene's player is a component: it takes its services here, before the first story can be handed to it.
        if (container.Resolve<IPlotPointController>() is IInjectable player)
        {
            player.Inject(container);
        }

        (container.Resolve<IPlotPointDataProvider>() as IService)?.Initialize();
        (container.Resolve<IPlotPointService>() as IService)?.Initialize();
        // The tutorial host registers itself with the tutorial service, which the game's installer started.
        GetComponent<FizzoStartup>()?.TutorialHost?.Inject(container);
        GetComponent<FizzoStartup>()?.TutorialHost?.SoftLockTapDetection?.Inject(container);
    }

    public override void CleanupServices(IContainer container)
    {
        if (container.CanResolve<IAudioManager>() && container.Resolve<IAudioManager>() is IService audio)
        {
            audio.Cleanup();
        }

        if (container.CanResolve<ObjectFXService>())
        {
            container.Resolve<ObjectFXService>()!.Cleanup();
        }

        ((IService)container.Resolve<ISerializer>()!).Cleanup();
        (container.Resolve<IPlotPointController>() as IService)?.Cleanup();
        (container.Resolve<IPlotPointService>() as IService)?.Cleanup();
        (container.Resolve<IPlotPointDataProvider>() as IService)?.Cleanup();
        base.CleanupServices(container);
    }

    public override void UnbindServices(IContainer container)
    {
        var table = BindTable.Where(e => !e.LeftToFramework).Select(e => e.Contract).ToList();
        var ordered = UnbindOrder.Where(c => table.Contains(c) || c == typeof(Osprey.Saving.IdentityProvider));
        foreach (var contract in ordered.Concat(table.Where(c => !UnbindOrder.Contains(c))))
        {
            container.Unbind(contract);
        }

        if (_boundDesktopBackend)
        {
            container.Unbind<DesktopAnswers.DesktopCurrencyBackend>();
            _boundDesktopBackend = false;
        }

        foreach (var provider in _identityProviders ?? [])
        {
            container.Unbind<Osprey.Saving.IdentityProvider>(provider.ProviderKey);
        }

        OspreyContainer?.Unregister<IResolver>();
        base.UnbindServices(container);
    }
}
