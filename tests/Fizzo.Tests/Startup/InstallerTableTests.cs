/*
 * Resolves string-named registration rows to real types by reflection and compares them with what
 * an installer put into a container. The tests fill fresh containers by running an installer. The
 * two table tests then pass their rows to AssertRows, which gets types from FindType and lifetimes
 * from ToLifetime and compares contract, name, lifetime and implementation in order. The other two
 * tests leave the tables aside and check identity: that process-wide objects resolve to the shared
 * ones, and that two installs yield equal factories.
 */
using Fizzo.Startup;
using Fizzo.Translation;
using Osprey.Config;
using Osprey.DependencyInjection;
using Osprey.Startup;
using Osprey.Util;
using Xunit.Abstractions;

namespace Fizzo.Tests.Startup;

/// <summary>
/// The registration tables of the in-house installers, row by row. A row is expected once its classes are part of
/// the build; the rows still waiting for their classes are written to the test output.
/// </summary>
public class InstallerTableTests(ITestOutputHelper output)
{
    /// <summary>
    /// These strings are the lifetime cells of the tables, the patterns ToLifetime switches on, and
    /// the text printed for a waiting row that has no implementation.
    /// </summary>
    private const string Singleton = "singleton";
    private const string PerResolve = "per resolve";
    private const string Instance = "instance";
    private const string Function = "function";

    /// <summary>
    /// Contract and Implementation are names for FindType, with a nested class written after a plus
    /// sign. A null Implementation means that none is looked up and that the registration must have
    /// none either. Rows that leave out Name share its default, so two of them with the same
    /// contract compete for one place. Table and Number serve only the waiting message.
    /// </summary>
    public sealed record Row(string Table, int Number, string Contract, string? Implementation, string Lifetime, string Name = "");

