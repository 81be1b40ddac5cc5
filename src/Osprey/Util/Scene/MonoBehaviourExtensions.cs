using System.Collections;
using Engine;

namespace Osprey.Util;

/// <summary>Runs a callback on a component after a delay, or repeatedly, and cancels it by the callback itself. Main thread.</summary>
public static class MonoBehaviourExtensions
{
    /// <summary>A running delayed call.</summary>
    public sealed class CoroutinePointer
    {
        public Coroutine? Obj;
        public bool Canceled;
        internal bool Repeating;
    }

    // A component's entry disappears with the component.
    private static readonly WeakIdentityDictionary<MonoBehaviour, Dictionary<Action, CoroutinePointer>> ActiveCoroutines = new();

    /// <summary>Runs <paramref name="method"/> once after <paramref name="time"/> seconds of scaled game time.</summary>
    public static void Invoke(this MonoBehaviour behavior, Action method, float time) => Start(behavior, method, time, 0f);

    /// <summary>
    /// Runs <paramref name="method"/> after <paramref name="time"/> seconds and then every <paramref name="repeatRate"/>
    /// seconds until cancelled. Registering the same callback again on the component replaces the earlier repetition.
    /// </summary>
    public static void InvokeRepeating(this MonoBehaviour behavior, Action method, float time, float repeatRate) =>
        Start(behavior, method, time, repeatRate);

    /// <summary>Cancels the pending run of that callback on that component; nothing when there is none.</summary>
    public static void CancelInvoke(this MonoBehaviour behavior, Action method)
    {
        Dictionary<Action, CoroutinePointer>? map = ActiveCoroutines[behavior];
        if (map != null && map.Remove(method, out CoroutinePointer? ptr))
        {
            ptr.Canceled = true;
            if (ptr.Obj != null)
            {
                behavior.StopCoroutine(ptr.Obj);
            }
        }
        if (map == null || map.Count == 0)
        {
            ActiveCoroutines.Remove(behavior);
        }
    }

    /// <summary>The routine behind both: wait, then run once, or run and wait in rounds until cancelled.</summary>
    public static IEnumerator CallAfterDelay(MonoBehaviour behavior, Action action, float time, float repeatRate, CoroutinePointer ptr)
    {
        yield return new WaitForSeconds(time);
        if (repeatRate <= 0)
        {
            action();
            // Only this run's own entry: a later registration of the callback must stay cancellable.
            if (ActiveCoroutines[behavior] is { } map && map.TryGetValue(action, out CoroutinePointer? current) && current == ptr)
            {
                RemoveRunningCoroutine(behavior, action);
            }

            yield break;
        }
        while (!ptr.Canceled)
        {
            action();
            yield return new WaitForSeconds(repeatRate);
        }
    }

    /// <summary>Registers the routine under the callback, replacing (and for repetitions cancelling) an earlier one.</summary>
    public static void AddRunningCoroutine(MonoBehaviour behavior, Action action, CoroutinePointer coroutine)
    {
        Dictionary<Action, CoroutinePointer>? map = ActiveCoroutines[behavior];
        if (map == null)
        {
            map = [];
            ActiveCoroutines[behavior] = map;
        }
        if (coroutine.Repeating && map.TryGetValue(action, out CoroutinePointer? earlier) && earlier.Repeating)
        {
            earlier.Canceled = true;
            if (earlier.Obj != null)
            {
                behavior.StopCoroutine(earlier.Obj);
            }
        }
        map[action] = coroutine;
    }

    public static void RemoveRunningCoroutine(MonoBehaviour behavior, Action action)
    {
        Dictionary<Action, CoroutinePointer>? map = ActiveCoroutines[behavior];
        if (map == null)
        {
            return;
        }

        map.Remove(action);
        if (map.Count == 0)
        {
            ActiveCoroutines.Remove(behavior);
        }
    }

    private static void Start(MonoBehaviour behavior, Action method, float time, float repeatRate)
    {
        var ptr = new CoroutinePointer { Repeating = repeatRate > 0 };
        AddRunningCoroutine(behavior, method, ptr);
        ptr.Obj = behavior.StartCoroutine(CallAfterDelay(behavior, method, time, repeatRate, ptr));
    }

    internal static bool IsRegistered(MonoBehaviour behavior, Action action) =>
        ActiveCoroutines[behavior] is { } map && map.ContainsKey(action);
}
