/*
 * Signature for listeners told which record PlotPointBaseActor.Set has just applied.
 */
namespace Cogwell.Implementation;

public delegate void BaseActorDataSetHandler(PlotPointBaseActorData data);
