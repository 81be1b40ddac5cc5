using Cogwell.Framework;
using Osprey.Util;

namespace Fizzo.DesktopAnswers;

/// <summary>
/// The end-of-content dialog until the game's dialogs exist: at the end of a content's last stage it logs what the
/// dialog would tell the player and marks the stage's record, so the notice comes once per stage as the dialog's does.
/// </summary>
public class DesktopToBeContinuedDialog
{
    /// <summary>Whether the notice was given now (false for any stage not waiting for it).</summary>
    public bool ShowIfNecessary(IStage? stage)
    {
        if (stage is not FizzoStage { ShouldNotifyUserOfEnd: true } last || last.fizzoStageSavedData is not { } saved)
        {
            return false;
        }

        Log.D("To be continued: stage " + last.staticDataId + " was the last of its content; more is coming.");
        saved.MarkEndOfContentShown();
        return true;
    }
}
