namespace Engine;

/// <summary>
/// The behaviours one per-frame callback goes to. Removal leaves a hole so the loop can keep iterating by index
/// while callbacks enable and disable others; holes are squeezed out once per frame, so steady frames allocate nothing.
/// </summary>
internal sealed class BehaviourList
{
    private readonly List<MonoBehaviour?> _items = new();
    private readonly BehaviourCallbacks _kind;
    private int _holes;

    public BehaviourList(BehaviourCallbacks kind) => _kind = kind;

    public int Count => _items.Count;

    public MonoBehaviour? this[int index] => _items[index];

    public void Add(MonoBehaviour behaviour)
    {
        if (GetSlot(behaviour) >= 0)
            return;
        SetSlot(behaviour, _items.Count);
        _items.Add(behaviour);
    }

    public void Remove(MonoBehaviour behaviour)
    {
        var slot = GetSlot(behaviour);
        if (slot < 0)
            return;
        _items[slot] = null;
        SetSlot(behaviour, -1);
        _holes++;
    }

    public void Compact()
    {
        if (_holes == 0)
            return;
        var write = 0;
        for (var read = 0; read < _items.Count; read++)
        {
            var item = _items[read];
            if (item is null)
                continue;
            _items[write] = item;
            SetSlot(item, write);
            write++;
        }
        _items.RemoveRange(write, _items.Count - write);
        _holes = 0;
    }

    private int GetSlot(MonoBehaviour b) => _kind switch
    {
        BehaviourCallbacks.Update => b.UpdateSlot,
        BehaviourCallbacks.LateUpdate => b.LateUpdateSlot,
        BehaviourCallbacks.FixedUpdate => b.FixedUpdateSlot,
        _ => b.AppEventSlot,
    };

    private void SetSlot(MonoBehaviour b, int slot)
    {
        switch (_kind)
        {
            case BehaviourCallbacks.Update: b.UpdateSlot = slot; break;
            case BehaviourCallbacks.LateUpdate: b.LateUpdateSlot = slot; break;
            case BehaviourCallbacks.FixedUpdate: b.FixedUpdateSlot = slot; break;
            default: b.AppEventSlot = slot; break;
        }
    }
}
