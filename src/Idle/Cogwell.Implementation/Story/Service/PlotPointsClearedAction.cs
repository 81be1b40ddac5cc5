using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>The story points of a stage were dropped.</summary>
public class PlotPointsClearedAction : IAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(PlotPointsClearedAction)];

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public void ResetAction()
    {
    }
}
