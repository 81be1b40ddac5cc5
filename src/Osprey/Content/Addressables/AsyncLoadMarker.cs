using Engine;

namespace Osprey.Util;

/// <summary>
/// A pending load's marker: delivers the completed load once, or, when cancelled or destroyed first, runs the cancel
/// callback once and releases the late result.
/// </summary>
public abstract class AsyncLoadMarker<T> : BaseLoadMarker
{
    public Action<T>? CompleteAction { get; set; }

    public Action? CanceledAction { get; set; }

    /// <summary>Every marker on the target's object cancelled, then a new one of <typeparamref name="TC"/> added.</summary>
    public static TC GetCleanMarker<TC>(GameObject target) where TC : AsyncLoadMarker<T>
    {
        CancelAsyncOperation(target);
        return target.AddComponent<TC>();
    }

    public static void CancelAsyncOperation(GameObject target)
    {
        foreach (var marker in target.GetComponents<BaseLoadMarker>())
        {
            marker.Cancel();
        }
    }

    public override void Cancel()
    {
        InvokeCancel();
        DestroyOnMainThread();
    }

    public abstract void Release(T handle);

    public void OnAsyncOperationComplete(T handle)
    {
        if (this && CompleteAction is not null)
        {
            InvokeComplete(handle);
            DestroyOnMainThread();
            return;
        }

        Release(handle);
        InvokeCancel();
    }

    public void InvokeComplete(T handle)
    {
        var complete = CompleteAction;
        CompleteAction = null;
        CanceledAction = null;
        complete.SafeInvoke(handle);
    }

    // Both actions are cleared first: the cancel callback runs at most once, and never after delivery.
    public void InvokeCancel()
    {
        var cancel = CanceledAction;
        CompleteAction = null;
        CanceledAction = null;
        cancel.SafeInvoke();
    }

    public void DestroyOnMainThread() => ThreadingUtil.Instance.RunOnEngineMainThread(() => Destroy(this), 0f, true);

    protected override void OnDestroy() => InvokeCancel();
}
