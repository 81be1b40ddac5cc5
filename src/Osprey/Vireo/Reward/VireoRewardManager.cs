using Engine;
using Osprey.Util;

namespace Osprey.Vireo.Reward;

/// <summary>
/// Where an app receives the rewards of session-control replies: a subclass grants and shows them. This game has no
/// subclass, so replies' rewards have no effect.
/// </summary>
public abstract class VireoRewardManager : MonoBehaviour
{
    public const string SaveManagerDataDidReloadNotification = "SaveManagerDataDidReload";

    public string RewardNameKey { get; set; } = "";

#pragma warning disable IDE1006 // the fields subclasses keep their books in
    protected int unclaimedReward;
    protected int unshownReward;
#pragma warning restore IDE1006

    protected override void Awake()
    {
        NotificationCenter.DefaultCenter.AddObserver(SessionControlResponse, Vireo.SessionControlResponseNotification);
        NotificationCenter.DefaultCenter.AddObserver(SaveGameChanged, SaveManagerDataDidReloadNotification);
    }

    protected override void OnDestroy() => NotificationCenter.DefaultCenter.RemoveObserver(this);

    /// <summary>Grants and shows one reward.</summary>
    protected abstract void ReceiveAndShowReward(VireoReward reward);

    /// <summary>Brings the granted state up to date.</summary>
    protected abstract void ReceiveReward(int amount);

    /// <summary>A reply's reward is handed over at the next main-thread pass, after the reply's other observers.</summary>
    public void SessionControlResponse(Notification note)
    {
        if (note.UserInfo is not { } info || !info.TryGetValue(Vireo.RewardsKey, out var value))
        {
            return;
        }

        var reward = value as VireoReward ?? new VireoReward("", 0);
        ThreadingUtil.Instance.RunOnEngineMainThread(() => ReceiveAndShowReward(reward), 0f, false);
    }

    public void SaveGameChanged(Notification note)
    {
        unshownReward = 0;
        ReceiveReward(0);
    }
}
