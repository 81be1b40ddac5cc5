namespace Cogwell.Framework;

/// <summary>A visible piece of a frame, set from an actor record.</summary>
public interface IPlotPointActor
{
    IPlotPointActorData? data { get; }

    void Set(IPlotPointActorData data);

    /// <summary>Hides the actor so it can be pooled.</summary>
    void Clear();
}