    /// <summary>
    /// Row order matters, because the comparison goes position by position. Rows 50 to 52 share the
    /// contract IAnalytics but differ in name, so none of them replaces another.
    /// </summary>
    private static readonly Row[] FrameworkTable =
    [
        new("1", 1, "DesignConsoleToggler", "DesignConsoleToggler", Singleton),
        new("1", 2, "IConsoleDisplayListener", null, Function),
        new("1", 3, "DesignConsoleDisplayer", null, Function),
        new("1", 4, "IDesignConsoleMainScreen", "DesignConsoleMainScreen", Singleton),
        new("1", 5, "IRemoteConfigFetcher", "RemoteConfigFetcher", Singleton),
        new("1", 6, "IFirebaseInitialization", "FirebaseInitialization", Singleton),
        new("1", 7, "IFirebaseAuth", "FirebaseAuthImpl", Singleton),
        new("1", 8, "IFirebaseCredentialFactory", "FirebaseCredentialFactoryImpl", Singleton),
        new("1", 9, "SceneLoadInjector", "SceneLoadInjector", Singleton),
        new("1", 10, "IInstantiator", "InstantiationInjector", Singleton),
        new("1", 11, "GameplayConfigurationConstantsManager", "GameplayConfigurationConstantsManager", Singleton),
        new("1", 12, "RatingsPromptManager", "RatingsPromptManager", Singleton),
        new("1", 13, "UpdateManager", "UpdateManager", Singleton),
        new("1", 14, "LostIAPConsumer", "LostIAPConsumer", Singleton),
        new("1", 15, "AdvertisingEvents", "AdvertisingEvents", Singleton),
        new("1", 16, "ITimeSource", "DefaultTimeSource", Singleton),
        new("1", 17, "MessageQueueManager", "MessageQueueManager", Singleton),
        new("1", 18, "ConsentManager", "ConsentManager", Singleton),
        new("1", 19, "OspreyConfigDownloader", "OspreyConfigDownloader", Singleton),
        new("1", 20, "IConsentNativeFactory", "ConsentNativeFactory", Singleton),
        new("1", 21, "IPloverHttpClient", "Osprey.Util.Http.PloverHttpClient", Singleton),
        new("1", 22, "IAppSupportClient", "AppSupportClient", Singleton),
        new("1", 23, "IStringFetcher", "DefaultStringFetcher", Singleton),
        new("1", 24, "IOspreyWebRequestFactory", "OspreyWebRequestFactory", Singleton),
        new("1", 25, "IPurchaseResultFactory", "DefaultPurchaseResultFactory", Singleton),
        new("1", 26, "InboxManager", "InboxManager", Singleton),
        new("1", 27, "ConfigManager", "ConfigManager", Singleton),
        new("1", 28, "ISyncServiceLocalStorage", "FileSystemSyncServiceLocalStorage", Singleton),
        new("1", 29, "Osprey.Util.Net.ICurrencyService", "WrenCurrencyService", Singleton),
        new("1", 30, "ITournamentService", "TernTournamentService", Singleton),
        new("1", 31, "IPloverDynamicLinksService", "PloverDynamicLinksService", Singleton),
        new("1", 32, "GlobalDataAPIService", "GlobalDataAPIService", Singleton),
        new("1", 33, "PushManager", "PushManager", Singleton),
        new("1", 34, "IFirebaseMessagingImpl", "FirebaseMessagingImpl", Singleton),
        new("1", 35, "RandomNumberGenerator", "RandomNumberGenerator", Singleton),
        new("1", 36, "ScheduledAction+Builder", "ScheduledAction+Builder", Singleton),
        new("1", 37, "SurveyService", "SurveyService", Singleton),
        new("1", 38, "MessageQueue", "MessageQueue", PerResolve),
        new("1", 39, "IncentivizedVideoLoader", "IncentivizedVideoLoader", PerResolve),
        new("1", 40, "StoreItemHandler", "EngineStoreItemHandler", PerResolve),
        new("1", 41, "IThreadingUtil", null, Function),
        new("1", 42, "LocalNotificationService", "LocalNotificationService", Singleton),
        new("1", 43, "NotificationCenter", null, Instance),
        new("1", 44, "Pipit", null, Instance),
        new("1", 45, "AppInstanceManager", null, Function),
        new("1", 46, "IConsentNativeBridge", "ConsentNativeBridgeImplAndroid", Singleton),
        new("1", 47, "IConsentInformation", "ConsentInformationImplAndroid", Singleton),
        new("1", 48, "IConsentForm", "ConsentFormImplAndroid", PerResolve),
        new("1", 49, "ILocalNotificationServiceHelper", "LocalNotificationServiceHelperAndroid", Singleton),
        new("1", 50, "IAnalytics", "CompoundAnalytics", Singleton),
        new("1", 51, "IAnalytics", "Osprey.Analytics.FirebaseAnalytics", Singleton, "firebase"),
        new("1", 52, "IAnalytics", "AppsFlyerAnalytics", Singleton, "appsflyer"),
        new("1", 53, "IVideoLoader", "IronSourceVideoLoader", Singleton),
        new("1", 54, "IEngineGamingServicesHandler", "EngineGamingServicesHandler", Singleton),
        new("1", 55, "IIAP", "IAP", Singleton),
        new("1", 56, "IInAppPurchaseDatabaseHandler", "InAppPurchaseDatabaseHandler", Singleton),
        new("1", 57, "IEnginePurchasingInitializer", "DefaultEnginePurchasingInitializerImpl", Singleton),
        new("1", 58, "Engine.Purchasing.IPurchasingModule", null, Function),
        new("1", 59, "TapjoyManager", "TapjoyManager", Singleton),
    ];

    /// <summary>
    /// Rows 1 and 7 repeat the unnamed contracts of table 1 rows 4 and 23. When the tables are
    /// joined, they drop those earlier rows and are expected here, at the later position.
    /// </summary>
    private static readonly Row[] GameTable =
    [
        new("2", 1, "IDesignConsoleMainScreen", "AppMainScreen", Singleton),
        new("2", 2, "SupportTicketScreen+SupportTicketScreenSupportManagerWrapper", "SupportTicketScreen+SupportTicketScreenSupportManagerWrapper", Singleton),
        new("2", 3, "IAddressableConfigImpl", "AddressableConfigImpl", Singleton),
        new("2", 4, "RatingsPromptManager+IRatingsPromptDelegate", "AppRatingsPromptDelegate", Singleton),
        new("2", 5, "IAuthService", "FirebaseAuthService", Singleton),
        new("2", 6, "ISyncService<string>", "FizzoSyncService", Singleton),
        new("2", 7, "IStringFetcher", "FizzoStringFetcher", Singleton),
    ];

