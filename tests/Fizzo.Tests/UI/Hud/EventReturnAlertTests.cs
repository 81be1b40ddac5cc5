/*
 * Covers an event run that ends during a restart. The test switches the game to the run, restarts
 * it and ends the run from a listener hooked in at boot. The event content must still come up,
 * with an alert over it, and pressing OK must lead back to the main content in both the save and
 * the UI.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Engine.UI;

namespace Fizzo.Tests.UI.Hud;

/// <summary>An event run that ended while the game was closed, met again at the next start.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Hud")]
public sealed class EventReturnAlertTests : IDisposable
{
    private readonly HudGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void AGameStartedAgainInAnEventThatEndedMeanwhileSendsThePlayerBackToTheMainGame()
    {
        var events = _game.Container.Resolve<IEventService>()!;
        // The first content id is passed over; exactly one other must remain, the event's.
        var eventContent = Assert.Single(_game.Startup.contentIds.Skip(1));
        var settings = events.GetAllEventSettings().First(e => e.eventSettingsData.eventContentId == eventContent);
        var run = settings.eventSettingsData.uniqueEventContentId;
        _game.RunSequence(() => _game.Startup.SwitchContent(run));
        // The run must still be open before the restart, or its end would not fall within the next
        // start.
        Assert.False(settings.eventSettingsSavedData.isComplete);

        // The run's end passes as the next start loads it: after the content to load is chosen, before it is shown.
        var ended = false;
        // Services are resolved inside the listener, when the action arrives, so they come from
        // the restarted game; the flag lets the run be ended only once.
        _game.Restart(atBoot: () => _game.Actions.Subscribe<SetContentStateAction>(_ =>
        {
            if (!ended && _game.Container.Resolve<IUserSavedData>()!.contentInstanceId == run)
            {
                ended = true;
                var running = _game.Container.Resolve<IEventService>()!.GetEventSettings(run)!;
                running.EndEvent(_game.Container.Resolve<ITimerService>()!.gameTimestamp);
            }
        }, ListenerPriority.LOW));
        Assert.True(ended, "the restart did not load the event run");
        var alertText = _game.Container.Resolve<Fizzo.Translation.ITranslationsService>()!
            .Get("return_to_main_game_for_rewards", Fizzo.Translation.TranslationSource.Strings);
        // The run stays bound while the alert shows; the switch comes only with OK.
        Assert.Equal(run, _game.UI.BoundContent?.instanceId);
        _game.Require(() => _game.ShownMessage == alertText, "no event-ended alert at start; shown: " + _game.ShownMessage);

        _game.RunSequence(() => UiTest.Click("OK"));
        Assert.Equal(_game.Startup.mainGameContentId, _game.Container.Resolve<IUserSavedData>()!.contentInstanceId);
        Assert.Equal(_game.Startup.mainGameContentId, _game.UI.BoundContent?.instanceId);
        // Gives a repeated alert 30 frames to appear.
        _game.Frames(30);
        Assert.NotEqual(alertText, _game.ShownMessage);
    }
}
