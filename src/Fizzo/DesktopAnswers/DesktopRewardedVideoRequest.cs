using Cogwell.IoC;
using Engine;
using Osprey.Ads;
using Osprey.Messages;

namespace Fizzo.Ads;

/// <summary>
/// Stands in for one rewarded-video request until the ad mediation exists: with no video ready it reports the
/// content as unavailable at once (logging the ad point it would have played), which every caller already handles.
/// </summary>
[StandIn("a rewarded-video request of the ad mediation")]
public class DesktopRewardedVideoRequest : IInjectable
{
    public const string UnavailableMessage = "Sorry, no videos could be found to play. Check your internet connection and try again.";
    public const string UnavailableTitle = "Content Unavailable";

    private IVideoLoader? _videoLoader;
    private MessageQueueManager? _messageQueueManager;
    private string _adPointName = "";
    private Action<IncentivizedAdResult>? _callback;

    public IncentivizedAdResult Result { get; private set; }

    public virtual void Inject(IResolver resolver)
    {
        _videoLoader = resolver.CanResolve<IVideoLoader>() ? resolver.Resolve<IVideoLoader>() : null;
        _messageQueueManager = resolver.CanResolve<MessageQueueManager>() ? resolver.Resolve<MessageQueueManager>() : null;
    }

    public DesktopRewardedVideoRequest Initialize(string adPointName, Action<IncentivizedAdResult> callback)
    {
        _adPointName = adPointName;
        _callback = callback;
        return this;
    }

    public virtual void LoadVideo()
    {
        EngineLog.Log($"Rewarded video requested at \"{_adPointName}\"; ready: {_videoLoader?.Ready == true}");
        Deliver(IncentivizedAdResult.ContentUnavailable);
    }

    /// <summary>The retry question for callers without a handling of their own.</summary>
    public void PerformDefaultContentUnavailableAction() =>
        _messageQueueManager?.GameMessages.QueueMessage(UnavailableMessage, UnavailableTitle, result =>
        {
            if (result.Result == DialogResult.Yes)
            {
                LoadVideo();
            }
        }, "Retry", "Cancel");

    protected void Deliver(IncentivizedAdResult result)
    {
        Result = result;
        _callback?.Invoke(result);
    }
}
