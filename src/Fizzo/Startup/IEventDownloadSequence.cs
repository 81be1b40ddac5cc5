namespace Fizzo.Startup;

/// <summary>The start-up's sequence that downloads the events and their content on request, behind the small loading view.</summary>
public interface IEventDownloadSequence
{
    /// <summary>Runs the download; <paramref name="onComplete"/> runs once the sequence has completed.</summary>
    void DownloadEventData(Action? onComplete);
}
