using System.Runtime.CompilerServices;
using Engine;
using Engine.UI;
using Osprey.Messages;
using Osprey.Support;
using Osprey.Util;

namespace Osprey.Ads;

/// <summary>Makes and force-hides the wait message of rewarded-video requests, when a game wants its own.</summary>
public interface IWaitMessageHandler
{
    IQueueableMessage CreateWaitMessage();

    void HideWaitMessageWithExtremePrejudice(IQueueableMessage message);
}

/// <summary>
/// One player's request for a rewarded video, from the button press to exactly one result per attempt: it asks the
/// process's loader to show a video for its ad point, keeps input off and a wait message up while the video is
/// prepared, listens to the loader only while it runs, and hands the result to its caller on the main thread.
/// Callers that want only success get a handler that offers a retry when no video could be found.
/// </summary>
public class IncentivizedVideoLoader
{
    public const string OfferwallAdPoint = "offerwall";
    public const string WaitMessageText = "Please wait...";
    public const string WaitMessageTitle = "Loading Video";
    public const string UnavailableMessage = "Sorry, no videos could be found to play. Check your internet connection and try again.";
    public const string UnavailableTitle = "Content Unavailable";
    public const string RetryButton = "Retry";
    public const string CancelButton = "Cancel";
    public const float WaitMessageDelaySeconds = 0.1f;

    private readonly IVideoLoader _videoLoader;
    private readonly MessageQueueManager _messageQueueManager;
    private readonly IThreadingUtil _threadingUtil;
    private string _adPointName = "";
    private Action<IncentivizedAdResult>? _callback;
    private Action<bool>? _resultCallback;
    private bool _callbackDelivered;
    private bool _rewarded;
    private bool _loading;
    private IQueueableMessage? _waitMessage;
    private object? _scheduleWaitDisplayReceipt;
    private EventSystem? _disabledEventSystem;

    public IncentivizedVideoLoader(IVideoLoader videoLoader, MessageQueueManager messageQueueManager, IThreadingUtil threadingUtil)
    {
        _videoLoader = videoLoader;
        _messageQueueManager = messageQueueManager;
        _threadingUtil = threadingUtil;
    }

    /// <summary>Makes the wait messages of every request when set; nothing in the framework sets one.</summary>
    public static IWaitMessageHandler? WaitMessageFactory
    {
        get => EngineRuntime.RunState<WaitMessageFactorySlot>().Handler;
        set => EngineRuntime.RunState<WaitMessageFactorySlot>().Handler = value;
    }

    /// <summary>The last delivered result; <see cref="IncentivizedAdResult.Canceled"/> while an attempt runs.</summary>
    public IncentivizedAdResult Result { get; private set; }

    /// <summary>The player saw a video, to its end or not.</summary>
    public bool ShowedVideo => Result is IncentivizedAdResult.NotCompleted or IncentivizedAdResult.Completed;

    public string AdPointName => _adPointName;

    /// <summary>The caller handles every result; no dialog is shown.</summary>
    public IncentivizedVideoLoader Initialize(string adPointName, Action<IncentivizedAdResult> callback)
    {
        _adPointName = adPointName;
        _callback = callback;
        return this;
    }

    /// <summary>Only a watched video calls <paramref name="successCallback"/>; no video found offers a retry.</summary>
    public IncentivizedVideoLoader Initialize(string adPointName, Action successCallback)
    {
        _adPointName = adPointName;
        _callback = DefaultCallbackHandler;
        _resultCallback = success =>
        {
            if (success)
            {
                successCallback();
            }
        };
        return this;
    }

    /// <summary>True for a watched video, false otherwise; no video found offers a retry first.</summary>
    public IncentivizedVideoLoader Initialize(string adPointName, Action<bool> resultCallback)
    {
        _adPointName = adPointName;
        _callback = DefaultCallbackHandler;
        _resultCallback = resultCallback;
        return this;
    }

    /// <summary>Starts an attempt.</summary>
    /// <exception cref="InvalidOperationException">An attempt of this request is running.</exception>
    public virtual void LoadVideo()
    {
        DebugLog("LoadVideo");
        if (_loading)
        {
            DebugLog("Already Loading");
            throw new InvalidOperationException("Already loading");
        }

        _callbackDelivered = false;
        _rewarded = false;
        if (!_videoLoader.HasAdNetwork)
        {
            // Nothing could load: the caller hears "no video" now instead of after the load's time-out.
            DebugLog("No ad network");
            _callbackDelivered = true;
            Result = IncentivizedAdResult.ContentUnavailable;
            _callback?.Invoke(Result);
            return;
        }

        _loading = true;
        Result = IncentivizedAdResult.Canceled;
        DebugLog("Register for events");
        _videoLoader.OnAdFailedToLoad += OnAdFailedToLoad;
        _videoLoader.OnAdOpened += OnAdOpened;
        _videoLoader.OnAdClosed += OnAdClosed;
        _videoLoader.OnAdRewarded += OnAdRewarded;
        _videoLoader.ShowAd(_adPointName);
        if (_callbackDelivered || _adPointName == OfferwallAdPoint)
        {
            return;
        }

        DebugLog("Showing wait message");
        DisableInput();
        _waitMessage = WaitMessageFactory?.CreateWaitMessage() ?? new DialogMessage(WaitMessageText, WaitMessageTitle, null, null, null);
        _scheduleWaitDisplayReceipt = _threadingUtil.RunLater(DisplayWaitMessage, WaitMessageDelaySeconds);
    }

