/*
 * Runs a chain driven by the library's events: Initialize connects, a successful connect creates
 * the placement and sends the user id, and an accepted id requests content. Failed connects and
 * failed ids each have their own growing delay and their own in-progress flag, which keeps a
 * second attempt from starting while one is open. Closing the wall sends the id again, which loads
 * content for the next showing. Initialize must come first, since it subscribes the handlers and
 * supplies the keys.
 */
using Engine;
using Osprey.DesignConsole;
using Osprey.Startup;
using Osprey.Util;
using Osprey.Util.Net;

namespace Osprey.Ads;

/// <summary>
/// The second offer wall: connects to its service, identifies the player, keeps the wall's content loaded, shows it
/// on request and says when it closed. A failed connect or identify is tried again after 3, 6, 12, then 20 s.
/// </summary>
public class TapjoyManager
{
    /// <summary>
    /// Both caps are in seconds and limit the doubling delays; the initial values below are also
    /// what a success resets them to.
    /// </summary>
    public const float MaxSecondsBeforeNextConnectAttempt = 20;
    public const float MaxSecondsBeforeNextSetUserIDAttempt = 20;
    public const float InitialSecondsBeforeNextSetUserIDAttempt = 3;
    public const float InitialSecondsBeforeNextConnectAttempt = 3;
    public const string UserIdFlag = "TJC_OPTION_USER_ID";

    private readonly IAuthService? _authService;
    private readonly IThreadingUtil _threadingUtil;
    private readonly GameplayConfigurationConstantsManager? _constantsManager;
    private readonly ITapjoySdk _sdk;
    private ITapjoyPlacement? _offerWallPlacement;
    private string _sdkKey = string.Empty;
    private string _offerWallPlacementKey = string.Empty;
    private float _secondsBeforeNextConnectAttempt = InitialSecondsBeforeNextConnectAttempt;
    private float _secondsBeforeNextSetUserIDAttempt = InitialSecondsBeforeNextSetUserIDAttempt;
    private string? _lastAttemptedUserID;
    /// <summary>
    /// Volatile because the library may raise its events on any thread, while attempts also start
    /// from callers and delayed calls.
    /// </summary>
    private volatile bool _attemptingToConnect;
    private volatile bool _attemptingToSetUserID;
    private bool _initialized;
    /// <summary>
    /// The listener volume from before the wall muted it; null while no wall has it muted. Touched
    /// only on the main thread.
    /// </summary>
    private float? _volumeBeforeWall;
    // Made once: offline the connect is retried every 20 s for as long as the game runs.
    private readonly DelayedCall _tryConnect;
    private readonly Action _setUserIdAndRequestContent;

    public TapjoyManager(IAuthService authService, IThreadingUtil threadingUtil, GameplayConfigurationConstantsManager constantsManager)
        : this(authService, threadingUtil, constantsManager, AdLibraries.Current.Tapjoy)
    {
    }

    /// <summary>
    /// Takes the library directly. A null authService means no user id, so connecting is put off
    /// again and again; a null constantsManager leaves the library's debug logging off.
    /// </summary>
    public TapjoyManager(IAuthService? authService, IThreadingUtil threadingUtil, GameplayConfigurationConstantsManager? constantsManager, ITapjoySdk sdk)
    {
        _authService = authService;
        _threadingUtil = threadingUtil;
        _constantsManager = constantsManager;
        _sdk = sdk;
        _tryConnect = new DelayedCall(TryTapjoyConnect);
        _setUserIdAndRequestContent = SetUserIDAndRequestOfferwallContent;
    }

    /// <summary>The player closed the wall.</summary>
    public event Action? OfferWallClosed;

    /// <summary>The player's id with the service: the build's environment, "_" and the signed-in user id.</summary>
    public string TapjoyID => TestEnvironment.FetchEnvironmentString() + "_" + _authService?.UserId;

    public string? LastAttemptedUserID => _lastAttemptedUserID;

    /// <summary>
    /// Needs all three: network, a live connection and loaded content. The placement is null until
    /// the first successful connect, and the pattern then gives false.
    /// </summary>
    public bool IsOfferWallAvailable =>
        ApplicationUtils.InternetReachability != NetworkReachability.NotReachable && _sdk.IsConnected && _offerWallPlacement is { IsContentAvailable: true };

    public void Initialize(TapjoyConfig config)
    {
        // A repeated call only replaces the keys and tries to connect; subscribing again would
        // make each library event run its handler twice.
        if (!_initialized)
        {
            _initialized = true;
            _sdk.ConnectSucceeded += TapjoyOnConnectSuccess;
            _sdk.ConnectFailed += TapjoyOnConnectFailure;
            _sdk.SetUserIdSucceeded += TapjoyOnSetUserIDSuccess;
            _sdk.SetUserIdFailed += TapjoyOnSetUserIDFailure;
        }

        _sdkKey = config.SDKKey;
        _offerWallPlacementKey = config.PlacementKey;
        TryTapjoyConnect();
    }

    public void OpenOfferWall()
    {
        // Only the placement's existence is checked here; whether it has content to show is what
        // IsOfferWallAvailable tells.
        if (_offerWallPlacement is null)
        {
            Log.W("Attempted to open the Tapjoy offer wall before it was initialized");
            return;
        }

        _offerWallPlacement.ShowContent();
    }

    /// <summary>Connects again, or asks for fresh content, when the wall has nothing to show.</summary>
    public void EnsureContentLoading()
    {
        if (ApplicationUtils.InternetReachability == NetworkReachability.NotReachable)
        {
            return;
        }

        if (_sdk.IsConnected)
        {
            if (!IsOfferWallAvailable)
            {
                // Goes through the user id step rather than requesting directly; the content
                // request follows once the id is accepted.
                SetUserIDAndRequestOfferwallContent();
            }
        }
        else if (!_attemptingToConnect)
        {
            TryTapjoyConnect();
        }
    }

