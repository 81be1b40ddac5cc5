/*
 * Fills a dropdown with the editor's scenery prefabs whenever the dialog opens, hands the chosen
 * prefab to the editor on confirm, then closes.
 */
using Engine;
using Engine.UI;

namespace Cogwell.Tools;

/// <summary>Gives the current frame another scenery.</summary>
public class SwapSceneryDialog : BasicDialog
{
    public PlotPointEditor? _editor;
    public Dropdown? _sceneryDropdown;
    /// <summary>
    /// Kept in the same order as the dropdown's options, because the dropdown's value is used as an
    /// index into it.
    /// </summary>
    public GameObject[] _sceneryPrefabs = [];

    public override void Toggle(bool active)
    {
        base.Toggle(active);
        if (!active || _editor is null || _sceneryDropdown is null)
        {
            return;
        }

        _sceneryPrefabs = _editor.GetAllSceneryPrefabs();
        if (_sceneryPrefabs.Length == 0)
        {
            EngineLog.LogWarning("No prefabs found in specified PlotPoint scenery directory. Is the directory set correctly on the PlotPoint Editor scene component?");
            _sceneryDropdown.Options.Clear();
            _sceneryDropdown.RefreshShownValue();
            return;
        }

        DropdownOptions.Replace(_sceneryDropdown, _sceneryPrefabs.Select(p => p.Name));
    }

    public override void HandleConfirmClick()
    {
        // After an empty search the array has length 0, so even value 0 fails the range check and
        // confirming only closes the dialog.
        if (_sceneryDropdown is not null && _sceneryDropdown.Value >= 0 && _sceneryDropdown.Value < _sceneryPrefabs.Length)
        {
            _editor?.SwapScenery(_sceneryPrefabs[_sceneryDropdown.Value]);
        }

        CloseDialog();
    }
}
