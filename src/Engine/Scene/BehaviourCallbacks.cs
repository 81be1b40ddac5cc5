using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Which per-frame and application callbacks a behaviour type overrides, so the loop calls only those.</summary>
[Flags]
internal enum BehaviourCallbacks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    ApplicationPause = 8,
    ApplicationFocus = 16,
    ApplicationQuit = 32,
    ApplicationEvents = ApplicationPause | ApplicationFocus | ApplicationQuit,
}

internal static class BehaviourCallbacksCache
{
    private static readonly ConcurrentDictionary<Type, BehaviourCallbacks> Cache = new();

    public static BehaviourCallbacks Get(Type type) => Cache.GetOrAdd(type, Compute);

    private static BehaviourCallbacks Compute(Type type)
    {
        var flags = BehaviourCallbacks.None;
        if (Overrides(type, "Update"))
        {
            flags |= BehaviourCallbacks.Update;
        }

        if (Overrides(type, "LateUpdate"))
        {
            flags |= BehaviourCallbacks.LateUpdate;
        }

        if (Overrides(type, "FixedUpdate"))
        {
            flags |= BehaviourCallbacks.FixedUpdate;
        }

        if (Overrides(type, "OnApplicationPause", typeof(bool)))
        {
            flags |= BehaviourCallbacks.ApplicationPause;
        }

        if (Overrides(type, "OnApplicationFocus", typeof(bool)))
        {
            flags |= BehaviourCallbacks.ApplicationFocus;
        }

        if (Overrides(type, "OnApplicationQuit"))
        {
            flags |= BehaviourCallbacks.ApplicationQuit;
        }

        return flags;
    }

    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(MonoBehaviour)
            && method.DeclaringType != typeof(MonoBehaviour);
    }
}
