/*
 * Follows the credits from the settings dialog to the roll and back in a started game.
 * OpenFromSettings is the path the tests share: it clicks Settings, clicks the version line and
 * runs frames until the opener has an active screen. The properties search the live objects,
 * inactive ones included, each time they are read.
 */
using Engine;
using Engine.UI;
using Fizzo.Tests.Floor;

namespace Fizzo.Tests.UI.Widgets;

/// <summary>The credits of the started game, kept in a scene of their own and opened from the settings' version line.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Hud")]
public sealed class CreditsScreenTests : IDisposable
{
    private readonly HallGame _game = new();

    public void Dispose() => _game.Dispose();

    private static SettingsDialog Settings => EngineObject.FindObjectsOfType<SettingsDialog>(true).Single();

    /// <summary>
    /// Single throws while no credits screen exists, so this is read only after OpenFromSettings;
    /// it also throws if a second screen was ever built.
    /// </summary>
    private static CreditsScreen Credits => EngineObject.FindObjectsOfType<CreditsScreen>(true).Single();

    private static string ShippedRoll => File.ReadAllText(Path.Combine(Content.ShippedContent.DataFolder, "Content", "Credits", "credits.txt"));

    private static CreditsOpener Opener => EngineObject.FindObjectsOfType<CreditsOpener>(true).Single();

    private void OpenFromSettings()
    {
        UiTest.Click("Settings");
        _game.Frames(3);
        var version = Settings.CreditsButton!;
        Assert.StartsWith("Version ", version.GetComponentInChildren<Label>()!.Text, StringComparison.Ordinal);
        UiTest.Click(version.GameObject);
        // Loading may take several frames, so this waits for the screen; the pattern is also false
        // while Screen is still null.
        Assert.True(_game.RunUntil(() => Opener.Screen is { GameObject.ActiveInHierarchy: true }), "the credits did not open");
        _game.Frames(1);
    }

    [Fact]
    public void TheVersionLineOpensTheShippedRollOverTheSettingsAndCloseGoesBackToThem()
    {
        OpenFromSettings();

        Assert.True(Credits.GameObject.ActiveInHierarchy);
        Assert.Equal(ShippedRoll, Credits.CreditsText!.Text);
        Assert.Equal("Thanks for playing!", Credits.CustomMessage!.Text);

        UiTest.Click(Credits.CloseButton!.GameObject);
        _game.Frames(2);
        // The closed screen is inactive but can still be found, so closing hides it and does not
        // destroy it.
        Assert.False(Credits.GameObject.ActiveSelf);
        Assert.True(Settings.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheCreditsLoadFromTheirSceneOnTheFirstOpeningOnlyAndAreTheSameScreenAfter()
    {
        // Nothing of the credits is built at start: their scene is loaded when they are first asked for.
        Assert.Empty(EngineObject.FindObjectsOfType<CreditsScreen>(true));
        var loading = Opener._sceneLoader!._loadingScreen!;
        Assert.False(loading.ActiveSelf);

        OpenFromSettings();
        var first = Credits;
        // The screen hangs under the opener while its scene can no longer be found by name, so it
        // has to outlive the scene it was loaded from.
        Assert.Same(Opener.Transform, first.Transform.Parent);
        Assert.False(loading, "the loading screen stays after the credits are shown");
        Assert.Null(SceneManager.GetSceneByName(CreditsLayout.SceneName));

        UiTest.Click(first.CloseButton!.GameObject);
        _game.Frames(2);
        // Settings are still open beneath the closed credits, so the version line can be clicked
        // directly. Two frames are enough this time because nothing has to be loaded.
        UiTest.Click(Settings.CreditsButton!.GameObject);
        _game.Frames(2);
        Assert.Same(first, Credits);
        Assert.True(first.GameObject.ActiveInHierarchy);
        Assert.Equal(ShippedRoll, first.CreditsText!.Text);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    public void WithoutACustomLineTheScreenSaysWhichSettingIsMissing(string? custom)
    {
        // Set before the first opening, because the screen does not exist until then and takes its
        // text from this configuration. Empty, blank and null must all lead to the same message.
        var configuration = (IdleAppConfiguration)_game.Container.Resolve<IIdleAppConfiguration>()!;
        configuration.CustomStringInCredits = custom;
        OpenFromSettings();

        Assert.Equal(CreditsScreen.MissingCustomMessage, Credits.CustomMessage!.Text);
    }
}
