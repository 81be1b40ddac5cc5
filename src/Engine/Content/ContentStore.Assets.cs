using System.Numerics;

namespace Engine;

// Loading assets by key or label into shared, counted operations, and instances of templates.
public static partial class ContentStore
{
    /// <summary>Loads the first asset under <paramref name="key"/> (a key or a label).</summary>
    public static ContentHandle<T> LoadAssetAsync<T>(object key) where T : class
    {
        var locations = Locate([key], MergeMode.Union);
        if (locations.Count == 0)
        {
            return Failed<T>("asset " + key, NotFound($"No content entry has the key or label \"{key}\"."));
        }

        var shared = Acquire(locations[0]);
        // A typed view of the shared load: one reference to the shared one, freed with it.
        var op = new ContentOperation($"{typeof(T).Name} {key}");
        op.Progress = () => shared.PercentComplete;
        op.Download = () => shared.Download?.Invoke() ?? default;
        op.Free = () => ReleaseOperation(shared);
        shared.OnCompleted(s =>
        {
            if (s.Status != ContentStatus.Succeeded)
            {
                op.Fail(s.Exception!);
            }
            else if (s.Result is T t)
            {
                op.Succeed(t);
            }
            else
            {
                op.Fail(new InvalidCastException($"The content \"{key}\" is a {s.Result?.GetType().Name}, not a {typeof(T).Name}."));
            }
        });
        return new ContentHandle<T>(op);
    }

    // A missing entry after the local catalogue could not be read is that file's fault: the message says so first.
    private static KeyNotFoundException NotFound(string missing) =>
        new(State.LocalProblem is { } problem ? problem.TrimEnd('.') + ". " + missing : missing);

    /// <summary>
    /// Loads every asset of type <typeparamref name="T"/> under the keys, combined by <paramref name="mode"/>
    /// (<see cref="MergeMode.Union"/>: under any key). <paramref name="callback"/> gets each asset as it loads.
    /// The operation fails when any of them fails; no key matching anything fails at once.
    /// </summary>
    public static ContentHandle<IList<T>> LoadAssetsAsync<T>(IEnumerable<object> keys, Action<T>? callback, MergeMode mode = MergeMode.Union) where T : class
    {
        var keyList = keys.ToList();
        var name = $"{typeof(T).Name}[] {string.Join(",", keyList)}";
        var locations = Locate(keyList, mode);
        if (locations.Count == 0)
        {
            return Failed<IList<T>>(name, NotFound($"No content entry matches \"{string.Join(",", keyList)}\"."));
        }

        var parts = locations.Select(Acquire).ToList();
        var op = new ContentOperation(name);
        op.Progress = () => parts.Average(p => p.PercentComplete);
        op.Free = () => parts.ForEach(ReleaseOperation);
        var remaining = parts.Count;
        foreach (var part in parts)
        {
            part.OnCompleted(_ =>
            {
                if (--remaining > 0)
                {
                    return;
                }

                var failed = parts.FirstOrDefault(p => p.Status != ContentStatus.Succeeded);
                if (failed is not null)
                {
                    op.Fail(failed.Exception!);
                    return;
                }
                var result = new List<T>();
                foreach (var p in parts)
                {
                    if (p.Result is not T t)
                    {
                        continue;
                    }

                    result.Add(t);
                    if (callback is null)
                    {
                        continue;
                    }

                    try { callback(t); }
                    catch (Exception e) { EngineLog.LogException(e); }
                }
                op.Succeed(result);
            });
        }
        return new ContentHandle<IList<T>>(op);
    }

    /// <summary>As <see cref="LoadAssetsAsync{T}(IEnumerable{object}, Action{T}?, MergeMode)"/> for one key or label.</summary>
    public static ContentHandle<IList<T>> LoadAssetsAsync<T>(object key, Action<T>? callback) where T : class =>
        LoadAssetsAsync([key], callback, MergeMode.Union);

    /// <summary>A copy of the template under <paramref name="key"/>, switched on, under <paramref name="parent"/> in its space.</summary>
    public static ContentHandle<GameObject> InstantiateAsync(object key, Transform? parent = null) =>
        Instantiate(key, parent, null, null);

    /// <summary>A copy of the template under <paramref name="key"/> at a world position and rotation.</summary>
    public static ContentHandle<GameObject> InstantiateAsync(object key, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(key, parent, position, rotation);

    /// <summary>Destroys an instance made by <see cref="InstantiateAsync(object, Transform?)"/> and releases its template; false for other objects.</summary>
    public static bool ReleaseInstance(GameObject instance)
    {
        var state = State;
        if (instance is null || !state.Instances.TryGetValue(instance, out var op))
        {
            return false;
        }

        ReleaseOperation(op);
        return true;
    }

    private static ContentHandle<GameObject> Instantiate(object key, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        var locations = Locate([key], MergeMode.Union);
        if (locations.Count == 0)
        {
            return Failed<GameObject>("instance " + key, NotFound($"No content entry has the key \"{key}\"."));
        }

        var state = State;
        var template = Acquire(locations[0]);
        var hadParent = parent is not null;
        GameObject? instance = null;
        var op = new ContentOperation("instance " + key);
        op.Progress = () => template.PercentComplete;
        op.Free = () =>
        {
            if (instance is not null)
            {
                state.Instances.Remove(instance);
                EngineObject.Destroy(instance);
            }
            ReleaseOperation(template);
        };
        template.OnCompleted(t =>
        {
            if (t.Status != ContentStatus.Succeeded)
            {
                op.Fail(t.Exception!);
                return;
            }
            if (t.Result is not GameObject original)
            {
                op.Fail(new InvalidCastException($"The content \"{key}\" is not a template object."));
                return;
            }
            if (hadParent && !parent)
            {
                op.Fail(new InvalidOperationException($"The parent of \"{key}\" was destroyed before it loaded."));
                return;
            }
            instance = position is { } p
                ? EngineObject.Instantiate(original, p, rotation ?? Quaternion.Identity, parent)
                : EngineObject.Instantiate(original, parent);
            instance.Name = original.Name;
            instance.SetActive(true);
            state.Instances[instance] = op;
            op.Succeed(instance);
        });
        return new ContentHandle<GameObject>(op);
    }
}
