using Engine;

namespace Cogwell.Framework;

/// <summary>The record of one visible piece of a frame.</summary>
public interface IPlotPointActorData
{
    /// <summary>Instantiates the kind's template under the parent and sets it from this record.</summary>
    IPlotPointActor CreateActor(Transform parent);

    /// <summary>A new record of the same kind with every field copied.</summary>
    IPlotPointActorData Clone();
}
