/*
 * Shows one action as a row: Set writes its name once, while Update keeps polling its progress and
 * state.
 */
using Cogwell.Framework;
using Engine;
using Engine.UI;

namespace Cogwell.Tools;

/// <summary>One action of the frame shown: its name, and while it runs, its progress.</summary>
public class ActionView : MonoBehaviour, IDataView<IPlotPointAction>
{
    public IPlotPointAction? _action;
    public Label? _actionName;
    public Slider? _progressBar;

    public void Set(IPlotPointAction action, int index)
    {
        GameObject.SetActive(true);
        _action = action;
        if (_actionName is not null)
        {
            _actionName.Text = action.name;
        }
    }

    public void Clear() => GameObject.SetActive(false);

    protected override void Update()
    {
        if (_action is null || _progressBar is null || !GameObject.ActiveInHierarchy)
        {
            return;
        }

        // Scales progress into the slider's own range: with a range of 10 to 50, progress 0.25
        // gives 10 + 0.25 × 40 = 20.
        _progressBar.Value = _progressBar.MinValue + (_action.progress * (_progressBar.MaxValue - _progressBar.MinValue));
        // The bar stays hidden while the action is pending and is visible in the other states.
        _progressBar.GameObject.SetActive(_action.state != PlotPointActionState.Pending);
    }
}
