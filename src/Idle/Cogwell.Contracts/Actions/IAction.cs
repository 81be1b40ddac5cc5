namespace Cogwell.Framework;

/// <summary>An announcement on the action bus. One shared object per action type is reset and refilled per dispatch.</summary>
public interface IAction
{
    /// <summary>The types under which listeners receive the action, in delivery order; an empty array reaches nobody.</summary>
    Type[] typesToDispatchAs { get; }

    /// <summary>Restores every payload field to its empty value (null, zero or false).</summary>
    void ResetAction();
}
