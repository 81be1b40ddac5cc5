/*
 * Lets a tester pick a boost and switch it. Once CogwellInitializedAction arrives, the boosts are
 * read into an array and the dropdown is filled in the same order, so a dropdown index is also an
 * array index. Choosing an entry only changes the button's label; the click acts on the boost.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Cogwell.Logging;
using Engine.UI;

namespace Cogwell.Tools;

/// <summary>Switches a boost on or off, or runs a timed boost once more, chosen from a list of every boost.</summary>
public class CanvasDebugBoostTool : CanvasDebugTool
{
    /// <summary>
    /// Must keep the order of the dropdown's options, since both are read with the same index.
    /// </summary>
    protected IBoost[]? _boosts;
    protected IModifierService? _modifierService;
    public Dropdown? _dropdown;

    protected override void OnCreated()
    {
        base.OnCreated();
        _dropdown?.OnValueChanged.AddListener(HandleDropdownValueChanged);
    }

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _modifierService = resolver.Resolve<IModifierService>();
        _actionService?.Subscribe<CogwellInitializedAction>(OnCogwellInitialized, LISTENER_PRIORITY);
    }

    public virtual void OnCogwellInitialized(CogwellInitializedAction action)
    {
        _boosts = _modifierService?.GetAllModifiersOfType<IBoost>() ?? [];
        if (_dropdown is null)
        {
            return;
        }

        _dropdown.Options.Clear();
        if (_boosts.Length > 0)
        {
            _dropdown.Options.AddRange(_boosts.Select(b => new DropdownOption(b.staticDataId)));
            // Selecting without notification does not run the dropdown's listener, so the label
            // for the first boost is set by the next call.
            _dropdown.SetValueWithoutNotify(0);
            SetSelection(_boosts[0]);
        }

        _dropdown.RefreshShownValue();
    }

    public void SetSelection(IBoost boost)
    {
        // Inactive children are searched too, so the label is found while it is hidden.
        if (_button?.GetComponentInChildren<Label>(includeInactive: true) is { } label)
        {
            label.Text = boost is ITimedBoost ? "Increment" : "Toggle";
        }
    }

    public virtual void HandleDropdownValueChanged(int index)
    {
        if (_boosts is not null && index >= 0 && index < _boosts.Length)
        {
            SetSelection(_boosts[index]);
        }
    }

    public override void HandleButtonClick()
    {
        var index = _dropdown?.Value ?? -1;
        if (_boosts is null || index < 0 || index >= _boosts.Length)
        {
            return;
        }

        var boost = _boosts[index];
        // Tested before isActive, so a timed boost that is already running is activated again and
        // not switched off.
        if (boost is ITimedBoost)
        {
            boost.Activate();
            DebugToolsLog.Log("Debug: Incrementing Timed Boost " + boost.instanceId);
        }
        else if (boost.isActive)
        {
            boost.Deactivate();
            DebugToolsLog.Log("Debug: Deactivating Boost " + boost.instanceId);
        }
        else
        {
            boost.Activate();
            DebugToolsLog.Log("Debug: Activating Boost " + boost.instanceId);
        }
    }
}
