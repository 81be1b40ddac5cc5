using System.Collections;
using System.Runtime.ExceptionServices;
using Engine;

namespace Osprey.Util;

/// <summary>
/// Runs a slow task at most once at a time per task key and hands its one result to every caller that asked for the
/// same task while it ran. Main-thread only.
/// </summary>
public abstract class MultiCallbackTaskPerformer<TTask, TResult>
    where TTask : notnull
{
    public delegate void ResultCallback(TResult? loadedObject);

    /// <summary>Everyone waiting for one running task, in the order they asked.</summary>
    public class TaskInfo
    {
        public readonly List<ResultCallback> Callbacks = [];

        public TaskInfo(ResultCallback callback) => AddCallback(callback);

        public void AddCallback(ResultCallback callback) => Callbacks.Add(callback);
    }

    /// <summary>The tasks now running.</summary>
    protected readonly Dictionary<TTask, TaskInfo> PendingTasks = [];

    /// <summary>The subclass's work: a frame-stepped routine that calls <paramref name="loadedCallback"/> before it ends.</summary>
    protected abstract IEnumerator DoPerformTask(TTask task, Action<TResult?> loadedCallback);

    /// <summary>
    /// A routine for the caller to start. When the task is already running, <paramref name="callback"/> joins it and
    /// the routine ends at once; otherwise it runs the task and then calls every waiting callback with the result.
    /// </summary>
    public IEnumerator PerformTask(TTask task, ResultCallback callback)
    {
        if (PendingTasks.TryGetValue(task, out TaskInfo? running))
        {
            running.AddCallback(callback);
            yield break;
        }
        var info = new TaskInfo(callback);
        PendingTasks[task] = info;
        TResult? result = default;
        ExceptionDispatchInfo? failure = null;
        try
        {
            IEnumerator routine = DoPerformTask(task, r => result = r);
            while (true)
            {
                bool more;
                try
                {
                    more = routine.MoveNext();
                }
                catch (Exception e)
                {
                    failure = ExceptionDispatchInfo.Capture(e);
                    more = false;
                }
                if (!more)
                {
                    break;
                }

                yield return routine.Current;
            }
        }
        finally
        {
            PendingTasks.Remove(task);
        }
        // A failed task still releases its waiters, with the empty result; the failure then reaches the runner.
        CallCallbacks(info, task, failure == null ? result : default);
        failure?.Throw();
    }

    /// <summary>Calls each waiting callback with the result; one that throws is logged and the rest still run.</summary>
    public void CallCallbacks(TaskInfo loadInfo, TTask task, TResult? result)
    {
        foreach (ResultCallback callback in loadInfo.Callbacks)
        {
            try
            {
                callback(result);
            }
            catch (Exception e)
            {
                EngineLog.LogError("Exception raised in callback after completing task " + task);
                EngineLog.LogException(e, callback.Target as EngineObject);
            }
        }
    }
}
