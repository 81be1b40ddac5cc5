using Engine;
using Engine.UI;
using Fizzo.Tests.UI.Hud;

namespace Fizzo.Tests.UI.Rewards;

/// <summary>Collects the reward screens and opens the packs the game shows, as a player taps through them.</summary>
public static class RewardScreens
{
    public static void CollectAll(HudGame game)
    {
        var dialogs = game.UI.GetComponent<GameDialogs>()!;
        for (var turn = 0; turn < 60; turn++)
        {
            game.Step();
            if (dialogs.RewardEarned is { IsShowingScreen: true } reward)
            {
                InGame(() => UiTest.Click(reward.ConfirmButton!.GameObject));
                game.RunUntil(() => !reward.IsShowingScreen || reward.Hider!.Alpha == 1);
            }
            else if (dialogs.RewardEarned?.AscensionCutScene is { ActiveSelf: true } cut)
            {
                InGame(() => UiTest.Click(cut));
            }
            else if (dialogs.CardPack is { IsOpening: true } pack)
            {
                game.Frames(30);
                InGame(() => UiTest.Click(pack.GameObject));
            }
            else
            {
                return;
            }
        }
    }

    /// <summary>
    /// Runs a tap or a dispatch of a test under the game's context, as the frames do, so the content loads it starts
    /// resume in a later frame instead of on the test runner's threads.
    /// </summary>
    public static void InGame(Action act)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThreadSynchronizationContext.ForCurrentWorld);
        try
        {
            act();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }
}
