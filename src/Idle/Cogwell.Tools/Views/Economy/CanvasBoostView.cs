/*
 * Lets the user switch a boost on and off, with the two buttons following its isActive flag. Awake
 * wires the clicks, and InitializeView sets the text and the first button state. Each click
 * handler calls the boost and then has UpdateButtonStates read the flag again.
 */
using System.Collections;
using Cogwell.Framework;
using Engine.UI;

namespace Cogwell.Tools;

/// <summary>A boost with activate and deactivate buttons and the details of its modifier data.</summary>
public class CanvasBoostView : CanvasModifierEntityView<IBoost>
{
    internal Label? _boostText;
    internal Button? _activateButton;
    internal Button? _deactivateButton;

    protected override void Awake()
    {
        base.Awake();
        _activateButton?.OnClick.AddListener(HandleActivateButtonClick);
        _deactivateButton?.OnClick.AddListener(HandleDeactivateButtonClick);
    }

    protected override IEnumerator InitializeEntities(Action<float>? onProgress)
    {
        yield return base.InitializeEntities(p => onProgress?.Invoke(p * 0.5f));
        onProgress?.Invoke(1f);
    }

    protected override IEnumerator InitializeView(Action<float>? onProgress)
    {
        _boostText?.Text = _entity!.staticDataId;
        UpdateButtonStates();
        onProgress?.Invoke(1f);
        yield break;
    }

    protected override void CleanupView() => _boostText?.Text = string.Empty;

    protected virtual void HandleActivateButtonClick()
    {
        _entity?.Activate();
        // The flag is read after the call rather than assumed, so an activation that did not take
        // effect leaves the activate button enabled.
        UpdateButtonStates();
    }

    protected virtual void HandleDeactivateButtonClick()
    {
        _entity?.Deactivate();
        UpdateButtonStates();
    }

    protected virtual void UpdateButtonStates()
    {
        // Comparing with false and true, not negating, disables both buttons when there is no
        // entity, because null equals neither.
        _activateButton?.Interactable = _entity?.isActive == false;
        _deactivateButton?.Interactable = _entity?.isActive == true;
    }
}