    /// <summary>
    /// The four rows have one contract, so only their names keep them apart; with equal names just
    /// the last would remain expected.
    /// </summary>
    private static readonly Row[] ProviderTable =
    [
        new("3", 1, "IdentityProvider", "IdentityProviderAnonymous", Singleton, "Anonymous"),
        new("3", 2, "IdentityProvider", "IdentityProviderFacebook", Singleton, "facebook.com"),
        new("3", 3, "IdentityProvider", "IdentityProviderEmailPassword", Singleton, "password"),
        new("3", 4, "IdentityProvider", "IdentityProviderPlayGames", Singleton, "playgames.google.com"),
    ];

    public static IEnumerable<Row> Table1 => FrameworkTable;

    /// <summary>
    /// GetAssemblies lists only assemblies that are already loaded. Naming a type from the
    /// framework here brings its assembly into the search even if nothing else has loaded it yet.
    /// </summary>
    private static readonly Type[] Anchors = [typeof(OspreyInstaller), typeof(InstallerTableTests)];

    [Fact]
    public void TheFrameworkInstallerRegistersTable1InOrder()
    {
        var container = new OspreyContainer();

        new OspreyInstaller().Install(container);

        AssertRows(Table1, container);
    }

    [Fact]
    public void TheGameInstallerAddsTables2And3AfterTheFrameworkTable()
    {
        var container = new OspreyContainer();

        // Only the game's installer is run, yet the expected rows begin with the framework table,
        // so this installer must register those rows itself, and before its own.
        new FizzoOspreyInstaller().Install(container);

        AssertRows(FrameworkTable.Concat(GameTable).Concat(ProviderTable), container);
        // IsType demands the exact class, so this proves that resolving gives table 2's fetcher
        // and not the DefaultStringFetcher of table 1 row 23.
        Assert.IsType<FizzoStringFetcher>(container.Resolve<IStringFetcher>());
        Assert.IsType<AddressableConfigImpl>(container.Resolve<IAddressableConfigImpl>());
    }

    [Fact]
    public void ProcessWideObjectsAreRegisteredAsThemselves()
    {
        var container = new OspreyContainer();
        new OspreyInstaller().Install(container);

        // Same compares references: an equal but separate object would split state between code
        // that uses the static instance and code that resolves it. The last check resolves a
        // singleton twice and expects one object.
        Assert.Same(ThreadingUtil.Instance, container.Resolve<IThreadingUtil>());
        Assert.Same(NotificationCenter.DefaultCenter, container.Resolve<NotificationCenter>());
        Assert.Same(Pipit.Instance, container.Resolve<Pipit>());
        Assert.Same(container.Resolve<ITimeSource>(), container.Resolve<ITimeSource>());
    }

    [Fact]
    public void RepeatedInstallsRegisterTheSameFunctionObjects()
    {
        var first = new OspreyContainer();
        var second = new OspreyContainer();
        new OspreyInstaller().Install(first);
        new OspreyInstaller().Install(second);

        var firstFunctions = first.Registrations.Where(r => r.Lifetime == RegistrationLifetime.Function).Select(r => r.Factory);
        var secondFunctions = second.Registrations.Where(r => r.Lifetime == RegistrationLifetime.Function).Select(r => r.Factory);

        // Two empty sequences would count as equal, so the comparison below proves something only
        // if there are function registrations at all.
        Assert.NotEmpty(firstFunctions);
        // The factories are compared pairwise in registration order. Delegates are equal when
        // method and target match, so a lambda that captures something created during Install
        // would differ between the two containers and fail here.
        Assert.Equal(firstFunctions, secondFunctions);
    }

