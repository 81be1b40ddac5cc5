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
    public IOspreyContainer? OspreyContainer { get; set; }
    public IThreadingUtil? ThreadingUtil { get; set; }
    public IIAP? IAP { get; set; }
    public Osprey.Config.IStringFetcher? StringFetcher { get; set; }
    public ConsentManager? ConsentManager { get; set; }
    public LocalNotificationService? LocalNotificationService { get; set; }
    public UpdateManager? UpdateManager { get; set; }
    public Pipit? Pipit { get; set; }
    public AdvertisingEvents? AdvertisingEvents { get; set; }
    public Osprey.Util.Net.ICurrencyService? CurrencyService { get; set; }
    public Osprey.Ads.IVideoLoader? VideoLoader { get; set; }
    public Osprey.Util.Net.IAuthService? AuthService { get; set; }
    public Osprey.Util.Net.ISyncService<string>? SyncService { get; set; }
    public IInstantiator? DI { get; set; }
    public Osprey.Analytics.IFirebaseInitialization? FirebaseInitialization { get; set; }

    /// <summary>Every sign-in provider of the in-house container, kept as an array.</summary>
    public IEnumerable<Osprey.Saving.IdentityProvider>? IdentityProviders
    {
        get => _identityProviders;
        set => _identityProviders = value?.ToArray();
    }

    private Osprey.Saving.IdentityProvider[]? _identityProviders;
    private DesktopAnswers.DesktopCurrencyBackend? _desktopBackend;

    private static readonly Type[] SceneContracts =
    [
        typeof(IAudioManager), typeof(ObjectFXService), typeof(IPlotPointController), typeof(IIdleAppConfiguration), typeof(GameplayConfigurationConstantsManager),
        typeof(GameplayConfigurationConstants), typeof(MessageQueueManager), typeof(IThreadingUtil), typeof(IIAP), typeof(FizzoStringFetcher),
        typeof(ConsentManager), typeof(LocalNotificationService), typeof(UpdateManager), typeof(Pipit), typeof(AdvertisingEvents),
        typeof(IPlotPointService), typeof(IPlotPointDataProvider), typeof(ITutorialHighlighter), typeof(Osprey.Util.Net.ICurrencyService), typeof(Osprey.Ads.IVideoLoader),
        typeof(Osprey.Util.Net.IAuthService), typeof(Osprey.Util.Net.ISyncService<string>), typeof(IInstantiator),
        typeof(Osprey.Analytics.IFirebaseInitialization),
    ];

    public override void BindCWInstaller(IContainer container) =>
        container.Bind<ICWInstaller>().To<FizzoInstaller>().AsSingleton().Conclude();

    public override void BindServices(IContainer container)
    {
        base.BindServices(container);
        if (GetComponent<IAudioManager>() is { } audio)
        {
            container.Bind<IAudioManager>().ToInstance(audio).Conclude();
        }

        if (GetComponent<ObjectFXService>() is { } effects)
        {
            container.Bind<ObjectFXService>().ToInstance(effects).Conclude();
        }

        container.Unbind<ISerializer>();
        container.Bind<ISerializer>().ToInstance(new FizzoCloudSaveJsonSerializer(saveFolder)).AsSingleton().Conclude();
        BindInstance(container, IdleAppConfiguration);
        BindInstance(container, ConstantsManager);
        BindInstance(container, ConstantsManager?.Constants as GameplayConfigurationConstants);
        BindInstance(container, VideoLoader);
        BindInstance(container, MessageQueueManager);
        BindInstance(container, ThreadingUtil);
        BindInstance(container, IAP);
        BindInstance(container, StringFetcher as FizzoStringFetcher);
        BindInstance(container, ConsentManager);
        BindInstance(container, LocalNotificationService);
        BindInstance(container, UpdateManager ?? new UpdateManager());
        BindInstance(container, Pipit);
        BindInstance(container, AdvertisingEvents);
        BindInstance(container, AuthService);
        BindInstance(container, SyncService);
        BindInstance(container, CurrencyService);
        // Without the backend (none given, no address to reach it at, or no sign-in for it) the in-app products'
        // records come from the local store's catalogue.
        var unreachable = CurrencyService is null or Osprey.Util.Net.PloverWebServiceClient { HasServiceAddress: false } || AuthService is null;
        if (unreachable && !container.CanResolve<DesktopAnswers.DesktopCurrencyBackend>())
        {
            BindInstance(container, _desktopBackend ??= new DesktopAnswers.DesktopCurrencyBackend());
        }
        BindInstance(container, DI);
        BindInstance(container, FirebaseInitialization);
        foreach (var provider in _identityProviders ?? [])
        {
            container.Bind<Osprey.Saving.IdentityProvider>().ToInstance(provider).ToId(provider.ProviderKey).Conclude();
        }

        // The story runtime with the game's registry, service and player; pop-ups that wait for idle stories take the
        // service as the game's own.
        container.Bind<IPlotPointDataProvider>().To<FizzoPlotPointDataProvider>().AsSingleton().Conclude();
        container.Bind<IPlotPointService>().To<FizzoPlotPointService>().AsSingleton().Conclude();
        var controller = GetComponent<FizzoStartup>()?.PlotPointController;
        if (controller is not null)
        {
            container.Bind<IPlotPointController>().ToInstance(controller).AsSingleton().Conclude();
        }
        else
        {
            container.Bind<IPlotPointController>().To<DummyPlotPointController>().AsSingleton().Conclude();
        }

        // The story gate waits for the tutorial's highlights; without a host in the scene nothing is highlighted.
        BindInstance<ITutorialHighlighter>(container, GetComponent<FizzoStartup>()?.TutorialHost);

        OspreyContainer?.Register<IResolver>(container);
    }

    private static void BindInstance<T>(IContainer container, T? instance) where T : class
    {
        if (instance is not null)
        {
            container.Bind<T>().ToInstance(instance).AsSingleton().Conclude();
        }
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
        (container.Resolve<IPlotPointService>() as IService)?.Cleanup();
        (container.Resolve<IPlotPointDataProvider>() as IService)?.Cleanup();
        base.CleanupServices(container);
    }

    public override void UnbindServices(IContainer container)
    {
        foreach (var contract in SceneContracts)
        {
            container.Unbind(contract);
        }

        foreach (var provider in _identityProviders ?? [])
        {
            container.Unbind<Osprey.Saving.IdentityProvider>(provider.ProviderKey);
        }

        OspreyContainer?.Unregister<IResolver>();
        base.UnbindServices(container);
    }
}
