namespace Engine.UI;

/// <summary>
/// A list of callbacks a control raises (a click). Listeners added at run time belong to the object
/// that has them: a copy of the object (a template clone) starts without them.
/// </summary>
[Serializable]
public sealed class UIEvent
{
    [NonSerialized] private List<Action>? _listeners;

    public int ListenerCount => _listeners?.Count ?? 0;

    public void AddListener(Action listener) => (_listeners ??= new()).Add(listener);

    public void RemoveListener(Action listener) => _listeners?.Remove(listener);

    public void RemoveAllListeners() => _listeners?.Clear();

    /// <summary>Calls the listeners in the order they were added; one that throws is logged and the rest still run.</summary>
    public void Invoke()
    {
        if (_listeners is null || _listeners.Count == 0)
        {
            return;
        }

        foreach (var l in _listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { EngineLog.LogException(e); }
        }
    }
}
