using Cogwell.Framework;
using Cogwell.IoC;

namespace Fizzo;

/// <summary>Puts a bundle on offer.</summary>
public class ActivateBundleStateAction : IStateAction
{
    public BundleStoreItem? BundleStoreItem;

    /// <summary>The bundle was not on offer before (false when a running offer is announced again after a restart).</summary>
    public bool FirstActive;

    public virtual Type[] typesToDispatchAs { get; } = [typeof(ActivateBundleStateAction)];

    public virtual void Initialize(BundleStoreItem bundle)
    {
        BundleStoreItem = bundle;
        FirstActive = !bundle.Active;
    }

    public virtual void Inject(IResolver resolver)
    {
    }

    public virtual void Apply() => BundleStoreItem?.SetActive();

    public virtual void ResetAction()
    {
        BundleStoreItem = null;
        FirstActive = false;
    }
}
