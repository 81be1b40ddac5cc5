/*
 * Forwards clicks on the clear button to the editor, which is looked up at click time.
 */
using Engine.UI;

namespace Cogwell.Tools;

public class ActionMenu : MenuContextReceiver
{
    public PlotPointEditor? _editor;
    public Button? _clearActionsButton;

    protected override void Start() => _clearActionsButton?.OnClick.AddListener(() => _editor?.ClearActions());
}
