namespace Cogwell.Framework;

/// <summary>A story sequence record: what a story controller plays.</summary>
public interface IPlotPointSequenceData : IStaticData;

/// <summary>The scene's story-sequence player.</summary>
public interface IPlotPointController
{
    bool isPlaying { get; }

    /// <summary>Raised when the playing sequence has ended.</summary>
    event Action? sequenceEnded;

    void Play(IPlotPointSequenceData sequence);
}

/// <summary>Holds the story records the story service builds its story points from.</summary>
public interface IPlotPointDataProvider
{
    void AddData(IStaticData data);
}

/// <summary>The story points of the current content.</summary>
public interface IPlotPointService
{
    /// <summary>Builds the story points from the provider's records.</summary>
    void LoadPlotPoints();

    /// <summary>Drops the story points; their saved data is kept unless asked.</summary>
    void CleanupPlotPoints(bool deleteSavedData);
}
