using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>The stage's story data was registered and its story points built.</summary>
public class PlotPointsLoadedAction : IAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(PlotPointsLoadedAction)];

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public void ResetAction()
    {
    }
}
