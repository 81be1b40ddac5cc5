using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>
/// Holds story playback off (false) or lets it go again (true). Every holding dispatch is paired with one releasing
/// dispatch by the same source.
/// </summary>
public class SetPlotPointPlaybackAvailabilityAction : IAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(SetPlotPointPlaybackAvailabilityAction)];

    public bool canPlay;

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public void ResetAction() => canPlay = false;
}
