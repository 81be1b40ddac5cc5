using System.Numerics;
using Cogwell.Tools;
using Engine;
using Engine.UI;

namespace Fizzo.DebugExtensions;

/// <summary>
/// Follows the debug toggle: while its widgets show, the panel takes the wheel and touches between its rows (so the
/// hall behind does not scroll) and the widgets' last message shows beside the tab, first line only. A canvas
/// narrower than the rows (a tall window) gets the panel scaled down to fit its width.
/// </summary>
public sealed class DebugPanel : MonoBehaviour
{
    /// <summary>The rows' width in canvas units.</summary>
    public const float Width = 1060;

    public CanvasDebugToggle? _toggle;
    public Image? _panel;
    public Label? _label;

    /// <summary>The message shown now.</summary>
    public string Text => _label?.Text ?? "";

    protected override void Awake() => DebugToolsLog.Written += Show;

    protected override void OnDestroy() => DebugToolsLog.Written -= Show;

    protected override void LateUpdate()
    {
        var open = _toggle is { toggle: true };
        if (_panel is not null)
        {
            if (_panel.RaycastTarget != open)
            {
                _panel.RaycastTarget = open;
            }

            var canvasWidth = ((RectTransform)Transform).Rect.Width;
            var scale = canvasWidth > 0 ? Math.Min(1, (canvasWidth - 20) / Width) : 1;
            if (_panel.Transform.LocalScale.X != scale)
            {
                _panel.Transform.LocalScale = new Vector3(scale, scale, 1);
            }
        }

        var shown = open && Text.Length > 0;
        if (_label?.Transform.Parent?.GameObject is { } row && row.ActiveSelf != shown)
        {
            row.SetActive(shown);
        }
    }

    private void Show(string message)
    {
        if (_label is not null)
        {
            _label.Text = message.Split('\n')[0];
        }
    }
}
