/*
 * Marks a boost offer as disabled in its saved data; Item must be set before Apply, which does
 * nothing when it or its saved data is null.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Fizzo;

/// <summary>The player hid a boost offer.</summary>
public class DisableActivateBoostStoreItemStateAction : IStateAction
{
    public ActivateBoostStoreItem? Item;

    public virtual Type[] typesToDispatchAs { get; } = [typeof(DisableActivateBoostStoreItemStateAction)];

    public virtual void Inject(IResolver resolver)
    {
    }

    public virtual void Apply() => Item?.ActivateBoostStoreItemSavedData?.SetDisabled(true);

    public virtual void ResetAction() => Item = null;
}
