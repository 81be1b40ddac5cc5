/*
 * Opening fills the dropdown from the editor's sequences in array order, so the selected position
 * picks the record on confirm. Confirming loads that sequence at its first frame, then prepares
 * the save dialog with its id, collection and condition.
 */
using Cogwell.Framework;
using Engine.UI;

namespace Cogwell.Tools;

/// <summary>Loads a sequence, edited or saved, by id.</summary>
public class LoadSequenceDialog : BasicDialog
{
    public PlotPointEditor? _editor;
    public Dropdown? _sequenceDropdown;
    public SaveSequenceDialog? _saveSequenceDialog;
    public IPlotPointSequenceData[] _sequences = [];

    public override void Toggle(bool active)
    {
        base.Toggle(active);
        if (!active || _editor is null || _sequenceDropdown is null)
        {
            return;
        }

        _sequences = (_editor.dataProvider.GetAllData<IPlotPointSequenceData>() ?? []).Where(s => s is not null).ToArray();
        DropdownOptions.Replace(_sequenceDropdown, _sequences.Select(s => s.id));
    }

    public void SelectNextSequence()
    {
        if (_sequenceDropdown is not null)
        {
            // Stops at the last option instead of wrapping round, and stays at 0 when the list is
            // empty.
            _sequenceDropdown.Value = Math.Min(_sequenceDropdown.Value + 1, Math.Max(0, _sequenceDropdown.Options.Count - 1));
        }
    }

    public override void HandleConfirmClick()
    {
        if (_sequenceDropdown is not null && _sequenceDropdown.Value >= 0 && _sequenceDropdown.Value < _sequences.Length)
        {
            var sequence = _sequences[_sequenceDropdown.Value];
            _editor?.LoadSequence(sequence, 0);
            // The id must go in first: SetCurrentSequence runs the save dialog's Toggle, which
            // looks up whatever id the field holds at that moment.
            _saveSequenceDialog?.SetCurrentId(sequence.id);
            _saveSequenceDialog?.SetCurrentSequence(sequence.id);
        }

        CloseDialog();
    }
}
