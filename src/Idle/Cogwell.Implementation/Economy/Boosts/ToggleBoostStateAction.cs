/*
 * Carries a boost and its wanted state through the action bus. Initialize fills it before
 * dispatch, Apply switches the boost's saved record, and ResetAction drops the boost reference.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>Switches a boost on (record saved) or off (record deleted); then announced as a modifier toggle.</summary>
public class ToggleBoostStateAction : ModifierToggledAction, IStateAction
{
    protected IBoost? _boost;

    public IBoost? boost => _boost;

    public virtual void Inject(IResolver resolver)
    {
    }

    public virtual void Initialize(IBoost boost, bool activate)
    {
        _boost = boost;
        // The inherited field gets the same boost, so modifier-toggle listeners can read it
        // without knowing this type.
        modifier = boost;
        active = activate;
    }

    public virtual void Apply()
    {
        if (_boost is null)
        {
            // Without a boost, as after ResetAction, there is no record to switch.
            return;
        }

        if (active)
        {
            _boost.boostSavedData.Activate();
        }
        else
        {
            _boost.boostSavedData.Deactivate();
        }
    }

    public override void ResetAction()
    {
        base.ResetAction();
        _boost = null;
    }
}
