using Cogwell.Implementation;

namespace Fizzo;

/// <summary>
/// Stores the content to load; the main content instead when asked to (a launch link that opens an event must find
/// the main content loaded) or when the id names no event run.
/// </summary>
public class FizzoSetContentIdLoadPhase : SetContentIdLoadPhase, IMainContentChoice
{
    public bool ForceLoadMainContent { get; set; }

    public override void Cleanup()
    {
        base.Cleanup();
        ForceLoadMainContent = false;
    }

    protected override void Process()
    {
        if (ForceLoadMainContent || EventService?.GetEventSettings(ContentIdToLoad ?? string.Empty) == null)
        {
            ContentIdToLoad = MainGameContentId;
        }
        base.Process();
    }
}
