/*
 * Fills the container with the framework's default services during boot. InitializationScript
 * registers this class as the IOspreyInstaller, lets the boot steps put another in its place, then
 * resolves the installer and calls Install, so whatever a step adds in DoInstall comes after this
 * table. Entries take three forms: a class, alone or behind an interface, with a chosen lifetime;
 * a function from a static field; or a ready object read while Install runs. Component properties
 * are filled only after this, from the finished table.
 */
using Consent;
using Engine.Purchasing;
using Osprey.Ads;
using Osprey.Analytics;
using Osprey.Config;
using Osprey.Consent;
using Osprey.DependencyInjection;
using Osprey.DesignConsole;
using Osprey.Messages;
using Osprey.Purchasing;
using Osprey.Siskin.Surveys;
using Osprey.Support;
using Osprey.Util;
using Osprey.Util.Http;
using Osprey.Util.Net;
using Osprey.Vireo;

namespace Osprey.Startup;

/// <summary>
/// The in-house framework's registration table, one flat list in its fixed order. Services whose classes are not
/// part of this build yet are added in their places as they arrive.
/// </summary>
public class OspreyInstaller : IOspreyInstaller
{
    // Made once per process, so that every install registers the same function objects.
    private static readonly Func<IOspreyContainer, IDictionary<string, object?>, IThreadingUtil> ThreadingUtilFunction = (_, _) => ThreadingUtil.Instance;

    // The session client's manager, none while there is no client (offline).
    private static readonly Func<IOspreyContainer, IDictionary<string, object?>, Vireo.AppInstanceManager> AppInstanceManagerFunction =
        (_, _) => Vireo.Vireo.Instance?.GetAppInstanceManager()!;

    /// <summary>
    /// The method group has to keep matching the delegate type, taking the container and the
    /// dictionary. Storing it here creates no listener; that happens when the function is called.
    /// </summary>
    private static readonly Func<IOspreyContainer, IDictionary<string, object?>, IConsoleDisplayListener> ConsoleDisplayListenerFunction =
        DesignConsoleToggler.ConsoleDisplayListener.CreateDefaultConsoleDisplayListener;

    /// <summary>
    /// Creation stays with the displayer's own class, so a change to how it is built belongs there
    /// and not in this table.
    /// </summary>
    private static readonly Func<IOspreyContainer, IDictionary<string, object?>, DesignConsoleDisplayer> DesignConsoleDisplayerFunction =
        DesignConsoleDisplayer.CreateDefaultDesignConsoleDisplayer;

    /// <summary>
    /// Both arguments are ignored: each call asks LocalStoreCatalogue for a store module, and
    /// nothing is kept here between calls.
    /// </summary>
    private static readonly Func<IOspreyContainer, IDictionary<string, object?>, IPurchasingModule> PurchasingModuleFunction =
        (_, _) => LocalStoreCatalogue.CreateStoreModule();

