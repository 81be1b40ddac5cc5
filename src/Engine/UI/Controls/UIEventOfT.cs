/*
 * Passes one value to callbacks in the order they were added, from a list created by the first
 * add.
 */
namespace Engine.UI;

/// <summary>A list of callbacks with a value (a toggle's state, a slider's value).</summary>
[Serializable]
public sealed class UIEvent<T>
{
    [NonSerialized] private List<Action<T>>? _listeners;

    public int ListenerCount => _listeners?.Count ?? 0;

    public void AddListener(Action<T> listener) => (_listeners ??= new()).Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners?.Remove(listener);

    public void RemoveAllListeners() => _listeners?.Clear();

    public void Invoke(T value)
    {
        if (_listeners is null || _listeners.Count == 0)
        {
            return;
        }

        // Runs over a snapshot, so listeners a callback adds or removes count from the next
        // Invoke.
        foreach (var l in _listeners.ToArray())
        {
            // A throwing listener is logged and the rest still run.
            try { l(value); }
            catch (Exception e) { EngineLog.LogException(e); }
        }
    }
}
