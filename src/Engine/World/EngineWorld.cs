using System.Buffers;

namespace Engine;

/// <summary>All state of one engine world: objects, scenes, callbacks, routines, time, log and preferences.</summary>
internal sealed partial class EngineWorld
{
    internal readonly TimeState Time = new();
    internal readonly ScreenState Screen = new();
    internal readonly BehaviourList Updates = new(BehaviourCallbacks.Update);
    internal readonly BehaviourList LateUpdates = new(BehaviourCallbacks.LateUpdate);
    internal readonly BehaviourList FixedUpdates = new(BehaviourCallbacks.FixedUpdate);
    internal readonly BehaviourList AppEventReceivers = new(BehaviourCallbacks.ApplicationEvents);
    private readonly List<MonoBehaviour> _startQueue = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<(EngineObject Target, double DueTime)> _delayedDestroys = new();

    public EngineWorld()
    {
        Routines = new RoutineScheduler(this);
        SyncContext = new MainThreadSynchronizationContext();
        Log = new LogHub();
        Prefs = new PrefsStore(Log);
        InitScenes();
    }

    private readonly System.Collections.Concurrent.ConcurrentDictionary<Type, object> _runState = new();

    /// <summary>This world's object of type <typeparamref name="T"/>, made on first use.</summary>
    internal T RunState<T>() where T : class, new() => (T)_runState.GetOrAdd(typeof(T), static _ => new T());

    private int _runStateVersion;

    /// <summary>Counts the run state forgotten, so an answer kept from before a forget is not handed out again.</summary>
    internal int RunStateVersion => Volatile.Read(ref _runStateVersion);

    /// <summary>Drops the run state of <paramref name="owner"/> and of the types declared inside it.</summary>
    internal void ForgetRunState(Type owner)
    {
        foreach (var type in _runState.Keys)
        {
            for (var t = type; t is not null; t = t.DeclaringType)
            {
                if (t == owner || (owner.IsGenericTypeDefinition && t.IsGenericType && t.GetGenericTypeDefinition() == owner))
                {
                    _runState.TryRemove(type, out _);
                    break;
                }
            }
        }

        // After the removal, so an answer kept meanwhile is dropped too.
        Interlocked.Increment(ref _runStateVersion);
    }

    public RoutineScheduler Routines { get; }
    public MainThreadSynchronizationContext SyncContext { get; }
    public LogHub Log { get; }
    public PrefsStore Prefs { get; }

    /// <summary>Buttons, keys and touches held between frames.</summary>
    internal InputState Input { get; } = new();

    private int _workerReads;

    /// <summary>Reads and decodes running on worker threads for this world (a headless host waits for them).</summary>
    internal int WorkerReads => Volatile.Read(ref _workerReads);

    internal void BeginWorkerRead() => Interlocked.Increment(ref _workerReads);

    internal void EndWorkerRead() => Interlocked.Decrement(ref _workerReads);

    /// <summary>Runs an event raise; a failing subscriber is logged (later ones of that event do not run).</summary>
    internal void Raise(Action raise)
    {
        try { raise(); }
        catch (Exception e) { Log.LogException(e, null); }
    }

    internal void Activate(MonoBehaviour b)
    {
        if (!b.IsAwake)
        {
            b.IsAwake = true;
            try
            {
                b.EngineAwake();
                b.InvokeAwake();
            }
            catch (Exception e) { Log.LogException(e, b); }
            if (b.IsDestroyed || !b.GameObject.ActiveInHierarchyCached)
            {
                return;
            }
        }
        if (b.Enabled && !b.IsLive)
        {
            Enable(b);
        }
    }

    internal void EnabledChanged(MonoBehaviour b)
    {
        if (b.IsDestroyed || !b.GameObject.ActiveInHierarchyCached)
        {
            return;
        }

        if (b.Enabled)
        {
            Activate(b);
        }
        else if (b.IsLive)
        {
            Disable(b);
        }
    }

    private void Enable(MonoBehaviour b)
    {
        b.IsLive = true;
        var callbacks = b.Callbacks;
        if ((callbacks & BehaviourCallbacks.Update) != 0)
        {
            Updates.Add(b);
        }

        if ((callbacks & BehaviourCallbacks.LateUpdate) != 0)
        {
            LateUpdates.Add(b);
        }

        if ((callbacks & BehaviourCallbacks.FixedUpdate) != 0)
        {
            FixedUpdates.Add(b);
        }

        if ((callbacks & BehaviourCallbacks.ApplicationEvents) != 0)
        {
            AppEventReceivers.Add(b);
        }

        if (b is Gui.IGuiHandler handler)
        {
            Gui.Handlers.Add(handler);
        }

        if (!b.IsStarted && !b.IsStartQueued)
        {
            b.IsStartQueued = true;
            _startQueue.Add(b);
        }
        try
        {
            b.EngineEnabled();
            b.InvokeOnEnable();
        }
        catch (Exception e) { Log.LogException(e, b); }
    }

    private void Disable(MonoBehaviour b)
    {
        b.IsLive = false;
        Updates.Remove(b);
        LateUpdates.Remove(b);
        FixedUpdates.Remove(b);
        AppEventReceivers.Remove(b);
        if (b is Gui.IGuiHandler handler)
        {
            Gui.Handlers.Remove(handler);
        }

        Routines.StopAll(b);
        try
        {
            b.EngineDisabled();
            b.InvokeOnDisable();
        }
        catch (Exception e) { Log.LogException(e, b); }
    }

