using Engine;
using Osprey.Util;

namespace Osprey.Config.Engine;

/// <summary>
/// Loads items' resources by name through the template loader, one load shared by every request of a name, and
/// counts reservations: the resource is unloaded when the last reservation is released.
/// </summary>
public sealed class ItemResourceLoader
{
    private readonly Action<string, Type, bool, Action<EngineObject?>> _load;
    private Dictionary<string, ResourceInfo>? _resources;

    public ItemResourceLoader()
        : this(LoadByName)
    {
    }

    /// <summary>With a loader of its own: (name, type, asynchronous, done).</summary>
    public ItemResourceLoader(Action<string, Type, bool, Action<EngineObject?>> load)
    {
        _load = load;
    }

    /// <summary>Loads asynchronously and reserves the resource for the caller.</summary>
    public void LoadResource<T>(string resourceName, Action<T?>? callback) where T : class =>
        LoadResource(resourceName, callback, true, true);

    public void LoadResource<T>(string resourceName, Action<T?>? callback, bool asynchronous, bool reserve) where T : class
    {
        if (string.IsNullOrEmpty(resourceName))
        {
            callback?.Invoke(null);
            return;
        }

        _resources ??= new Dictionary<string, ResourceInfo>(StringComparer.Ordinal);
        if (!_resources.TryGetValue(resourceName, out var info))
        {
            info = new ResourceInfo();
            _resources[resourceName] = info;
        }

        if (reserve)
        {
            info.ReserveCount++;
        }

        if (callback is not null)
        {
            info.Callback += loaded => callback(loaded as T);
        }

        if (info.LoadedResource is not null)
        {
            InsideReservation(resourceName, info, reserve);
            return;
        }

        if (info.Loading)
        {
            return;
        }

        info.Loading = true;
        var componentType = typeof(Component).IsAssignableFrom(typeof(T));
        _load(resourceName, componentType ? typeof(GameObject) : typeof(T), asynchronous, arrived =>
        {
            if (info.Loading && arrived is not null)
            {
                info.LoadedResource = componentType ? (arrived as GameObject)?.GetComponent(typeof(T)) : arrived;
                InsideReservation(resourceName, info, reserve);
            }
            else if (componentType)
            {
                // Unloaded meanwhile, or nothing arrived: a resource nobody holds goes again.
                InsideReservation(resourceName, info, true);
            }
            else
            {
                Finish(info);
            }
        });
    }

    /// <summary>The loaded resource as a <typeparamref name="T"/>; none when unknown, not loaded or of another type.</summary>
    public T? GetResource<T>(string resourceName) where T : class =>
        _resources is not null && _resources.TryGetValue(resourceName, out var info) ? info.LoadedResource as T : null;

    public void Reserve(string resourceName)
    {
        if (_resources is not null && _resources.TryGetValue(resourceName, out var info))
        {
            info.ReserveCount++;
        }
    }

    public void Release(string resourceName)
    {
        if (_resources is null || !_resources.TryGetValue(resourceName, out var info))
        {
            return;
        }

        info.ReserveCount--;
        if (info.ReserveCount <= 0)
        {
            UnloadResource(resourceName);
        }
    }

    /// <summary>Forgets the loaded object (releasing a loaded asset); the record stays.</summary>
    public void UnloadResource(string resourceName)
    {
        if (_resources is null || !_resources.TryGetValue(resourceName, out var info))
        {
            return;
        }

        // Shared assets stay alive for their other users; only this record lets go of the object.
        info.Loading = false;
        info.LoadedResource = null;
    }

    /// <summary>Finishes the record inside one extra reservation when asked, so that the callbacks may release theirs.</summary>
    private void InsideReservation(string resourceName, ResourceInfo info, bool reserve)
    {
        if (!reserve)
        {
            Finish(info);
            return;
        }

        info.ReserveCount++;
        try
        {
            Finish(info);
        }
        finally
        {
            Release(resourceName);
        }
    }

    /// <summary>Template objects through the template loader; data assets among the loaded ones by name.</summary>
    private static void LoadByName(string name, Type type, bool asynchronous, Action<EngineObject?> done)
    {
        if (type == typeof(GameObject))
        {
            PrefabLoader.Load(name, template => done(template), asynchronous);
            return;
        }

        done(typeof(DataAsset).IsAssignableFrom(type) ? DataAsset.FindAll(type).Find(a => a.Name == name) : null);
    }

    private static void Finish(ResourceInfo info)
    {
        info.Loading = false;
        var callbacks = info.Callback;
        info.Callback = null;
        callbacks?.Invoke(info.LoadedResource);
    }

    /// <summary>One resource: the loaded object, the callbacks waiting for it, whether it loads, its reservations.</summary>
    public sealed class ResourceInfo
    {
        public EngineObject? LoadedResource { get; set; }

        public Action<EngineObject?>? Callback { get; set; }

        public bool Loading { get; set; }

        public int ReserveCount { get; set; }
    }

    /// <summary>The record of a name, for tests and the design console; none when unknown.</summary>
    public ResourceInfo? Info(string resourceName) => _resources?.GetValueOrDefault(resourceName);
}
