namespace Cogwell.IoC;

/// <summary>
/// The bindings of one contract by id. Entries live in slots: a new entry takes the most recently freed slot, else it
/// is appended, and enumeration runs through the slots in order, so without removals the order is binding order.
/// </summary>
internal sealed class IdMap
{
    private readonly Dictionary<object, int> _slotsByKey = new();
    private readonly List<IBinding?> _slots = new();
    private readonly Stack<int> _freeSlots = new();

    // The binding without id, kept apart so the common resolve skips the hash lookup.
    private IBinding? _noId;

    /// <summary>
    /// By slot, the objects of bindings that give the same object every time and do not inject it, so filtered
    /// queries need not ask them; null where the binding must be asked. The container owns it: it is valid only while
    /// the container's count of dropped shortcuts is <see cref="keptAt"/>.
    /// </summary>
    public object?[]? kept;

    public int keptAt;

    public int Count => _slotsByKey.Count;

    /// <summary>Slots including freed ones; a freed slot reads as null.</summary>
    public int SlotCount => _slots.Count;

    public IBinding? SlotAt(int slot) => _slots[slot];

    public bool ContainsKey(object key) => _slotsByKey.ContainsKey(key);

    public bool TryGetValue(object key, out IBinding binding)
    {
        if (ReferenceEquals(key, NoId.Key))
        {
            binding = _noId!;
            return _noId != null;
        }

        if (_slotsByKey.TryGetValue(key, out var slot))
        {
            binding = _slots[slot]!;
            return true;
        }

        binding = null!;
        return false;
    }

    public void Add(object key, IBinding binding)
    {
        int slot;
        if (_freeSlots.Count > 0)
        {
            slot = _freeSlots.Pop();
            _slots[slot] = binding;
        }
        else
        {
            slot = _slots.Count;
            _slots.Add(binding);
        }

        _slotsByKey.Add(key, slot);
        if (ReferenceEquals(key, NoId.Key))
        {
            _noId = binding;
        }
    }

    public bool Remove(object key)
    {
        if (!_slotsByKey.Remove(key, out var slot))
        {
            return false;
        }

        _slots[slot] = null;
        _freeSlots.Push(slot);
        if (ReferenceEquals(key, NoId.Key))
        {
            _noId = null;
        }

        return true;
    }
}
