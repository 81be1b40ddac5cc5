using Engine;
using Engine.UI;
using Fizzo.Tests.Floor;

namespace Fizzo.Tests.UI.Widgets;

/// <summary>The credits of the started game, opened from the settings' version line.</summary>
public sealed class CreditsScreenTests : IDisposable
{
    private readonly HallGame _game = new();

    public void Dispose() => _game.Dispose();

    private static SettingsDialog Settings => EngineObject.FindObjectsOfType<SettingsDialog>(true).Single();

    private static CreditsScreen Credits => EngineObject.FindObjectsOfType<CreditsScreen>(true).Single();

    private static string ShippedRoll => File.ReadAllText(Path.Combine(Content.ShippedContent.DataFolder, "Content", "Credits", "credits.txt"));

    private void OpenFromSettings()
    {
        UiTest.Click("Settings");
        _game.Frames(3);
        var version = Settings.CreditsButton!;
        Assert.StartsWith("Version ", version.GetComponentInChildren<Label>()!.Text, StringComparison.Ordinal);
        UiTest.Click(version.GameObject);
        _game.Frames(2);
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
        Assert.False(Credits.GameObject.ActiveSelf);
        Assert.True(Settings.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    public void WithoutACustomLineTheScreenSaysWhichSettingIsMissing(string? custom)
    {
        var configuration = (IdleAppConfiguration)_game.Container.Resolve<IIdleAppConfiguration>()!;
        configuration.CustomStringInCredits = custom;
        OpenFromSettings();

        Assert.Equal(CreditsScreen.MissingCustomMessage, Credits.CustomMessage!.Text);
    }
}
