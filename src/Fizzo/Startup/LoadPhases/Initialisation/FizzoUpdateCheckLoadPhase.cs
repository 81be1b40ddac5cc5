/*
 * Asks the player to update when the update manager calls for it, and otherwise passes straight
 * on. Load decides, ShowPrompt queues the message, and the answer is handled in the message's
 * callback. An optional update ends in the finish callback, which resumes slow startup detection
 * and completes the phase; a forced one ends in quitting.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Engine;
using Osprey.Messages;
using Osprey.Util;
using Osprey.Vireo;

namespace Fizzo;

/// <summary>
/// Offers an update when the session backend asks for one. A forced update offers only "Install" and then quits,
/// so the phase never completes.
/// </summary>
public class FizzoUpdateCheckLoadPhase : ILoadPhase
{
    private MessageQueueManager? _messageQueueManager;
    private UpdateManager? _updateManager;
    private IQueueableMessage? _message;

    public void Inject(IResolver resolver)
    {
        _messageQueueManager = resolver.Resolve<MessageQueueManager>();
        _updateManager = resolver.Resolve<UpdateManager>();
    }

    public void Load(Action<IAsyncLoadable, float>? onProgress, Action<IAsyncLoadable>? onComplete)
    {
        onProgress?.Invoke(this, 1f);
        // A missing update manager yields null, which also differs from Update, so the phase
        // completes without a prompt.
        if (_updateManager?.GetPromptToShow() != UpdatePromptType.Update || _messageQueueManager is null)
        {
            onComplete?.Invoke(this);
            return;
        }

        // Paused while the player reads the prompt. Only an optional update resumes it, since a
        // forced one quits the game.
        SlowStartupDetection.PauseSlowStartupDetection(SlowStartupDetection.CheckPoint.AppLaunchSuccessful);
        var forced = _updateManager.IsForcedUpdate();
        ShowPrompt(forced, () =>
        {
            SlowStartupDetection.ResumeSlowStartupDetection(SlowStartupDetection.CheckPoint.AppLaunchSuccessful);
            onComplete?.Invoke(this);
        });
    }

    /// <summary>The product name, or "this application" when the app has none at all.</summary>
    public static string AppName => Application.ProductName ?? "this application";

    /// <summary>
    /// Load has already checked that both managers exist, which the null-forgiving operators below
    /// depend on.
    /// </summary>
    private void ShowPrompt(bool forced, Action finish)
    {
        Log.D("Showing prompt");
        var title = forced ? "Update Required" : "Update Available";
        var message = forced
            ? "There is an important update available for " + AppName + ". You need to update now."
            : "There is an update available for " + AppName + ".";
        // The queued message is kept so that CancelLoad can take it off the queue again.
        _message = _messageQueueManager!.SystemMessages.QueueMessage(message, title, result =>
        {
            var answer = result.Result switch
            {
                DialogResult.Yes => UpdatePromptResult.Update,
                DialogResult.No => UpdatePromptResult.Later,
                _ => UpdatePromptResult.Dismiss,
            };
            // The answer is reported before the store opens or the game quits, as either may take
            // the player out of the game. Closing the message without choosing a button counts as
            // Dismiss.
            _updateManager!.PromptShown(UpdatePromptType.Update, answer, forced);
            if (result.Result == DialogResult.Yes)
            {
                _updateManager.OpenStorePage();
            }

            // Applies to every answer, so a player who dismisses a forced prompt also leaves the
            // game. "Install" opens the store page first.
            if (forced)
            {
                ThreadingUtil.Instance.RunOnEngineMainThread(Application.Quit);
                return;
            }

            // An optional update lets loading go on whatever the answer, even after the store page
            // was opened.
            finish();
        }, "Install", forced ? null : "Later");
    }

    public void CancelLoad()
    {
        if (_message is not null)
        {
            _messageQueueManager?.SystemMessages.Remove(_message, DialogResult.Dismissed);
        }
    }

    /// <summary>
    /// Only forgets the message; taking it off the queue is the work of CancelLoad.
    /// </summary>
    public void Cleanup() => _message = null;
}
