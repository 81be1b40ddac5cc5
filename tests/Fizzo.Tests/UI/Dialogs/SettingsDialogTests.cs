/*
 * Opens the settings from the HUD button of a started game and checks them against the audio
 * manager and the news. One test sets the audio first, so the controls must read it on opening,
 * then moves the controls and reads the manager back. The other opens the news from the settings
 * and checks that the settings stay open beneath it.
 */
using Engine;
using Engine.UI;
using Fizzo.Audio;
using Fizzo.Tests.Floor;

namespace Fizzo.Tests.UI.Dialogs;

/// <summary>The settings dialog of the game as it starts on the shipped data, opened from the HUD.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Dialogs")]
public sealed class SettingsDialogTests : IDisposable
{
    private readonly HallGame _game = new();

    public void Dispose() => _game.Dispose();

    private SettingsDialog Settings => EngineObject.FindObjectsOfType<SettingsDialog>(true).Single();

    private IAudioManager Audio => _game.Container.Resolve<IAudioManager>()!;

    [Fact]
    public void TheHudButtonOpensTheSettingsWithTheCurrentAudioAndTheControlsChangeIt()
    {
        // Set before the dialog opens, so the slider and the toggle have to pick the values up
        // from the manager.
        Audio.MusicVolume = 0.25f;
        Audio.SfxMuted = true;
        UiTest.Click("Settings");
        _game.Frames(3);

        Assert.True(Settings.GameObject.ActiveSelf);
        Assert.Equal(0.25f, Settings.MusicVolSlider!.Value, 3);
        Assert.True(Settings.SfxMuteToggle!.IsOn);
        // Showing the current values wrote nothing back.
        Assert.Equal(0.25f, Audio.MusicVolume, 3);

        Settings.MusicVolSlider.Value = 0.75f;
        // The effects toggle is on at this point, so one tap unmutes.
        UiTest.Click(Settings.SfxMuteToggle.GameObject);
        UiTest.Click(Settings.MusicMuteToggle!.GameObject);
        _game.Frames(2);

        Assert.Equal(0.75f, Audio.MusicVolume, 3);
        Assert.False(Audio.SfxMuted);
        Assert.True(Audio.MusicMuted);
    }

    [Fact]
    public void TheNewsButtonShowsTheLastNewsAgainOverTheSettings()
    {
        UiTest.Click("Settings");
        _game.Frames(3);
        UiTest.Click(Settings.NewsButton!.GameObject);
        var news = _game.UI.ContentViewComponent!.News!;

        Assert.True(_game.RunUntil(() => news.Showing is not null), "the news did not open");
        Assert.Equal("nw_welcome", news.Showing!.id);
        // The settings' own close button is tapped while the news is open, and must have no
        // effect.
        UiTest.Click(Settings.CloseButton!.GameObject);
        _game.Frames(2);
        Assert.True(Settings.GameObject.ActiveSelf, "the settings closed under the news");
    }
}
