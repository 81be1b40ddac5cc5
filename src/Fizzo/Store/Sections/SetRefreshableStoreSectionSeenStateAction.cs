/*
 * Marks one refreshable section as seen: Initialize stores the section, Apply goes through its
 * saved data to SetSeen, which also saves, and ResetAction drops the reference. Apply does nothing
 * while the section or its saved data is null.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Fizzo;

/// <summary>The player has seen a refreshed section.</summary>
public class SetRefreshableStoreSectionSeenStateAction : IStateAction
{
    protected RefreshableStoreSection? _storeSection;

    public virtual Type[] typesToDispatchAs { get; } = [typeof(SetRefreshableStoreSectionSeenStateAction)];

    public RefreshableStoreSection? StoreSection => _storeSection;

    public virtual void Initialize(RefreshableStoreSection storeSection) => _storeSection = storeSection;

    public virtual void Inject(IResolver resolver)
    {
    }

    public virtual void Apply() => _storeSection?.RefreshableStoreSectionSavedData?.SetSeen();

    public virtual void ResetAction() => _storeSection = null;
}
