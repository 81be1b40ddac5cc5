/*
 * Carries an unlockable and a flag from Initialize to Apply, which hands the flag to the
 * unlockable; ResetAction drops both, so Initialize must run again before another Apply has any
 * effect.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>Sets the available flag of one unlockable.</summary>
public class ToggleAvailableStateAction : IStateAction
{
    /// <summary>
    /// One shared array, so reading typesToDispatchAs allocates nothing.
    /// </summary>
    private static readonly Type[] TYPES = [typeof(ToggleAvailableStateAction)];

    protected IUnlockable? _unlockable;
    protected bool _isAvailable;

    public virtual Type[] typesToDispatchAs => TYPES;

    public IUnlockable? unlockable => _unlockable;

    public bool isAvailable => _isAvailable;

    public virtual void Inject(IResolver resolver)
    {
    }

    public virtual void Initialize(IUnlockable unlockable, bool available)
    {
        _unlockable = unlockable;
        _isAvailable = available;
    }

    public virtual void Apply() => _unlockable?.SetAvailability(_isAvailable);

    public virtual void ResetAction()
    {
        _unlockable = null;
        _isAvailable = false;
    }
}
