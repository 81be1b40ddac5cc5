/*
 * Opening the dialog reads the stored action assets into an array sorted by name and fills the
 * dropdown in that same order, so the selected position indexes the array directly on confirm.
 */
using Cogwell.Framework;
using Engine.UI;

namespace Cogwell.Tools;

/// <summary>Adds one of the known actions, chosen by name, to the end of the current frame.</summary>
public class AddActionDialog : BasicDialog
{
    public PlotPointEditor? _editor;
    public Dropdown? _actionDropdown;
    public IPlotPointActionDataAsset[] _actions = [];

    public override void Toggle(bool active)
    {
        base.Toggle(active);
        if (!active || _editor is null || _actionDropdown is null)
        {
            return;
        }

        _actions = _editor.dataProvider.GetAllAssets<IPlotPointActionDataAsset>()
            .Where(a => a is not null).OrderBy(a => a.name, StringComparer.Ordinal).ToArray();
        DropdownOptions.Replace(_actionDropdown, _actions.Select(a => a.name));
    }

    public override void HandleConfirmClick()
    {
        // With no actions the dropdown's value is clamped to 0, which fails the length check, so
        // nothing is added and the dialog only closes.
        if (_actionDropdown is not null && _actionDropdown.Value >= 0 && _actionDropdown.Value < _actions.Length
            && _actions[_actionDropdown.Value].plotPointData is IPlotPointActionData action)
        {
            _editor?.AddAction(action);
        }

        CloseDialog();
    }
}
