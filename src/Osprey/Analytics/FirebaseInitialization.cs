/*
 * Runs the platform's start-up as a chain of tasks that hops to the main thread wherever game
 * state changes. InitializeFirebase launches StartAsync, which checks dependencies, sets
 * FirebaseInitialized and, if pushes are enabled, hands the messaging token to the push manager.
 * OnStarted then looks at the outcome, and only a true result leads on to ReadInstallationAsync
 * and the second notification. Failures of the start are logged rather than thrown to the caller.
 */
using System.Globalization;
using Engine;
using Osprey.DesignConsole;
using Osprey.Util;
using Osprey.Vireo;

namespace Osprey.Analytics;

/// <summary>
/// Starts the cloud platform once per process: sets its log level, keeps the crash reporter's user id on the
/// backend user id, runs the dependency check and announces the started platform, then reads the installation's
/// token and id and announces them too. Both announcements are posted on the main thread.
/// </summary>
public class FirebaseInitialization : IFirebaseInitialization
{
    public const string FirebaseInitializedNotification = IFirebaseInitialization.InitializedNotification;
    public const string FirebaseInstallationsInitialized = "FirebaseInstallationsInitialized";

    private readonly GameplayConfigurationConstantsManager? _constantsManager;
    private readonly IFirebaseSdk _sdk;
    private readonly IThreadingUtil _threadingUtil;
    private readonly Vireo.PushManager? _pushManager;
    private readonly Vireo.IFirebaseMessagingImpl? _firebaseMessaging;
    /// <summary>
    /// Keeps a repeated InitializeFirebase call from registering the user id observer twice.
    /// </summary>
    private bool _crashlyticsInitialized;

    public FirebaseInitialization(GameplayConfigurationConstantsManager constantsManager, Vireo.PushManager pushManager, Vireo.IFirebaseMessagingImpl firebaseMessaging)
        : this(constantsManager, DesktopFirebaseSdk.Instance, ThreadingUtil.Instance, pushManager, firebaseMessaging)
    {
    }

    public FirebaseInitialization(GameplayConfigurationConstantsManager? constantsManager, IFirebaseSdk sdk, IThreadingUtil threadingUtil,
        Vireo.PushManager? pushManager = null, Vireo.IFirebaseMessagingImpl? firebaseMessaging = null)
    {
        _constantsManager = constantsManager;
        _sdk = sdk;
        _threadingUtil = threadingUtil;
        _pushManager = pushManager;
        _firebaseMessaging = firebaseMessaging;
    }

    public bool FirebaseInitialized { get; private set; }

    public string? InstallationToken { get; private set; }

    public string? InstallationID { get; private set; }

    public void InitializeFirebase()
    {
        // Missing constants count as false, so debug logging stays off without a constants
        // manager.
        _sdk.SetLogLevel(_constantsManager?.Constants?.UseSDKDebugLogging == true);
        // Called directly as well as through the observer, since an id that is already known may
        // raise no further notification.
        UpdateCrashReporterUserId(null);
        if (!_crashlyticsInitialized)
        {
            _crashlyticsInitialized = true;
            NotificationCenter.DefaultCenter.AddObserver(UpdateCrashReporterUserId, AppsFlyerAnalytics.UserIdChangedNotification);
        }

        // The flag turns true only after the dependency check has passed, so a failed start can be
        // tried again.
        if (FirebaseInitialized)
        {
            Log.E("Attempted to initialize Firebase multiple times!");
            return;
        }

        Task<bool> startup;
        try
        {
            startup = StartAsync();
        }
        catch (Exception e)
        {
            startup = Task.FromException<bool>(e);
        }

        OnMainThread(startup, OnStarted);
    }

    public void SetAnalyticsCollectionEnabled(bool enabled) => _sdk.SetAnalyticsCollectionEnabled(enabled);