    internal void PropagateActive(GameObject go, bool active)
    {
        if (go.ActiveInHierarchyCached == active || go.IsDestroyed)
        {
            return;
        }

        go.ActiveInHierarchyCached = active;
        // A snapshot: a callback that destroys its own component at once must not make the loop skip the next one.
        var count = go.Components.Count;
        var components = ArrayPool<Component>.Shared.Rent(count);
        go.Components.CopyTo(components);
        try
        {
            for (var i = 0; i < count; i++)
            {
                if (components[i] is not MonoBehaviour b || b.IsDestroyed)
                {
                    continue;
                }

                if (active)
                {
                    Activate(b);
                }
                else if (b.IsLive)
                {
                    Disable(b);
                }
                else
                {
                    Routines.StopAll(b); // a disabled behaviour may have started routines too
                }
                // A callback may have changed this object's state again; the latest call wins.
                if (go.ActiveInHierarchyCached != active)
                {
                    return;
                }
            }
        }
        finally
        {
            ArrayPool<Component>.Shared.Return(components, clearArray: true);
        }
        // A snapshot too: a child may destroy itself (leaving the list) from its callbacks.
        count = go.Transform.Children.Count;
        if (count == 0)
        {
            return;
        }

        var children = ArrayPool<Transform>.Shared.Rent(count);
        go.Transform.Children.CopyTo(children);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var child = children[i].GameObject;
                if (ReferenceEquals(child.Transform.Parent, go.Transform))
                {
                    PropagateActive(child, active && child.ActiveSelf);
                }

                if (go.ActiveInHierarchyCached != active)
                {
                    return;
                }
            }
        }
        finally
        {
            ArrayPool<Transform>.Shared.Return(children, clearArray: true);
        }
    }

    internal void QueueDestroy(EngineObject obj, float delaySeconds)
    {
        if (delaySeconds > 0f)
        {
            _delayedDestroys.Add((obj, Time.Time + delaySeconds));
            return;
        }
        if (obj.IsDestroyQueued)
        {
            return;
        }

        obj.IsDestroyQueued = true;
        _destroyQueue.Add(obj);
    }

    internal void DestroyNow(EngineObject obj)
    {
        switch (obj)
        {
            case GameObject go:
                DestroyGameObject(go);
                break;
            case Transform t:
                Log.Write(LogType.Error, $"Cannot destroy the transform of '{t.Name}'; destroy its object instead.", null, t);
                break;
            case Component c:
                DestroyComponent(c);
                break;
            case DataAsset a:
                a.MarkDestroyed();
                break;
        }
    }

    private void DestroyGameObject(GameObject go)
    {
        if (go.IsDestroyed || go.IsDestroying)
        {
            return;
        }

        go.IsDestroying = true;
        if (go.ActiveInHierarchyCached)
        {
            PropagateActive(go, false);
        }

        go.Transform.DetachForDestroy();
        DestroyTree(go);
    }

    private void DestroyTree(GameObject go)
    {
        go.IsDestroying = true;
        // Snapshots: a destroy callback may destroy a component or a child at once, which shortens the lists.
        foreach (var component in go.Components.ToArray())
        {
            if (component is MonoBehaviour b && !b.IsDestroyed)
            {
                EndBehaviour(b);
            }
        }
        foreach (var child in go.Transform.Children.ToArray())
        {
            DestroyTree(child.GameObject);
        }

        foreach (var component in go.Components)
        {
            component.IsDestroyed = true;
        }

        go.IsDestroyed = true;
    }

    private void DestroyComponent(Component c)
    {
        // On an object being destroyed, the whole-object pass destroys each component exactly once.
        if (c.IsDestroyed || c.IsDestroying || c.GameObject.IsDestroyed || c.GameObject.IsDestroying)
        {
            return;
        }

        c.IsDestroying = true;
        if (c is MonoBehaviour b)
        {
            EndBehaviour(b);
        }

        c.GameObject.Components.Remove(c);
        c.IsDestroyed = true;
    }

    // The disable callback when it was enabled, its routines stopped, the destroy callback when it was awake,
    // then the engine's own clean-up, which must run for objects never activated too.
    private void EndBehaviour(MonoBehaviour b)
    {
        if (b.IsLive)
        {
            Disable(b);
        }

        Routines.StopAll(b);
        if (b.IsAwake)
        {
            try { b.InvokeOnDestroy(); }
            catch (Exception e) { Log.LogException(e, b); }
            try { b.EngineDestroyed(); }
            catch (Exception e) { Log.LogException(e, b); }
        }

        try { b.EngineRemoved(); }
        catch (Exception e) { Log.LogException(e, b); }
    }

    private void ProcessDestroys()
    {
        if (_delayedDestroys.Count > 0)
        {
            var now = Time.Time;
            var write = 0;
            for (var read = 0; read < _delayedDestroys.Count; read++)
            {
                var entry = _delayedDestroys[read];
                if (entry.DueTime <= now)
                {
                    QueueDestroy(entry.Target, 0f);
                }
                else
                {
                    _delayedDestroys[write++] = entry;
                }
            }
            _delayedDestroys.RemoveRange(write, _delayedDestroys.Count - write);
        }
        // Destroy callbacks may queue more; they go in this same pass.
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            DestroyNow(_destroyQueue[i]);
        }

        _destroyQueue.Clear();
    }

    private void RunStarts()
    {
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var b = _startQueue[i];
            b.IsStartQueued = false;
            if (b.IsStarted || !b.IsLive || b.IsDestroyed)
            {
                continue;
            }

            b.IsStarted = true;
            Updates.Started(b);
            LateUpdates.Started(b);
            FixedUpdates.Started(b);
            AppEventReceivers.Started(b);
            try { b.InvokeStart(); }
            catch (Exception e) { Log.LogException(e, b); }
        }
        _startQueue.Clear();
    }
}