    /// <summary>Withdraws the show and reports the request as canceled.</summary>
    public void CancelLoad()
    {
        _videoLoader.CancelShowAd();
        HandleIncentivizedInterstitialResult(IncentivizedAdResult.Canceled);
    }

    /// <summary>The retry question in front of the game's other dialogs.</summary>
    public void PerformDefaultContentUnavailableAction() =>
        _messageQueueManager.GameMessages.InsertMessage(0, new DialogMessage(UnavailableMessage, UnavailableTitle, RetryButton, CancelButton, null), closed =>
        {
            if (closed.Result == DialogResult.Yes)
            {
                LoadVideo();
            }
            else if (_resultCallback != null)
            {
                _resultCallback(false);
            }
            else
            {
                _callback?.Invoke(IncentivizedAdResult.Canceled);
            }
        });

    protected virtual void DefaultCallbackHandler(IncentivizedAdResult result)
    {
        DebugLog(string.Format("Ad finished for: {0} with result: {1}", _adPointName, result));
        if (result is IncentivizedAdResult.ContentUnavailable or IncentivizedAdResult.NoMoreAvailable or IncentivizedAdResult.Error)
        {
            PerformDefaultContentUnavailableAction();
            return;
        }

        _resultCallback?.Invoke(result == IncentivizedAdResult.Completed);
    }

    private void DisplayWaitMessage()
    {
        EnableInput();
        _scheduleWaitDisplayReceipt = null;
        if (_waitMessage is not { } message)
        {
            return;
        }

        _messageQueueManager.SystemMessages.QueueMessage(message, closed =>
        {
            _loading = false;
            if (closed.Result != DialogResult.Dismissed)
            {
                // The player backed out of the wait.
                CancelLoad();
            }
        });
    }

    private void OnAdOpened()
    {
        DebugLog("OnAdOpened");
        _threadingUtil.RunOnEngineMainThread(() =>
        {
            CancelWaitDisplay();
            if (_waitMessage is { } message)
            {
                WaitMessageFactory?.HideWaitMessageWithExtremePrejudice(message);
                _messageQueueManager.SystemMessages.Remove(message, DialogResult.Dismissed);
                _waitMessage = null;
            }
        }, 0f, false);
    }

    private void OnAdRewarded()
    {
        DebugLog("Ad Rewarded");
        _rewarded = true;
    }

    private void OnAdClosed()
    {
        DebugLog("Ad Closed");
        HandleIncentivizedInterstitialResult(_rewarded ? IncentivizedAdResult.Completed : IncentivizedAdResult.NotCompleted);
    }

    private void OnAdFailedToLoad(IncentivizedAdResult result)
    {
        _videoLoader.CancelShowAd();
        DebugLog("Ad Failed To Load. " + result);
        HandleIncentivizedInterstitialResult(result);
    }

    private void HandleIncentivizedInterstitialResult(IncentivizedAdResult result)
    {
        DebugLog("Unregister for events");
        _videoLoader.OnAdFailedToLoad -= OnAdFailedToLoad;
        _videoLoader.OnAdOpened -= OnAdOpened;
        _videoLoader.OnAdClosed -= OnAdClosed;
        _videoLoader.OnAdRewarded -= OnAdRewarded;
        _loading = false;
        if (_callbackDelivered)
        {
            DebugLog("Skipping callback delivery (callback already delivered.)");
            return;
        }

        Result = result;
        DebugLog("Delivering callback");
        _callbackDelivered = true;
        _threadingUtil.RunOnEngineMainThread(() =>
        {
            _callback?.Invoke(result);
            CancelWaitDisplay();
            EnableInput();
            if (_waitMessage is { } message)
            {
                _waitMessage = null;
                _messageQueueManager.SystemMessages.Remove(message, DialogResult.Dismissed);
            }
        }, 0f, false);
    }

    private void CancelWaitDisplay()
    {
        _threadingUtil.CancelRunLater(_scheduleWaitDisplayReceipt);
        _scheduleWaitDisplayReceipt = null;
    }

    private void DisableInput()
    {
        if (_disabledEventSystem != null || EventSystem.Current is not { } current)
        {
            return;
        }

        _disabledEventSystem = current;
        current.Enabled = false;
    }

    private void EnableInput()
    {
        if (_disabledEventSystem is { IsAlive: true } system)
        {
            system.Enabled = true;
        }

        _disabledEventSystem = null;
    }

    private void DebugLog(string message, [CallerMemberName] string caller = "", [CallerFilePath] string sourceFile = "",
        [CallerLineNumber] int sourceLineNumber = 0) =>
        IssueManager.LogIssue(IssueType.Ads, message + "; Ad Point Name: " + _adPointName, false, caller, sourceFile, sourceLineNumber);

    private sealed class WaitMessageFactorySlot
    {
        public IWaitMessageHandler? Handler { get; set; }
    }
}
