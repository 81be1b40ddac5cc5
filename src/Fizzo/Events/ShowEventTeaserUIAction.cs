/*
 * Carries the input of one of two teaser modes, a callback for a download or a name for a future
 * episode. Each initializer sets its own field and clears the other, so a reused action keeps
 * nothing from its previous mode.
 */
using Cogwell.Framework;

namespace Fizzo;

/// <summary>Opens the event teaser: for a download in progress or for a future episode.</summary>
public class ShowEventTeaserUIAction : IAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(ShowEventTeaserUIAction)];

    public Action? OnDownloadComplete;
    public string? EpisodeName;

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public void InitializeForDownload(Action? onDownloadComplete)
    {
        OnDownloadComplete = onDownloadComplete;
        EpisodeName = null;
    }

    public void InitializeForFutureEpisode(string? episodeName)
    {
        EpisodeName = episodeName;
        OnDownloadComplete = null;
    }

    public void ResetAction()
    {
        OnDownloadComplete = null;
        EpisodeName = null;
    }
}
