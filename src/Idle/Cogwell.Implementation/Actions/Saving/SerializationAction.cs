using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>Base of the announcements around a write of saved data; carries the records concerned.</summary>
public abstract class SerializationAction : IAction
{
    private readonly Type[] _typesToDispatchAs;

    protected SerializationAction(params Type[] typesToDispatchAs)
    {
        _typesToDispatchAs = typesToDispatchAs;
    }

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    /// <summary>The records waiting to be written (before) or still waiting (after; empty after a full write).</summary>
    public ISavedData[]? savedDatas { get; set; }

    public virtual void ResetAction() => savedDatas = null;
}
