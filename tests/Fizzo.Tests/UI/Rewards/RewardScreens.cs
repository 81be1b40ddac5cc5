using Engine;
using Engine.UI;
using Fizzo.Tests.UI.Hud;

namespace Fizzo.Tests.UI.Rewards;

/// <summary>Collects the reward screens and opens the packs the game shows, as a player taps through them.</summary>
public static class RewardScreens
{
    public static void CollectAll(HudGame game) => CollectAll(game.UI, frames => game.Frames(frames));

    /// <param name="frames">Steps that many frames of the game.</param>
    public static void CollectAll(FizzoUI ui, Action<int> frames)
    {
        var dialogs = ui.GetComponent<GameDialogs>()!;
        // A few quiet frames in a row mean nothing more is coming.
        for (int turn = 0, quiet = 0; turn < 120 && quiet < 10; turn++)
        {
            frames(1);
            quiet++;
            if (dialogs.RewardEarned is { IsShowingScreen: true } reward)
            {
                quiet = 0;
                using (GameFixture.OnGameThread())
                {
                    UiTest.Click(reward.ConfirmButton!.GameObject);
                }

                for (var wait = 0; wait < 600 && reward.IsShowingScreen && reward.Hider!.Alpha != 1; wait++)
                {
                    frames(1);
                }
            }
            else if (dialogs.RewardEarned?.AscensionCutScene is { ActiveSelf: true } cut)
            {
                quiet = 0;
                using var scope = GameFixture.OnGameThread();
                UiTest.Click(cut);
            }
            else if (dialogs.CardPack is { IsOpening: true } pack)
            {
                quiet = 0;
                frames(30);
                using var scope = GameFixture.OnGameThread();
                UiTest.Click(pack.GameObject);
            }
        }
    }
}