    /// <summary>
    /// Virtual, so an installer that a boot step registers in SetupInstaller can derive from this
    /// class, call the base and add its own entries.
    /// </summary>
    public virtual void Install(IOspreyContainer container)
    {
        // InitializationScript has a property of this type, which it hands to
        // TestEnvironment.Initialize to switch the console on; with a null there, the console is
        // left alone.
        container.Register<DesignConsoleToggler>().AsSingleton();
        container.Register(ConsoleDisplayListenerFunction);
        container.Register(DesignConsoleDisplayerFunction);
        container.Register<IDesignConsoleMainScreen, DesignConsoleMainScreen>().AsSingleton();
        container.Register<IRemoteConfigFetcher, RemoteConfigFetcher>().AsSingleton();
        container.Register<IFirebaseInitialization, FirebaseInitialization>().AsSingleton();
        container.Register<IFirebaseAuth, FirebaseAuthImpl>().AsSingleton();
        container.Register<IFirebaseCredentialFactory, FirebaseCredentialFactoryImpl>().AsSingleton();
        container.Register<SceneLoadInjector>().AsSingleton();
        container.Register<IInstantiator, InstantiationInjector>().AsSingleton();
        // Also a property of InitializationScript, which passes it to GameTime and
        // ApplicationUtils before the other statics start, or skips both when it is null.
        container.Register<GameplayConfigurationConstantsManager>().AsSingleton();
        container.Register<RatingsPromptManager>().AsSingleton();
        container.Register<UpdateManager>().AsSingleton();
        container.Register<LostIAPConsumer>().AsSingleton();
        container.Register<AdvertisingEvents>().AsSingleton();
        container.Register<ITimeSource, DefaultTimeSource>().AsSingleton();
        container.Register<MessageQueueManager>().AsSingleton();
        container.Register<ConsentManager>().AsSingleton();
        container.Register<OspreyConfigDownloader>().AsSingleton();
        container.Register<IConsentNativeFactory, ConsentNativeFactory>().AsSingleton();
        container.Register<IPloverHttpClient, Util.Http.PloverHttpClient>().AsSingleton();
        // Its shorter constructor takes the HTTP client registered just above and a function
        // yielding the AppInstanceManager, whose entry comes further down.
        container.Register<IAppSupportClient, AppSupportClient>().AsSingleton();
        container.Register<IStringFetcher, DefaultStringFetcher>().AsSingleton();
        container.Register<IOspreyWebRequestFactory, OspreyWebRequestFactory>().AsSingleton();
        container.Register<IPurchaseResultFactory, DefaultPurchaseResultFactory>().AsSingleton();
        container.Register<InboxManager>().AsSingleton();
        container.Register<ConfigManager>().AsSingleton();
        container.Register<ISyncServiceLocalStorage, FileSystemSyncServiceLocalStorage>().AsSingleton();
        container.Register<ICurrencyService, WrenCurrencyService>().AsSingleton();
        container.Register<ITournamentService, TernTournamentService>().AsSingleton();
        container.Register<IPloverDynamicLinksService, PloverDynamicLinksService>().AsSingleton();
        container.Register<GlobalDataAPIService>().AsSingleton();
        container.Register<PushManager>().AsSingleton();
        container.Register<IFirebaseMessagingImpl, FirebaseMessagingImpl>().AsSingleton();
        container.Register<RandomNumberGenerator>().AsSingleton();
        container.Register<ScheduledAction.Builder>().AsSingleton();
        container.Register<SurveyService>().AsSingleton();
        // This entry and the next two use the per-resolve lifetime, so code holding one must not
        // count on sharing it with a separate resolve.
        container.Register<MessageQueue>().AsPerResolve();
        container.Register<IncentivizedVideoLoader>().AsPerResolve();
        container.Register<StoreItemHandler, Config.Engine.EngineStoreItemHandler>().AsPerResolve();
        // No lifetime is set here; the sharing comes from ThreadingUtil.Instance, which the
        // function reads on each call.
        container.Register(ThreadingUtilFunction);
        container.Register<LocalNotificationService>().AsSingleton();
        container.Register(NotificationCenter.DefaultCenter);
        // The getter runs now, during the install, and so before InitializeOsprey reads the same
        // property.
        container.Register(Pipit.Instance);
        // Registered as a function because the session client may not exist yet at boot. It can
        // yield null, which AppSupportClient answers by using the settings' variation name.
        container.Register(AppInstanceManagerFunction);
        // Runs at this point of the list, when the entries below are not yet in the container.
        LocalNotificationService.Install(container);
        // The compound is built over the named back-ends, in this order.
        container.Register<IAnalytics, CompoundAnalytics>().AsSingleton();
        // The name keeps this entry apart from the unnamed one above; without it, two unnamed
        // entries would contend for IAnalytics.
        container.Register<IAnalytics, FirebaseAnalytics>("firebase").AsSingleton();
        container.Register<IAnalytics, AppsFlyerAnalytics>("appsflyer").AsSingleton();
        container.Register<IVideoLoader, IronSourceVideoLoader>().AsSingleton();
        container.Register<IEngineGamingServicesHandler, EngineGamingServicesHandler>().AsSingleton();
        container.Register<IIAP, IAP>().AsSingleton();
        container.Register<IInAppPurchaseDatabaseHandler, InAppPurchaseDatabaseHandler>().AsSingleton();
        container.Register<IEnginePurchasingInitializer, DefaultEnginePurchasingInitializerImpl>().AsSingleton();
        container.Register(PurchasingModuleFunction);
        container.Register<TapjoyManager>().AsSingleton();
    }
}
