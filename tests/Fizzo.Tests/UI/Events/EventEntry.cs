/*
 * Enters an event the way a player does: it dispatches the action that shows the information on
 * the game's thread, taps the enter control while the resulting sequence is run, and asserts that
 * the run is active and the saved content is the run's own.
 */
using Cogwell.Framework;
using Engine;
using Engine.UI;
using Fizzo.Tests.UI.Hud;

namespace Fizzo.Tests.UI.Events;

/// <summary>A running event entered as the HUD's event button does it: its information shown, its enter control tapped.</summary>
internal static class EventEntry
{
    public static void EnterThroughInfo(HudGame game, IEventSettings run)
    {
        using (GameFixture.OnGameThread())
        {
            var show = game.Actions.Get<ShowEventInfoUIAction>();
            show.EventID = run;
            game.Actions.Dispatch(show);
        }

        game.Frames(2);
        var info = EngineObject.FindObjectsOfType<EventInfoDialog>(true).Single();
        // The dialog has to show this very run, otherwise the tap would enter another.
        Assert.True(info.Showing == run && info.EnterButton!.GameObject.ActiveInHierarchy, "the information offered no enter control");
        game.RunSequence(() => UiTest.Click(info.EnterButton.GameObject));
        Assert.True(run.isActive, "entering did not start the run");
        Assert.Equal(run.eventSettingsData.uniqueEventContentId, game.Container.Resolve<IUserSavedData>()!.contentInstanceId);
    }
}
