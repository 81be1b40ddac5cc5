/*
 * Joins a boost's static modifiers to its saved on/off flag and presents both as one modifier.
 * Inject resolves the data by static id and the record by instance id, and has to run before
 * either is read. Activate and Deactivate leave the record alone and dispatch a
 * ToggleBoostStateAction, whose Apply changes it; isActive then reads the new state.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>
/// A boost entity: a modifier that counts while it is on. Its amount index is always the first rung. It is switched
/// only through the toggle state action, which the bus applies before announcing it as a modifier toggle.
/// </summary>
public class Boost : IBoost
{
    protected readonly string _instanceId;
    protected readonly string _staticDataId;
    protected IBoostData? _boostData;
    protected IBoostSavedData? _boostSavedData;
    protected IActionService? _actionService;

    public Boost(string instanceId, string staticDataId)
    {
        _instanceId = instanceId;
        _staticDataId = staticDataId;
    }

    public virtual string instanceId => _instanceId;

    public virtual string staticDataId => _staticDataId;

    public virtual string modifierId => _staticDataId;

    public virtual bool isActive => boostSavedData.isActive;

    public virtual bool canBeApplied => isActive;

    public virtual IModifierDataCollection modifierDataCollection => boostData;

    public virtual int modifierDataIndex => 0;

    public virtual IBoostData boostData =>
        _boostData ?? throw new InvalidOperationException($"Boost {_instanceId} has no data.");

    /// <summary>
    /// Throws before Inject and after Cleanup, so isActive and canBeApplied, which read through it,
    /// throw then too.
    /// </summary>
    public virtual IBoostSavedData boostSavedData =>
        _boostSavedData ?? throw new InvalidOperationException($"Boost {_instanceId} has no saved data.");

    public virtual void Inject(IResolver resolver)
    {
        _actionService = resolver.Resolve<IActionService>();
        _boostData = resolver.Resolve<IBoostData>(_staticDataId);
        _boostSavedData = resolver.Resolve<IBoostSavedData>(_instanceId);
    }

    public virtual void Initialize()
    {
    }

    public virtual void Activate() => Toggle(true);

    public virtual void Deactivate() => Toggle(false);

    public virtual void Cleanup(IEntityLoaderService entityLoaderService)
    {
        _boostData = null;
        _boostSavedData = null;
        _actionService = null;
    }

    /// <summary>
    /// Private, so TimedBoost has its own version that dispatches a different action. Without an
    /// action service the request is dropped and the record keeps its state.
    /// </summary>
    private void Toggle(bool activate)
    {
        if (_actionService is not { } actions)
        {
            return;
        }

        var action = actions.Get<ToggleBoostStateAction>();
        // Must precede the dispatch, because Apply takes the boost and the wanted state from the
        // action.
        action.Initialize(this, activate);
        actions.Dispatch(action, this);
    }
}
