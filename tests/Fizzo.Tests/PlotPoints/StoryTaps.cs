using Cogwell.Implementation;
using Engine;
using Engine.UI;

namespace Fizzo.Tests.PlotPoints;

/// <summary>Plays the stories a fresh game opens with to their end by tapping their continue control, as a player does.</summary>
public static class StoryTaps
{
    /// <summary>Taps until no story plays or waits; false when a story is still on after the tap budget.</summary>
    public static bool PlayThrough(PlotPointController player, Action<int> frames, int taps = 200)
    {
        // A started story shows its first frame a little later, so a quiet player is watched for a while.
        var quiet = 0;
        while (taps-- > 0)
        {
            if (!player.isPlaying && !player.hasQueuedSequences)
            {
                if (++quiet > 3)
                {
                    return true;
                }

                frames(30);
                continue;
            }

            quiet = 0;
            // The first frame holds its tap for a moment.
            frames(50);
            if (UiTest.Find("Continue") is { ActiveInHierarchy: true })
            {
                UiTest.Click("Continue");
            }
        }

        return false;
    }
}
