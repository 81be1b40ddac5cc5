namespace Engine;

/// <summary>
/// The behaviours one per-frame callback goes to. Removal leaves a hole so the loop can keep iterating by index
/// while callbacks enable and disable others; holes are squeezed out once per frame, so steady frames allocate nothing.
/// </summary>
internal sealed class BehaviourList
{
    private readonly BehaviourCallbacks _kind;
    private MonoBehaviour?[] _items = new MonoBehaviour?[16];
    private int _count;
    private int _holes;

    // Entries not started yet; while there are none the loop needs no per-entry test for it.
    private int _unstarted;

    // The pass under way: entries up to _passIndex have been called. One of them removed and added again lands at the
    // end, so it is stamped on removal and the pass skips it there, instead of stamping every entry it calls.
    private bool _inPass;
    private int _passIndex;
    private long _passStamp;

    // The array the pass began with. The loop over the entries present then reads it without looking the list up
    // again after each call: an addition that grows the list leaves it behind, so a removal clears its slot there too.
    private MonoBehaviour?[] _passItems = [];

    // An entry that removed itself in the callback under way, for the log should that callback then throw.
    private MonoBehaviour? _removedInCall;

    public BehaviourList(BehaviourCallbacks kind) => _kind = kind;

    public int Count => _count;

    public MonoBehaviour? this[int index] => (uint)index < (uint)_count ? _items[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void Add(MonoBehaviour behaviour)
    {
        if (GetSlot(behaviour) >= 0)
        {
            return;
        }

        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        SetSlot(behaviour, _count);
        _items[_count++] = behaviour;
        if (!behaviour.IsStarted)
        {
            _unstarted++;
        }
    }

    public void Remove(MonoBehaviour behaviour)
    {
        var slot = GetSlot(behaviour);
        if (slot < 0)
        {
            return;
        }

        _items[slot] = null;
        if (_inPass && !ReferenceEquals(_passItems, _items) && slot < _passItems.Length)
        {
            _passItems[slot] = null;
        }

        SetSlot(behaviour, -1);
        _holes++;
        if (!behaviour.IsStarted)
        {
            _unstarted--;
        }

        if (_inPass && slot <= _passIndex)
        {
            SetStamp(behaviour, _passStamp);
            if (slot == _passIndex)
            {
                _removedInCall = behaviour;
            }
        }
    }

    /// <summary>The behaviour has just been started.</summary>
    public void Started(MonoBehaviour behaviour)
    {
        if (GetSlot(behaviour) >= 0)
        {
            _unstarted--;
        }
    }

    /// <summary>
    /// Calls <paramref name="invoke"/> for every started entry in order, including ones added meanwhile, each at most
    /// once per <paramref name="stamp"/>; a callback's exception goes to <paramref name="log"/> and the pass goes on.
    /// </summary>
    public void Run<TInvoke>(long stamp, LogHub log, TInvoke invoke)
        where TInvoke : struct, IBehaviourInvoke
    {
        var startCount = _count;
        // Entries present now and not started can only be those counted now: later additions land past startCount.
        var checkStarted = _unstarted > 0;
        _inPass = true;
        _passStamp = stamp;
        _passIndex = 0;
        _passItems = _items;
        try
        {
            while (true)
            {
                // One protected region for the whole pass, re-entered after a failing callback; the loops run in
                // methods of their own so their locals stay in registers instead of being written through for a handler.
                try
                {
                    if (_passIndex < startCount)
                    {
                        RunPresent(startCount, checkStarted, invoke);
                    }

                    RunAdded(startCount, stamp, invoke);
                    break;
                }
                catch (Exception e)
                {
                    var failed = _passIndex;
                    log.LogException(e, _items[failed] ?? _removedInCall);
                    _passIndex = failed + 1;
                }
            }
        }
        finally
        {
            _inPass = false;
            _passIndex = -1;
            _removedInCall = null;
            _passItems = [];
        }
    }

    // Entries present when the pass began: none was called yet this pass.
    private void RunPresent<TInvoke>(int startCount, bool checkStarted, TInvoke invoke)
        where TInvoke : struct, IBehaviourInvoke
    {
        var start = _passIndex;
        var present = new ReadOnlySpan<MonoBehaviour?>(_passItems, start, startCount - start);
        if (checkStarted)
        {
            RunPresentCheckingStarts(present, start, invoke);
            return;
        }

        for (var i = 0; i < present.Length; i++)
        {
            _passIndex = start + i;
            if (present[i] is { } b)
            {
                invoke.Invoke(b);
            }
        }
    }

    private void RunPresentCheckingStarts<TInvoke>(ReadOnlySpan<MonoBehaviour?> present, int start, TInvoke invoke)
        where TInvoke : struct, IBehaviourInvoke
    {
        for (var i = 0; i < present.Length; i++)
        {
            _passIndex = start + i;
            if (present[i] is { IsStarted: true } b)
            {
                invoke.Invoke(b);
            }
        }
    }

    // Entries added during the pass; one removed and added again after its call carries this pass's stamp.
    private void RunAdded<TInvoke>(int startCount, long stamp, TInvoke invoke)
        where TInvoke : struct, IBehaviourInvoke
    {
        for (var i = Math.Max(_passIndex, startCount); i < _count; i++)
        {
            _passIndex = i;
            var b = _items[i];
            if (b is null || (_unstarted > 0 && !b.IsStarted) || GetStamp(b) == stamp)
            {
                continue;
            }

            invoke.Invoke(b);
        }
    }

    public void Compact()
    {
        if (_holes == 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            var item = _items[read];
            if (item is null)
            {
                continue;
            }

            _items[write] = item;
            SetSlot(item, write);
            write++;
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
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

    private long GetStamp(MonoBehaviour b) => _kind switch
    {
        BehaviourCallbacks.Update => b.LastUpdateFrame,
        BehaviourCallbacks.LateUpdate => b.LastLateUpdateFrame,
        _ => b.LastFixedStep,
    };

    private void SetStamp(MonoBehaviour b, long stamp)
    {
        switch (_kind)
        {
            case BehaviourCallbacks.Update: b.LastUpdateFrame = (int)stamp; break;
            case BehaviourCallbacks.LateUpdate: b.LastLateUpdateFrame = (int)stamp; break;
            default: b.LastFixedStep = stamp; break;
        }
    }
}

/// <summary>The callback a <see cref="BehaviourList"/> pass makes; a struct so the call is not through a delegate.</summary>
internal interface IBehaviourInvoke
{
    void Invoke(MonoBehaviour behaviour);
}
