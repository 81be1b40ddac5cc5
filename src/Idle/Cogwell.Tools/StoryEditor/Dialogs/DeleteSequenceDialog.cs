/*
 * Each opening lists the ids of the stored sequence assets, and confirming hands the selected id
 * to the editor together with the ids of the saved collections that hold it.
 */
using Cogwell.Framework;
using Engine.UI;

namespace Cogwell.Tools;

/// <summary>Deletes a sequence the editor saved; the shipped stories are not offered.</summary>
public class DeleteSequenceDialog : BasicDialog
{
    public const string NO_OPTIONS = "No Saved Sequences to Delete";

    public PlotPointEditor? _editor;
    public Dropdown? _sequenceDropdown;
    public IPlotPointSequenceDataAsset[] _sequenceAssets = [];

    public override void Toggle(bool active)
    {
        base.Toggle(active);
        if (!active || _editor is null || _sequenceDropdown is null)
        {
            return;
        }

        _sequenceAssets = _editor.dataProvider.GetAllAssets<IPlotPointSequenceDataAsset>().Where(a => a is not null).ToArray();
        var none = _sequenceAssets.Length == 0;
        // The placeholder keeps the dropdown from being blank; it is no id, which is why
        // confirming also checks that there are assets.
        DropdownOptions.Replace(_sequenceDropdown, none ? [NO_OPTIONS] : _sequenceAssets.Select(a => a.plotPointData.id));
        if (_confirmButton is not null)
        {
            _confirmButton.Interactable = !none;
        }
    }

    public override void HandleConfirmClick()
    {
        if (_editor is not null && _sequenceAssets.Length > 0 && _sequenceDropdown is not null && DropdownOptions.Selected(_sequenceDropdown) is { } id)
        {
            // The collections are found lazily, so ToArray reads out their ids before the deletion
            // starts.
            _editor.DeleteSequence(id, _editor.GetCollectionsForSequence(id).Select(c => c.id).ToArray());
        }

        CloseDialog();
    }
}
