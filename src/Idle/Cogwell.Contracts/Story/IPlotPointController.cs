namespace Cogwell.Framework;

/// <summary>The story player: shows one sequence at a time and announces every step.</summary>
public interface IPlotPointController
{
    event PlotPointSequenceEventHandler? onSequenceLoaded;

    event PlotPointSequenceEventHandler? onSequenceStarted;

    event PlotPointSequenceEventHandler? onSequenceQueued;

    /// <summary>Only when the last frame was finished with the continue control.</summary>
    event PlotPointSequenceEventHandler? onSequenceCompleted;

    /// <summary>Whenever a sequence stops, completed or not.</summary>
    event PlotPointSequenceEventHandler? onSequenceEnded;

    /// <summary>Right after the frame's first action started.</summary>
    event PlotPointFramePlayedHandler? onFramePlayed;

    event PlotPointFrameSetHandler? onFrameSet;

    bool isPlaying { get; }

    IPlotPointSequenceData? activeSequence { get; }

    int currentFrameIndex { get; }

    void SetFrameIndex(int index);

    void Cleanup();

    /// <summary>Queues the sequence (when given) and plays the oldest queued one if the player can play.</summary>
    void Play(IPlotPointSequenceData? sequenceData);

    void Resume();

    void Pause();

    void Stop();
}
