using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>The story points of a content were built.</summary>
public class PlotPointsLoadedAction : IAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(PlotPointsLoadedAction)];

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public void ResetAction()
    {
    }
}

/// <summary>The story points of a content were dropped.</summary>
public class PlotPointsClearedAction : IAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(PlotPointsClearedAction)];

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public void ResetAction()
    {
    }
}

/// <summary>
/// Holds story playback off (false) or lets it go again (true). The story service counts them, so every holding
/// dispatch is paired with one releasing dispatch.
/// </summary>
public class SetPlotPointPlaybackAvailabilityAction : IAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(SetPlotPointPlaybackAvailabilityAction)];

    public bool canPlay;

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public void ResetAction() => canPlay = false;
}
