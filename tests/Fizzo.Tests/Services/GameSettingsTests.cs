/*
 * Checks the buy-max switch of a booted game from both sides: through the settings service and
 * through the stored preference under its key. The preferences are static and may hold a value
 * from elsewhere, so each test first sets or deletes the key.
 */
using Engine;
using Fizzo.Tests.UI.Hud;

namespace Fizzo.Tests.Services;

/// <summary>The buy-max switch of the started game, kept in the device preferences.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Main")]
public sealed class GameSettingsTests : IDisposable
{
    private readonly HudGame _game = new();

    public void Dispose() => _game.Dispose();

    private IGameSettings Settings => _game.Container.Resolve<IGameSettings>()!;

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void OnlyAStoredOneReadsAsOn(int stored, bool on)
    {
        PlayerPrefs.SetInt(GameSettings.BuyMaxUnitsKey, stored);

        Assert.Equal(on, Settings.BuyMaxUnits);
    }

    [Fact]
    public void TheSwitchRoundTripsAndAResetWritesOffToTheFile()
    {
        // With no stored value the switch must read as off.
        PlayerPrefs.DeleteKey(GameSettings.BuyMaxUnitsKey);
        Assert.False(Settings.BuyMaxUnits);
        Settings.BuyMaxUnits = true;
        Assert.True(Settings.BuyMaxUnits);
        Assert.Equal(1, PlayerPrefs.GetInt(GameSettings.BuyMaxUnitsKey));

        Settings.ResetToDefaults();

        Assert.False(Settings.BuyMaxUnits);
        // Flushed: the file itself holds the switch as off.
        var text = File.ReadAllText(Path.Combine(Application.PersistentDataPath, PlayerPrefs.FileName));
        // The key's dots are escaped to match literally. The group captures the value whether it
        // is written as an object in braces or as a bare value.
        var stored = System.Text.RegularExpressions.Regex.Match(text, "\"" + GameSettings.BuyMaxUnitsKey.Replace(".", "\\.") + "\"\\s*:\\s*(\\{[^}]*\\}|[^,}]*)");
        Assert.True(stored.Success, text);
        // Looks for a zero standing alone, so that 10 or 05 would not pass.
        Assert.Matches("(^|[^0-9])0([^0-9]|$)", stored.Groups[1].Value);
        // The fallback of 5 tells a stored 0 from a missing key, which would give 5.
        Assert.Equal(0, PlayerPrefs.GetInt(GameSettings.BuyMaxUnitsKey, 5));
    }
}
