using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>
/// Base of the static-data announcements: the ids of one load or clear call, grouped by record type. The map is the
/// sender's working map and is emptied right after the dispatch, so listeners read it during the dispatch only.
/// </summary>
public abstract class StaticDataAction : IAction
{
    protected Type[] _typesToDispatchAs;

    protected StaticDataAction()
    {
        _typesToDispatchAs = new[] { GetType() };
    }

    public virtual Type[] typesToDispatchAs => _typesToDispatchAs;

    /// <summary>Record type to the ids added or removed, in call order.</summary>
    public Dictionary<Type, List<string>>? dataIdDict { get; set; }

    public virtual void ResetAction() => dataIdDict = null;
}
