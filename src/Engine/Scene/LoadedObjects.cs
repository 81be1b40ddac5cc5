using System.Reflection;

namespace Engine;

/// <summary>
/// Every loaded object of a type: components of the scenes (inactive ones too), shaders the engine knows, and the
/// sprites, textures and materials that live components hold in their public members.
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

        return [.. found];
    }
}
