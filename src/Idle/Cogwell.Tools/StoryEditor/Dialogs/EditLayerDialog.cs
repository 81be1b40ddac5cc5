/*
 * Shows the layer and offset of the selected actor and writes them to its record only on confirm.
 * The controls are refreshed both when the dialog opens and when the editor raises
 * onActorSelected, so they follow a selection made at either time.
 */
using System.Globalization;
using Cogwell.Implementation;
using Engine.UI;

namespace Cogwell.Tools;

/// <summary>Moves the selected actor to another layer and offset within it.</summary>
public class EditLayerDialog : BasicDialog
{
    public PlotPointEditor? _editor;
    public Dropdown? _layerDropdown;
    public Slider? _offsetSlider;
    public InputField? _offsetInput;

    protected override void Start()
    {
        base.Start();
        _offsetSlider?.OnValueChanged.AddListener(HandleSliderValueChanged);
        if (_editor is not null)
        {
            _editor.onActorSelected += HandleActorSelected;
        }
    }

    public override void Toggle(bool active)
    {
        base.Toggle(active);
        if (active && _editor?.selectedActor is { } actor)
        {
            HandleActorSelected(actor);
        }
    }

    public virtual void HandleActorSelected(PlotPointBaseActor actor)
    {
        if (actor.data is not PlotPointBaseActorData data)
        {
            return;
        }

        // The layer's numeric value doubles as the dropdown position, so the options must stand in
        // the order of the enum's values; confirming casts the position back.
        _layerDropdown?.SetValueWithoutNotify((int)data.layer);
        _offsetSlider?.SetValueWithoutNotify(data.layerOffset);
        _offsetInput?.SetTextWithoutNotify(data.layerOffset.ToString(CultureInfo.InvariantCulture));
    }

    public virtual void HandleSliderValueChanged(float value) =>
        _offsetInput?.SetTextWithoutNotify(value.ToString(CultureInfo.InvariantCulture));

    public override void HandleConfirmClick()
    {
        if (_editor?.selectedActor?.data is PlotPointBaseActorData data && _layerDropdown is not null)
        {
            // The cast drops any fraction, so a slider at 2.7 stores 2; without a slider the
            // offset becomes 0.
            data.SetLayerValues((PlotPointLayer)_layerDropdown.Value, (int)(_offsetSlider?.Value ?? 0));
            _editor.ReloadSequence();
        }

        CloseDialog();
    }
}