    private async Task<bool> StartAsync()
    {
        Log.D("Start Firebase Initialization", true);
        // ConfigureAwait(false) lets the method resume off the main thread, which is why later
        // steps are posted there explicitly.
        var status = await _sdk.CheckAndFixDependenciesAsync().ConfigureAwait(false);
        if (status != FirebaseDependencyStatus.Available)
        {
            Log.E("Could not resolve all Firebase dependencies: " + status);
            // Ends the chain without an exception: FirebaseInitialized stays false and neither
            // notification is posted.
            return false;
        }

        // The rest of the start changes what the game reads, so it goes on on the main thread.
        var started = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        _threadingUtil.RunOnEngineMainThread(() =>
        {
            Log.D("Firebase dependency check complete", true);
            // Set before the notification goes out, so an observer that checks the property sees
            // true.
            FirebaseInitialized = true;
            OspreyAnalyticsEvents.SetAppVersion(Application.Version);
            NotificationCenter.DefaultCenter.PostNotification(FirebaseInitializedNotification, this);
            // The first run turns pushes on once.
            _pushManager?.AutoEnablePushes();
            // Read after AutoEnablePushes so that pushes enabled a moment ago count. Without a
            // push manager the result is false and the token request is skipped, which is what
            // lets the later code use _pushManager without a null check.
            started.SetResult(_pushManager?.PushesEnabled == true);
        }, false);
        if (await started.Task.ConfigureAwait(false) && _firebaseMessaging != null)
        {
            string? token = await _firebaseMessaging.GetTokenAsync().ConfigureAwait(false);
            var handed = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            _threadingUtil.RunOnEngineMainThread(() =>
            {
                _pushManager!.SetFirebaseMessagingToken(token);
                handed.SetResult();
            }, false);
            // Waits for the main thread to take the token, so the installation data is read only
            // after the push manager has it.
            await handed.Task.ConfigureAwait(false);
        }

        return true;
    }

    private void OnStarted(Task<bool> startup)
    {
        if (startup.IsCanceled)
        {
            Log.W("Firebase initialization canceled");
        }
        else if (startup.IsFaulted)
        {
            Log.E("Firebase initialization faulted");
            // A faulted task wraps its error in an AggregateException; GetBaseException logs the
            // underlying cause instead.
            Log.Ex(startup.Exception!.GetBaseException(), true);
        }
        else if (!startup.IsCompleted)
        {
            Log.W("Firebase initialization callback before complete");
        }
        else if (!startup.Result)
        {
            Log.W("Firebase initialization result is 'false'");
        }
        else
        {
            OnMainThread(ReadInstallationAsync(), _ => NotificationCenter.DefaultCenter.PostNotification(FirebaseInstallationsInitialized, this));
        }
    }

    private async Task ReadInstallationAsync()
    {
        // Both properties are filled one after the other, possibly off the main thread; the
        // notification that follows is posted once this task has ended.
        InstallationToken = await _sdk.GetInstallationTokenAsync(false).ConfigureAwait(false);
        InstallationID = await _sdk.GetInstallationIdAsync().ConfigureAwait(false);
    }

    /// <summary>
    /// Runs for success, fault and cancellation alike, so the continuation must inspect the task
    /// itself. The cast back to T holds because ContinueWith passes in the very task it was called
    /// on. Running synchronously is cheap here, as the step only posts work to the main thread.
    /// </summary>
    private void OnMainThread<T>(T task, Action<T> continuation) where T : Task =>
        task.ContinueWith(t => _threadingUtil.RunOnEngineMainThread(() => continuation((T)t), false), CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);

    /// <summary>
    /// The note is ignored and may be null; the id is read afresh each time. Zero means no id yet
    /// and leaves the reporter's present id alone.
    /// </summary>
    private void UpdateCrashReporterUserId(Notification? note)
    {
        var userId = RequestParameters.Instance.UserID;
        if (userId != 0)
        {
            CrashlyticsReporter.SetUserId(userId.ToString(CultureInfo.InvariantCulture));
        }
    }
}
