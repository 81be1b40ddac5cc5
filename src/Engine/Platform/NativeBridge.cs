using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// The one place where calls meant for the app's Android bridge (classes of <see cref="Package"/>, and queries
/// on the current activity, class <see cref="CurrentActivity"/>) get their desktop answers. Features register
/// the calls they need; a call nobody registered fails with a <see cref="NativeBridgeException"/> naming it.
/// Registrations are process-wide and survive <see cref="EngineRuntime.Reset"/>. Safe from any thread.
/// </summary>
public static class NativeBridge
{
    /// <summary>Java package of the app's bridge classes.</summary>
    public const string Package = "com.ploverworks.enginejavabridge";

    /// <summary>Class name under which calls on the current activity are registered.</summary>
    public const string CurrentActivity = "currentActivity";

    private static readonly ConcurrentDictionary<(string Class, string Member), Func<object?[], object?>> Handlers = new();

    /// <summary>Registers (or replaces) the answer of a method; <paramref name="handler"/> receives the call's arguments.</summary>
    public static void Register(string className, string method, Func<object?[], object?> handler)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        ArgumentException.ThrowIfNullOrEmpty(method);
        ArgumentNullException.ThrowIfNull(handler);
        Handlers[(className, method)] = handler;
    }

    /// <summary>Registers a method without a result.</summary>
    public static void Register(string className, string method, Action<object?[]> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Register(className, method, args =>
        {
            handler(args);
            return null;
        });
    }

    /// <summary>Registers the value of a static field.</summary>
    public static void RegisterField(string className, string field, Func<object?> value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Register(className, FieldKey(field), _ => value());
    }

    /// <summary>Removes a registration; false when there was none.</summary>
    public static bool Unregister(string className, string method) => Handlers.TryRemove((className, method), out _);

    /// <summary>True when the method has a registered answer.</summary>
    public static bool IsRegistered(string className, string method) => Handlers.ContainsKey((className, method));

    /// <summary>Calls a static method and converts its answer to <typeparamref name="T"/>.</summary>
    public static T CallStatic<T>(string className, string method, params object?[] args)
        => Convert<T>(className, method, Invoke(className, method, args));

    /// <summary>Calls a static method without a result.</summary>
    public static void CallStatic(string className, string method, params object?[] args)
        => Invoke(className, method, args);

    /// <summary>Calls a method on an object of <paramref name="className"/> (e.g. <see cref="CurrentActivity"/>).</summary>
    public static T Call<T>(string className, string method, params object?[] args)
        => Convert<T>(className, method, Invoke(className, method, args));

    /// <summary>Calls a method without a result on an object of <paramref name="className"/>.</summary>
    public static void Call(string className, string method, params object?[] args)
        => Invoke(className, method, args);

    /// <summary>Reads a static field.</summary>
    public static T GetStatic<T>(string className, string field)
        => Convert<T>(className, field, Invoke(className, FieldKey(field), []));

    /// <summary>
    /// Delivers a message from the native side to the scene object named <paramref name="objectName"/> on the
    /// game thread (at the next frame): its components' <paramref name="methodName"/> taking one string, or taking
    /// nothing when <paramref name="message"/> is null.
    /// </summary>
    public static void SendMessageToObject(string objectName, string methodName, string? message)
    {
        MainThreadSynchronizationContext.ForCurrentWorld.Post(_ =>
        {
            var target = GameObject.Find(objectName);
            if (target is null)
            {
                EngineLog.LogWarning($"Native message {methodName} for '{objectName}': no such object.");
                return;
            }
            if (message is null)
            {
                target.SendMessage(methodName, SendMessageOptions.RequireReceiver);
            }
            else
            {
                target.SendMessage(methodName, message, SendMessageOptions.RequireReceiver);
            }
        }, null);
    }

    private static string FieldKey(string field) => "field:" + field;

    private static object? Invoke(string className, string member, object?[]? args)
    {
        ArgumentNullException.ThrowIfNull(className);
        ArgumentNullException.ThrowIfNull(member);
        if (!Handlers.TryGetValue((className, member), out var handler))
        {
            throw new NativeBridgeException($"Native call {className}.{member} has no desktop implementation.");
        }

        return handler(args ?? []);
    }

    private static T Convert<T>(string className, string member, object? value)
    {
        if (value is T typed)
        {
            return typed;
        }

        if (value is null && default(T) is null)
        {
            return default!;
        }

        throw new NativeBridgeException(
            $"Native call {className}.{member} answered {value?.GetType().Name ?? "null"}, expected {typeof(T).Name}.");
    }
}
