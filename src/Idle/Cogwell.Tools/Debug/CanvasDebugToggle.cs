using Engine;
using Engine.UI;

namespace Cogwell.Tools;

/// <summary>
/// Holds the debug widgets beneath it and shows or hides them all at once from one button. Load phases show or hide
/// the toggle's own object; the widgets keep the state this button last gave them.
/// </summary>
public class CanvasDebugToggle : MonoBehaviour
{
    public CanvasDebugTool[] _tools = [];
    public Button? _toggleButton;
    private bool _toggle;

    /// <summary>Whether the last click showed the widgets.</summary>
    public bool toggle => _toggle;

    public IReadOnlyList<CanvasDebugTool> tools => _tools;

    // The set of widgets is fixed here: widgets added beneath the toggle later are not controlled by it.
    protected override void Awake()
    {
        _toggleButton?.OnClick.AddListener(HandleToggleButtonClick);
        _tools = GetComponentsInChildren<CanvasDebugTool>(includeInactive: true);
    }

    public virtual void HandleToggleButtonClick()
    {
        _toggle = !_toggle;
        foreach (var tool in _tools)
        {
            tool.Initialize(_toggle);
        }
    }
}
