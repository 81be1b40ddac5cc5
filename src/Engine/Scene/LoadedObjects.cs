using System.Reflection;

namespace Engine;

/// <summary>
/// Every loaded object of a type: components of the scenes (inactive ones too), shaders the engine knows, the sprites,
/// textures and materials that live components hold in their public members, and every living texture and material.
/// </summary>
public static class LoadedObjects
{
    public static T[] FindAll<T>()
        where T : class
    {
        if (typeof(Component).IsAssignableFrom(typeof(T)))
        {
            return EngineObject.FindObjectsOfType<T>(true);
        }

        if (typeof(T) == typeof(Shader))
        {
            return [.. Shader.All.Cast<T>()];
        }

        var found = new List<T>();
        foreach (var c in EngineObject.FindObjectsOfType<Component>(true))
        {
            foreach (var p in c.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
            {
                if (p.GetIndexParameters().Length > 0 || !typeof(T).IsAssignableFrom(p.PropertyType) || p.GetMethod is not { IsPublic: true })
                {
                    continue;
                }

                object? value;
                try
                {
                    value = p.GetValue(c);
                }
                catch (TargetInvocationException)
                {
                    continue;
                }

                if (value is T t && t is not EngineObject { IsAlive: false } && t is not Texture2D { IsDestroyed: true } && !found.Contains(t))
                {
                    found.Add(t);
                }
            }
        }

        // Textures and materials no component holds are loaded as well.
        foreach (var t in AllAssets<T>())
        {
            if (!found.Contains(t))
            {
                found.Add(t);
            }
        }

        return [.. found];
    }

    // Process-wide and weak: a texture can be made while the engine's world itself is being made, and what nothing
    // holds any more goes with the collector.
    private static readonly List<WeakReference<object>> Assets = [];
    private static int _addsSincePrune;

    /// <summary>Notes a texture or material as it is made; it is held weakly. Safe from any thread.</summary>
    internal static void AddAsset(object asset)
    {
        lock (Assets)
        {
            // Dead entries are dropped now and then, so the list follows the living assets.
            if (++_addsSincePrune >= 256)
            {
                Assets.RemoveAll(w => !w.TryGetTarget(out _));
                _addsSincePrune = 0;
            }

            Assets.Add(new WeakReference<object>(asset));
        }
    }

    /// <summary>Every living texture or material that is a <typeparamref name="T"/>, oldest first; destroyed textures are left out.</summary>
    public static List<T> AllAssets<T>()
        where T : class
    {
        var found = new List<T>();
        lock (Assets)
        {
            foreach (var w in Assets)
            {
                if (w.TryGetTarget(out var o) && o is T t && o is not Texture2D { IsDestroyed: true })
                {
                    found.Add(t);
                }
            }
        }

        return found;
    }
}
