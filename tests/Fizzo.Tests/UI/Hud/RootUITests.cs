/*
 * Starts a game for each test with HudGame's defaults, so the stories and tutorials are over
 * before the first line of a test runs. Tests call the UI's handlers or click by label, then step
 * frames before reading ShownMessage or the bound content. Those that need an event find its
 * settings through the content ids and switch to its run inside RunSequence, which returns only
 * once a load sequence has completed.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Engine.UI;
using Osprey.Messages;

namespace Fizzo.Tests.UI.Hud;

/// <summary>The root UI on the started game: the back key's quit confirmation and the alert that ends an event.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Hud")]
public sealed class RootUITests : IDisposable
{
    private readonly HudGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Expected wording comes from the translations by key, so rewording a string does not break a
    /// test.
    /// </summary>
    private string Text(string key) => _game.Container.Resolve<Fizzo.Translation.ITranslationsService>()!.Get(key, Fizzo.Translation.TranslationSource.Strings);

    [Fact]
    public void TheBackKeyShowsTheQuitConfirmationAndASecondPressDismissesIt()
    {
        // No machine is automated yet: nothing earns while the player is away.
        _game.UI.QuitGame();
        _game.Step();
        Assert.Equal(Text(FizzoUI.QuitIdleMessageKey), _game.ShownMessage);
        // If both keys gave the same text, the check above could not tell the idle message from
        // the ordinary one.
        Assert.NotEqual(Text("quit_game_message"), Text(FizzoUI.QuitIdleMessageKey));

        // With the question open, the same call closes it and does not quit.
        _game.UI.QuitGame();
        _game.Step();
        Assert.Null(_game.ShownMessage);
        Assert.False(Application.IsQuitting);

        _game.UI.QuitGame();
        _game.Step();
        UiTest.Click("No");
        _game.Step();
        Assert.Null(_game.ShownMessage);
        Assert.False(Application.IsQuitting);

        // The Yes answer comes last because the checks before it need IsQuitting to be still
        // false.
        _game.UI.QuitGame();
        _game.Step();
        UiTest.Click("Yes");
        Assert.True(Application.IsQuitting);
    }

    [Fact]
    public void AnEventThatEndsWhileItsContentIsOnScreenSendsThePlayerBackToTheMainGame()
    {
        var user = _game.Container.Resolve<IUserSavedData>()!;
        var events = _game.Container.Resolve<IEventService>()!;
        // Fails unless exactly one content id follows the first, so shipping another event means
        // revisiting this choice.
        var eventContent = Assert.Single(_game.Startup.contentIds.Skip(1));
        var settings = events.GetAllEventSettings().First(e => e.eventSettingsData.eventContentId == eventContent);
        var alertText = _game.Container.Resolve<Fizzo.Translation.ITranslationsService>()!
            .Get("return_to_main_game_for_rewards", Fizzo.Translation.TranslationSource.Strings);
        // The switch takes the run's unique id, not eventContentId; the bound content then reports
        // that same id as its instanceId.
        var run = settings.eventSettingsData.uniqueEventContentId;
        _game.RunSequence(() => _game.Startup.SwitchContent(run));
        Assert.Equal(run, _game.UI.BoundContent?.instanceId);
        _game.Frames(5);
        // Neither the main content's load nor a running event's shows it.
        Assert.NotEqual(alertText, _game.ShownMessage);

        // Two older alerts are put in the queue first, so the event's alert has to show with
        // nothing left waiting behind it.
        _game.Messages.GameMessages.QueueAlert("left over from the hall");
        _game.Messages.GameMessages.QueueAlert("another one");
        // One past the start timestamp keeps the end later than the start whatever the clock
        // reads.
        settings.EndEvent(settings.eventSettingsSavedData.timeStartedTimestamp + 1);
        _game.Require(() => _game.ShownMessage == alertText, "no event-ended alert");
        Assert.False(_game.Messages.GameMessages.HasQueuedMessages);

        _game.RunSequence(() => UiTest.Click("OK"));
        Assert.Equal(_game.Startup.mainGameContentId, user.contentInstanceId);
        Assert.Equal(_game.Startup.mainGameContentId, _game.UI.BoundContent?.instanceId);
    }

    [Fact]
    public void TheHallHasATimedAdButtonOnlyWhileItsContentHasSuchARewardAndATapAsksToWatch()
    {
        var main = _game.UI.BoundContent!;
        var button = _game.UI.AdRewardView!;
        Assert.Same(main.timedAdReward, button.TimedReward);
        Assert.Same(_game.UI.WorldContainer!.Transform, button.Transform.Parent);
        // No video is ever ready on this desktop, so the button waits hidden.
        Assert.False(button.GameObject.ActiveSelf);

        // The handler is called directly because the button is hidden; the reward carried by the
        // action must be the very object the main content holds.
        ITimedReward? asked = null;
        _game.Actions.Subscribe<ViewTimedAdRewardAction>(a => asked = a.timedReward, ListenerPriority.LOW);
        button.HandleClaimButtonClick();
        Assert.Same(main.timedAdReward, asked);

        var eventContent = Assert.Single(_game.Startup.contentIds.Skip(1));
        var run = _game.Container.Resolve<IEventService>()!.GetAllEventSettings()
            .First(e => e.eventSettingsData.eventContentId == eventContent).eventSettingsData.uniqueEventContentId;
        _game.RunSequence(() => _game.Startup.SwitchContent(run));
        Assert.Null(_game.UI.BoundContent!.timedAdReward);
        Assert.Null(_game.UI.AdRewardView);
        // Inactive views are searched too, and an empty result also passes.
        Assert.All(_game.UI.WorldContainer!.GetComponentsInChildren<TimedAdRewardView>(true), v => Assert.False(v.GameObject.ActiveSelf));
        // The reference taken before the switch is needed here, as AdRewardView is null by now;
        // the old button must have let go of its reward.
        Assert.Null(button.TimedReward);
    }

    [Fact]
    public void TheBarsEmblemAndFillTakeEachContentsAtlasSpriteAndColour()
    {
        // Both images are fetched once, before the switch, so the later checks show that these
        // same components were updated.
        var emblem = _game.UI.AscendView!.GetComponentInChildren<ContentUIImage>()!.GetComponent<Image>()!;
        var fill = _game.UI.AscendView!.GetComponentInChildren<PerContentGraphicColor>()!.GetComponent<Image>()!;
        var main = _game.UI.BoundContent!.ContentViewData!;
        Assert.Same(main.UI!.GetSprite("badge"), emblem.Sprite);
        Assert.Equal(main.GetUIColor(0), fill.Color);

        var eventContent = Assert.Single(_game.Startup.contentIds.Skip(1));
        var run = _game.Container.Resolve<IEventService>()!.GetAllEventSettings()
            .First(e => e.eventSettingsData.eventContentId == eventContent).eventSettingsData.uniqueEventContentId;
        _game.RunSequence(() => _game.Startup.SwitchContent(run));
        var theme = _game.UI.BoundContent!.ContentViewData!;
        // Were the two colours equal, a fill that never changed would still pass the check below.
        Assert.NotEqual(main.GetUIColor(0), theme.GetUIColor(0));
        Assert.Same(theme.UI!.GetSprite("badge"), emblem.Sprite);
        Assert.Equal(theme.GetUIColor(0), fill.Color);
        Assert.Equal("badge", emblem.Sprite!.Name);
    }
}
