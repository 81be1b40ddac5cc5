using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Named messages to the components of an object, found by reflection once per type and name.</summary>
internal static class MessageDispatch
{
    private static readonly ConcurrentDictionary<(Type Type, string Name, bool WithArgument), MethodInfo?> Methods = new();

    // Messages are sent every frame (triggers, collisions): one argument array is reused, and a message sent from
    // inside a receiver takes a new one.
    [ThreadStatic]
    private static object?[]? _spareArguments;

    private static object?[] TakeArguments(object? value)
    {
        var arguments = _spareArguments ?? new object?[1];
        _spareArguments = null;
        arguments[0] = value;
        return arguments;
    }

    private static void GiveBack(object?[]? arguments)
    {
        if (arguments is not null)
        {
            arguments[0] = null;
            _spareArguments = arguments;
        }
    }

    public static void Send(GameObject target, string methodName, object? value, bool withArgument, SendMessageOptions options)
    {
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        var received = false;
        var components = target.Components;
        // Receivers may add or remove components; index iteration sees the list as it changes.
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed)
            {
                continue;
            }

            var method = Methods.GetOrAdd((component.GetType(), methodName, withArgument), Lookup);
            if (method is null)
            {
                continue;
            }

            received = true;
            var arguments = withArgument ? TakeArguments(value) : null;
            try
            {
                method.Invoke(component, arguments);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                EngineRuntime.World.Log.LogException(e.InnerException, component);
            }
            catch (ArgumentException e)
            {
                EngineRuntime.World.Log.LogException(e, component);
            }
            finally
            {
                GiveBack(arguments);
            }

            // Go on after the receiver wherever it now stands; one that removed itself left its successor at i.
            var now = components.IndexOf(component);
            i = now >= 0 ? now : i - 1;
        }
        if (!received && options == SendMessageOptions.RequireReceiver)
        {
            EngineRuntime.World.Log.Write(LogType.Error, $"SendMessage {methodName} has no receiver on '{target.Name}'.", null, target);
        }
    }

    private static MethodInfo? Lookup((Type Type, string Name, bool WithArgument) key)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var type = key.Type; type is not null && type != typeof(object); type = type.BaseType)
        {
            foreach (var method in type.GetMethods(flags))
            {
                if (method.Name != key.Name || method.IsGenericMethodDefinition)
                {
                    continue;
                }

                var count = method.GetParameters().Length;
                if (count == (key.WithArgument ? 1 : 0))
                {
                    return method;
                }
            }
        }
        return null;
    }
}
