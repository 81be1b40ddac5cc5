/*
 * Actions that tests dispatch: a plain one carrying a number, a subclass of it, and a state action
 * that journals when it is applied. Each sets in its constructor the types it is dispatched as.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation.Tests;

public class PingAction : IAction
{
    /// <summary>
    /// GetType gives the runtime type, so a DerivedPingAction lists itself and not PingAction.
    /// </summary>
    public PingAction() => typesToDispatchAs = new[] { GetType() };

    public Type[] typesToDispatchAs { get; protected set; }

    public int value { get; set; }

    public void ResetAction() => value = 0;
}

public class DerivedPingAction : PingAction
{
}

/// <summary>Writes "apply" to the journal it is given before each dispatch.</summary>
public class JournalStateAction : IStateAction
{
    public JournalStateAction() => typesToDispatchAs = new[] { typeof(JournalStateAction) };

    public Type[] typesToDispatchAs { get; }

    public List<string>? journal { get; set; }

    public int applied { get; private set; }

    public void Inject(IResolver resolver)
    {
    }

    /// <summary>
    /// The applied count survives a reset; only the journal is dropped.
    /// </summary>
    public void ResetAction() => journal = null;

    public void Apply()
    {
        applied++;
        journal?.Add("apply");
    }
}
