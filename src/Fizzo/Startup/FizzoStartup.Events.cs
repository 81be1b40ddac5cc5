/*
 * Queues the download of event settings followed by that of their content. The start-up adds these
 * two phases to its own longer queue, while DownloadEventData clears the queue and runs them alone
 * behind the simple loading view.
 */
namespace Fizzo.Startup;

// Downloading event settings and their content, at start-up and from the event teaser.
public partial class FizzoStartup
{
    private void SetLoadEventSettingsLoadPhases(bool isStartup)
    {
        var events = Phase<FizzoDownloadEventsLoadPhase>();
        // Downloaded records reach _loadedStaticData through this callback, where contentIds looks
        // for event settings.
        events.Initialize(AddLoadedData, isStartup);
        AddLoadPhase(events);
        var content = Phase<FizzoDownloadContentLoadPhase>();
        content.Initialize(isStartup);
        AddLoadPhase(content);
    }

    public void DownloadEventData(Action? onComplete)
    {
        ClearLoadPhases();
        var loadingView = Phase<FizzoInitializeLoadingViewLoadPhase>();
        loadingView.Initialize(_simpleLoadingView);
        AddLoadPhase(loadingView);
        SetLoadEventSettingsLoadPhases(false);
        Load(OnLoadProgress, loadable =>
        {
            // The normal completion work runs before the caller's callback, so onComplete sees a
            // finished load.
            OnLoadComplete(loadable);
            onComplete?.Invoke();
        });
    }
}