    private void TryTapjoyConnect()
    {
        // Also absorbs a delayed retry that fires after another call has already connected or
        // begun connecting.
        if (_sdk.IsConnected || _attemptingToConnect)
        {
            return;
        }

        // Set before Connect, so a result raised during that call clears it afterwards and not the
        // other way round.
        _attemptingToConnect = true;
        // Without a user id, TapjoyID would end in a bare "_" and identify nobody, so the attempt
        // waits for sign-in.
        if (!string.IsNullOrEmpty(_authService?.UserId))
        {
            _sdk.Connect(_sdkKey, new Dictionary<string, string> { [UserIdFlag] = TapjoyID });
            return;
        }

        Log.W("Not connecting to Tapjoy servers because there is no user ID for the authentication service. Trying again later.");
        ScheduleConnectRetry();
        // No library event will follow, so the flag is cleared here; left set, the scheduled retry
        // would return at the guard above.
        _attemptingToConnect = false;
    }

    private void ScheduleConnectRetry()
    {
        // Uses the current delay, then doubles it for the next failure: 3, 6, 12, then min(24, 20)
        // = 20 from there on.
        _threadingUtil.RunLater(_tryConnect, _secondsBeforeNextConnectAttempt);
        _secondsBeforeNextConnectAttempt = Math.Min(_secondsBeforeNextConnectAttempt * 2, MaxSecondsBeforeNextConnectAttempt);
    }

    private void ScheduleSetUserIdRetry()
    {
        _threadingUtil.RunLater(_setUserIdAndRequestContent, _secondsBeforeNextSetUserIDAttempt);
        _secondsBeforeNextSetUserIDAttempt = Math.Min(_secondsBeforeNextSetUserIDAttempt * 2, MaxSecondsBeforeNextSetUserIDAttempt);
    }

    private void TapjoyOnConnectSuccess()
    {
        Log.D("Successfully connected to Tapjoy server");
        _attemptingToConnect = false;
        _secondsBeforeNextConnectAttempt = InitialSecondsBeforeNextConnectAttempt;
        _sdk.SetDebugEnabled(_constantsManager?.Constants?.UseSDKDebugLogging == true);
        InitializeOfferwall();
    }

    private void TapjoyOnConnectFailure()
    {
        _attemptingToConnect = false;
        ScheduleConnectRetry();
    }

    private void InitializeOfferwall()
    {
        // A null placement marks the first connect. Later connects replace the placement but must
        // not subscribe the handlers again.
        if (_offerWallPlacement is null)
        {
            _sdk.RequestSucceeded += OnRequestSuccess;
            _sdk.RequestFailed += OnRequestFailure;
            _sdk.ContentReady += OnContentReady;
            _sdk.ContentShown += OnContentShow;
            _sdk.ContentDismissed += OnContentDismiss;
        }

        _offerWallPlacement = _sdk.CreatePlacement(_offerWallPlacementKey);
        SetUserIDAndRequestOfferwallContent();
    }

    private void SetUserIDAndRequestOfferwallContent()
    {
        if (_attemptingToSetUserID)
        {
            return;
        }

        _attemptingToSetUserID = true;
        // Kept in a field so the result handlers log the id actually sent, even if the signed-in
        // user has changed since.
        _lastAttemptedUserID = TapjoyID;
        _sdk.SetUserId(_lastAttemptedUserID);
    }

    private void TapjoyOnSetUserIDSuccess()
    {
        Log.D("Successfully set Tapjoy ID: " + _lastAttemptedUserID);
        _attemptingToSetUserID = false;
        _secondsBeforeNextSetUserIDAttempt = InitialSecondsBeforeNextSetUserIDAttempt;
        // Content is requested only after the service has accepted the id.
        _offerWallPlacement?.RequestContent();
    }

    private void TapjoyOnSetUserIDFailure(string error)
    {
        Log.W("Failed to set Tapjoy ID: " + _lastAttemptedUserID + ". Error: " + error);
        _attemptingToSetUserID = false;
        ScheduleSetUserIdRetry();
    }

    private void OnRequestSuccess(ITapjoyPlacement placement) => Log.D("Tapjoy offer wall request succeeded");

    /// <summary>
    /// Schedules no retry; the next EnsureContentLoading call asks again if the wall is still
    /// unavailable.
    /// </summary>
    private void OnRequestFailure(ITapjoyPlacement placement, string error) => Log.E("Tapjoy offer wall request failed. Error: " + error, true);

    private void OnContentReady(ITapjoyPlacement placement) => Log.D("Tapjoy offer wall ready to be shown");

    private void OnContentShow(ITapjoyPlacement placement)
    {
        Log.D("Tapjoy offer wall successfully shown");
        _threadingUtil.RunOnEngineMainThread(() =>
        {
            // Only the first showing saves the volume. If shown twice before closing at volume
            // 0.8, a plain assignment would save the muted 0 the second time and lose 0.8.
            _volumeBeforeWall ??= AudioListener.Volume;
            AudioListener.Volume = 0;
        });
    }

    private void OnContentDismiss(ITapjoyPlacement placement)
    {
        Log.D("Tapjoy offer wall dismissed");
        _threadingUtil.RunOnEngineMainThread(() =>
        {
            // Skipped when nothing was saved, so a dismissal without a showing leaves the volume
            // alone.
            if (_volumeBeforeWall is { } volume)
            {
                AudioListener.Volume = volume;
                _volumeBeforeWall = null;
            }

            // Raised after the volume is back, so handlers run with the sound restored.
            OfferWallClosed.SafeInvoke();
            SetUserIDAndRequestOfferwallContent();
        });
    }
}
