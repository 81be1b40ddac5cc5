/*
 * Builds one child action per asset in the combo's data, starts them in array order and hands each
 * the same callback. That callback counts the children that have ended, and the last one completes
 * the combo. Reset clears the count along with the children, so the combo can be run again.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>Runs its child actions at once and completes when every one of them has.</summary>
public class ComboPlotPointAction : BasePlotPointAction
{
    protected ComboPlotPointActionData? _data;
    protected IPlotPointAction[] _childActions = [];
    protected int _completeCount;

    public override IPlotPointActionData? data => _data;

    public override string name => _childActions.Length + " actions";

    public override float progress => _state switch
    {
        PlotPointActionState.Pending => 0,
        PlotPointActionState.Complete => 1,
        _ => _childActions.Length == 0 ? 0 : _childActions.Average(a => a.progress),
    };

    public override void Initialize(IPlotPointController controller, IEngineEventListener engineEventListener, IPlotPointActionData data)
    {
        _data = data as ComboPlotPointActionData ?? throw new ArgumentException("A combo action needs combo data, not " + data?.GetType().Name);
        _engineEventListener = engineEventListener;
        _childActions = _data.actions.Select(asset => asset.data.CreateAction(controller, engineEventListener)).ToArray();
        _state = PlotPointActionState.Pending;
    }

    public override void Execute(Action<IPlotPointAction> onComplete)
    {
        _onComplete = onComplete;
        // Set before the children start, because a child may complete inside its own Execute call
        // and so complete the combo within the loop.
        _state = PlotPointActionState.Processing;
        foreach (var child in _childActions)
        {
            child.Execute(OnChildCompleted);
        }
    }

    private void OnChildCompleted(IPlotPointAction child)
    {
        _completeCount++;
        if (_completeCount == _childActions.Length)
        {
            Complete(true);
        }
    }

    public override void Reset()
    {
        base.Reset();
        foreach (var child in _childActions)
        {
            child.Reset();
        }

        // Without this a second run of two children would count 3 and 4 and never match the length
        // of 2.
        _completeCount = 0;
    }

    public override void Skip()
    {
        foreach (var child in _childActions)
        {
            child.Skip();
        }

        Complete(false);
    }
}
