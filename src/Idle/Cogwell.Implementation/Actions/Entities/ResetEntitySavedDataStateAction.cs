/*
 * Calls Reset on the record given to Initialize when the bus applies the action, so listeners
 * already see it reset. ActionService.Get clears the record, so Initialize must follow it.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>Resets one saved-data record to its fresh state.</summary>
public class ResetEntitySavedDataStateAction : IStateAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(ResetEntitySavedDataStateAction)];

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public ISavedData? savedData { get; private set; }

    public void Initialize(ISavedData savedData) => this.savedData = savedData;

    public virtual void Inject(IResolver resolver)
    {
    }

    /// <summary>
    /// With no record set, this does nothing.
    /// </summary>
    public virtual void Apply() => savedData?.Reset();

    public virtual void ResetAction() => savedData = null;
}
