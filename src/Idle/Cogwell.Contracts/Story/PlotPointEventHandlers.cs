/*
 * Signatures of the story player's events, carrying a sequence, a frame with index, or an index.
 */
namespace Cogwell.Framework;

public delegate void PlotPointSequenceEventHandler(IPlotPointSequenceData sequenceData);

public delegate void PlotPointFramePlayedHandler(IPlotPointFrameData frameData, int index);

public delegate void PlotPointFrameSetHandler(int index);