    /// <summary>
    /// The rows whose classes exist, in table order, a later row of the same contract and name replacing an earlier
    /// one, against what the installer registered.
    /// </summary>
    private void AssertRows(IEnumerable<Row> table, OspreyContainer container)
    {
        var expected = new List<(Type Contract, string Name, RegistrationLifetime Lifetime, Type? Implementation)>();
        foreach (var row in table)
        {
            var contract = FindType(row.Contract);
            var implementation = row.Implementation == null ? null : FindType(row.Implementation);
            // A row without an implementation waits for its contract alone: table 1 row 41 is
            // expected as soon as IThreadingUtil is found, while row 4 needs both of its types.
            if (contract == null || (row.Implementation != null && implementation == null))
            {
                // A waiting row does not fail the test by itself. The container's side is not
                // filtered, though, so a registration whose row was skipped here still shows up as
                // a surplus entry in the final comparison.
                output.WriteLine($"waiting: table {row.Table} row {row.Number} {row.Contract} -> {row.Implementation ?? row.Lifetime}");
                continue;
            }
            // Removing and then adding moves a replaced contract to the end of the list. Table 2
            // row 7 removes the IStringFetcher entry of table 1 row 23 and lands after table 2 row
            // 6, so the container has to list a re-registered contract at its new position too.
            expected.RemoveAll(e => e.Contract == contract && e.Name == row.Name);
            expected.Add((contract, row.Name, ToLifetime(row.Lifetime), implementation));
        }
        var actual = container.Registrations.Select(r => (r.Contract, r.Name, r.Lifetime, r.Implementation)).ToList();
        // The lists must agree in length, order and all four tuple fields, so an extra, missing or
        // reordered registration fails.
        Assert.Equal(expected, actual);
    }

    /// <summary>
    /// The first three strings have their own arms; anything else, the Function constant included,
    /// becomes RegistrationLifetime.Function.
    /// </summary>
    private static RegistrationLifetime ToLifetime(string lifetime) => lifetime switch
    {
        Singleton => RegistrationLifetime.Singleton,
        PerResolve => RegistrationLifetime.PerResolve,
        Instance => RegistrationLifetime.Instance,
        _ => RegistrationLifetime.Function,
    };

    /// <summary>A class of the in-house framework or the game by full name, or by short name when only one has it.</summary>
    private static Type? FindType(string name)
    {
        // Reflection names a generic type by its arity. "ISyncService<string>" loses its last
        // eight characters, is looked up as "ISyncService`1" and is then closed over string; if
        // the open type is not found, the null passes through.
        if (name.EndsWith("<string>", StringComparison.Ordinal))
        {
            return FindType(name[..^"<string>".Length] + "`1")?.MakeGenericType(typeof(string));
        }

        // Duplicate assemblies are dropped before their types are listed, since an anchor's
        // assembly is usually loaded already. A name containing a dot matches full names only,
        // while one without a dot may also match a short name.
        var types = AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => a.GetName().Name is "Osprey" or "Fizzo")
            .Concat(Anchors.Select(a => a.Assembly).Where(a => a.GetName().Name is "Osprey" or "Fizzo"))
            .Distinct()
            .SelectMany(a => a.GetTypes())
            .Where(t => t.FullName == name || (!name.Contains('.') && ShortName(t) == name))
            // The platform's contracts are named in full.
            .Concat(typeof(Engine.Application).Assembly.GetTypes().Where(t => t.FullName == name))
            .Distinct()
            .ToArray();
        // One match is returned as it is. With several, only a type whose full name equals the
        // given name wins; otherwise the result is null, as it is for no match, and AssertRows
        // treats the row as waiting. An ambiguous short name therefore needs its namespace written
        // out in the table.
        return types.Length == 1 ? types[0] : types.FirstOrDefault(t => t.FullName == name);
    }

    /// <summary>
    /// Recursion walks outwards through the declaring types and leaves out the namespace, so
    /// Builder nested in ScheduledAction gives "ScheduledAction+Builder". Type.Name keeps the arity
    /// suffix that FindType appends for generics.
    /// </summary>
    private static string ShortName(Type type) =>
        type.DeclaringType == null ? type.Name : ShortName(type.DeclaringType) + "+" + type.Name;
}
