/*
 * Works out by reflection which engine callbacks a behaviour type overrides, as a set of bit
 * flags. Get answers from a cache shared by all threads; on a miss, Compute takes the base type's
 * flags through Get, which caches the ancestors too, and adds the type's own overrides. Callback
 * matches each declared method by name and parameters.
 */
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

    /// <summary>
    /// Threads that miss together may each run Compute; the result depends only on the type, so
    /// either one can be stored.
    /// </summary>
    public static BehaviourCallbacks Get(Type type) =>
        Cache.TryGetValue(type, out var flags) ? flags : Cache.GetOrAdd(type, Compute(type));

    // A type overrides what its base does plus what it declares itself: reading only its own methods keeps the
    // runtime from filling a member cache of the whole hierarchy for every behaviour type.
    private static BehaviourCallbacks Compute(Type type)
    {
        if (type == typeof(MonoBehaviour) || type.BaseType is not { } baseType || !type.IsSubclassOf(typeof(MonoBehaviour)))
        {
            return BehaviourCallbacks.None;
        }

        // A base overriding Update gives 1; a subclass that adds OnApplicationQuit gets 1 | 32 =
        // 33.
        var flags = Get(baseType);
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly;
        foreach (var method in type.GetMethods(declared))
        {
            // A method with its own new slot, such as a "new virtual" Update, hides the base
            // method instead of overriding it.
            if (!method.IsVirtual || (method.Attributes & MethodAttributes.NewSlot) != 0)
            {
                continue;
            }

            var callback = Callback(method);
            // Rejects overrides of a same-named virtual first declared in a class between this
            // type and MonoBehaviour.
            if (callback != BehaviourCallbacks.None && method.GetBaseDefinition().DeclaringType == typeof(MonoBehaviour))
            {
                flags |= callback;
            }
        }

        return flags;
    }

    private static BehaviourCallbacks Callback(MethodInfo method)
    {
        var (callback, withFlag) = method.Name switch
        {
            "Update" => (BehaviourCallbacks.Update, false),
            "LateUpdate" => (BehaviourCallbacks.LateUpdate, false),
            "FixedUpdate" => (BehaviourCallbacks.FixedUpdate, false),
            "OnApplicationPause" => (BehaviourCallbacks.ApplicationPause, true),
            "OnApplicationFocus" => (BehaviourCallbacks.ApplicationFocus, true),
            "OnApplicationQuit" => (BehaviourCallbacks.ApplicationQuit, false),
            _ => (BehaviourCallbacks.None, false),
        };
        if (callback == BehaviourCallbacks.None)
        {
            return callback;
        }

        var arguments = method.GetParameters();
        // The name alone is not enough: an overload such as Update(int) yields None.
        var fits = withFlag ? arguments.Length == 1 && arguments[0].ParameterType == typeof(bool) : arguments.Length == 0;
        return fits ? callback : BehaviourCallbacks.None;
    }
}
