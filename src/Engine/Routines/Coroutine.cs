using System.Collections;

namespace Engine;

/// <summary>
/// Handle of a running routine (<see cref="MonoBehaviour.StartCoroutine"/>). Another routine can yield it to
/// wait until it has finished; <see cref="MonoBehaviour.StopCoroutine"/> stops it.
/// </summary>
public sealed class Coroutine : YieldInstruction
{
    private List<IEnumerator>? _outer;

    internal Coroutine(MonoBehaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Current = routine;
    }

    /// <summary>The behaviour that runs the routine.</summary>
    public MonoBehaviour Owner { get; }

    /// <summary>True once the routine ended, failed or was stopped.</summary>
    public bool IsDone { get; internal set; }

    internal IEnumerator? Current { get; private set; }
    internal RoutineWait Wait { get; set; }
    internal double WaitUntilTime { get; set; }
    internal object? WaitObject { get; set; }
    internal int ReadyFrame { get; set; }
    internal int Slot { get; set; } = -1;

    internal void Push(IEnumerator inner)
    {
        (_outer ??= new List<IEnumerator>()).Add(Current!);
        Current = inner;
    }

    /// <summary>Returns to the routine that yielded the finished one; false when the outermost one ended.</summary>
    internal bool Pop()
    {
        if (_outer is null || _outer.Count == 0)
        {
            Current = null;
            return false;
        }
        Current = _outer[^1];
        _outer.RemoveAt(_outer.Count - 1);
        return true;
    }

    internal void Release()
    {
        Current = null;
        _outer?.Clear();
        WaitObject = null;
    }
}
