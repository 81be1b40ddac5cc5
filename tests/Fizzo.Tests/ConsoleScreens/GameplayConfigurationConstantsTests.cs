/*
 * Checks that the game's debug settings survive being saved and loaded, and that a crash requested
 * for the next launch happens only once. Each test writes through one settings manager and reads
 * through a new one, so the values have to come from storage and not from memory. The constructor
 * points the engine's data path at a temporary folder of its own, and Dispose removes it.
 */
using Engine;
using Fizzo;
using Osprey.DesignConsole;

namespace Fizzo.Tests.ConsoleScreens;

public sealed class GameplayConfigurationConstantsTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "fizzo-tests-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;

    public GameplayConfigurationConstantsTests()
    {
        // The folder exists and is set as the data path before the host starts; Dispose undoes
        // these steps in reverse order.
        Directory.CreateDirectory(_folder);
        Application.PersistentDataPath = _folder;
        _host = new HeadlessHost();
    }

    public void Dispose()
    {
        _host.Dispose();
        Application.PersistentDataPath = null;
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void CrashOnLaunchIsConsumedOnceAndSaved()
    {
        PlayerPrefs.SetInt(GameplayConfigurationConstantsManager.PlayerPrefsSaveSlotKey, 0);
        var manager = new GameplayConfigurationConstantsManager();
        var constants = manager.Initialize<GameplayConfigurationConstants>();
        constants.ErrorOnLaunchBehavior = ErrorOnLaunchBehaviorType.LoadContentFailure;
        // Saving with -1 writes to the place Initialize reads from, as the next manager finds the
        // value there.
        Assert.True(manager.SaveFile(-1));

        var next = new GameplayConfigurationConstantsManager();
        next.Initialize<GameplayConfigurationConstants>();
        // Asking for another behaviour returns false and leaves the stored one in place, so the
        // matching call below still succeeds, but only once.
        Assert.False(next.ConsumeCrashOnLaunch(ErrorOnLaunchBehaviorType.ExceptionAfterStart));
        Assert.True(next.ConsumeCrashOnLaunch(ErrorOnLaunchBehaviorType.LoadContentFailure));
        Assert.False(next.ConsumeCrashOnLaunch(ErrorOnLaunchBehaviorType.LoadContentFailure));

        var third = new GameplayConfigurationConstantsManager();
        // A third manager reads None, so consuming the value also wrote the change back to
        // storage.
        Assert.Equal(ErrorOnLaunchBehaviorType.None, third.Initialize<GameplayConfigurationConstants>().ErrorOnLaunchBehavior);
        // The call is an extension method, so it can run on a null manager; it returns false even
        // for None.
        Assert.False(((GameplayConfigurationConstantsManager?)null).ConsumeCrashOnLaunch(ErrorOnLaunchBehaviorType.None));
    }

    [Fact]
    public void GameSettingsRoundTripThroughTheirSlot()
    {
        var manager = new GameplayConfigurationConstantsManager { Constants = new GameplayConfigurationConstants { BadgeType = BadgeType.QaReady, WatchIntroOnLaunch = true } };
        Assert.True(manager.SaveFile(2));
        var other = new GameplayConfigurationConstantsManager { Constants = null };
        var loaded = Assert.IsType<GameplayConfigurationConstants>(other.LoadFile(2));
        Assert.Equal(BadgeType.QaReady, loaded.BadgeType);
        Assert.True(loaded.WatchIntroOnLaunch);

        // A framework-class manager finds the game's class in the slot and gets fresh defaults of its own class.
        var framework = new GameplayConfigurationConstantsManager();
        // This manager was never given the game's settings class, so it expects its default one.
        var result = framework.LoadFile(2);
        Assert.IsType<DefaultGameplayConfigurationConstants>(result);
    }
}
