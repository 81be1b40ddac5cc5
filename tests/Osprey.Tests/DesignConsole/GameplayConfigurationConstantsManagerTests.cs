/*
 * Covers how the settings object is saved to numbered slot files, loaded back and replaced by
 * defaults, along with the size limit for tablets. Slot n is the file
 * `GameplayConfigurationConstants` followed by n in the fixture's data folder, holding JSON whose
 * `$type` names the settings class. Slot -1 means the autosave slot, whose number is kept in
 * PlayerPrefs. A new manager reads that slot as it is constructed, so tests build a second manager
 * to stand for the next launch.
 */
using Engine;
using Osprey.DesignConsole;

namespace Osprey.Tests.DesignConsole;

public sealed class GameplayConfigurationConstantsManagerTests : IDisposable
{
    private readonly RuntimeFixture _rt = new();

    public void Dispose() => _rt.Dispose();

    [Serializable]
    public class ExtendedConstants : DefaultGameplayConfigurationConstants
    {
        public int Extra { get; set; }
    }

    /// <summary>
    /// The Serializable attribute is not inherited, so this subclass lacks it whatever its base
    /// carries, and SaveFile refuses it.
    /// </summary>
    public class NotSerializableConstants : DefaultGameplayConfigurationConstants;

    [Fact]
    public void WithoutAnAutosaveSlotNothingIsWritten()
    {
        var manager = new GameplayConfigurationConstantsManager();
        // With no autosave slot chosen there is nothing to do, which counts as success rather than
        // as a failed save.
        Assert.True(manager.SaveFile(-1));
        Assert.Empty(Directory.GetFiles(_rt.DataFolder, "GameplayConfigurationConstants*"));
    }

    [Fact]
    public void SlotWritesLeaveNoTemporaryFileAndLeftoversAreRemovedAtStart()
    {
        var manager = new GameplayConfigurationConstantsManager();
        Assert.True(manager.SaveFile(2));
        var leftover = Path.Combine(_rt.DataFolder, "GameplayConfigurationConstants5.tmp");
        // Text that breaks off mid-key imitates a write that was interrupted.
        File.WriteAllText(leftover, "{\"$ty");
        // Filters out just the planted slot 5 leftover, so a temporary file left by the save to
        // slot 2 would still break the comparison.
        Assert.Equal(["GameplayConfigurationConstants2"],
            Directory.GetFiles(_rt.DataFolder, "GameplayConfigurationConstants*").Select(Path.GetFileName).Where(n => !n!.EndsWith("5.tmp", StringComparison.Ordinal)));

        // Constructing a manager does the cleanup; it must remove the temporary file and leave the
        // finished slot alone.
        _ = new GameplayConfigurationConstantsManager();
        Assert.False(File.Exists(leftover));
        Assert.True(File.Exists(Path.Combine(_rt.DataFolder, "GameplayConfigurationConstants2")));
    }

    [Fact]
    public void SlotRoundTripsAsJsonUnderItsName()
    {
        var manager = new GameplayConfigurationConstantsManager();
        manager.Constants!.UseLocalTime = true;
        manager.Constants.LocalTimeSecondsOffset = 90.5;
        manager.Constants.OverrideReachability = NetworkReachability.NotReachable;
        Assert.True(manager.SaveFile(3));
        var path = Path.Combine(_rt.DataFolder, "GameplayConfigurationConstants3");
        Assert.True(File.Exists(path));
        Assert.Contains("\"LocalTimeSecondsOffset\": 90.5", File.ReadAllText(path), StringComparison.Ordinal);

        var other = new GameplayConfigurationConstantsManager();
        var loaded = other.LoadFile(3);
        // LoadFile both returns the loaded object and makes it the manager's current settings.
        Assert.Same(loaded, other.Constants);
        Assert.True(loaded!.UseLocalTime);
        Assert.Equal(90.5, loaded.LocalTimeSecondsOffset);
        Assert.Equal(NetworkReachability.NotReachable, loaded.OverrideReachability);
        Assert.True(GameplayConfigurationConstantsManager.GetSaveFileExists(3));
        Assert.True(GameplayConfigurationConstantsManager.DeleteFile(3));
        // A slot without a file reports DateTime.MinValue instead of throwing.
        Assert.Equal(DateTime.MinValue, GameplayConfigurationConstantsManager.GetSaveFileModificationTime(3));
    }

    [Fact]
    public void AutosaveSlotOfTheFrameworkClassGivesFreshSubclassDefaults()
    {
        PlayerPrefs.SetInt(GameplayConfigurationConstantsManager.PlayerPrefsSaveSlotKey, 1);
        var first = new GameplayConfigurationConstantsManager();
        first.Constants!.TestGDPR = true;
        Assert.True(first.SaveFile(-1));

        var manager = new GameplayConfigurationConstantsManager();
        Assert.True(manager.Constants!.TestGDPR);
        // The file holds the framework class, not the requested subclass, so Initialize starts
        // from new defaults and the saved TestGDPR is not carried over. Once the subclass itself
        // has been saved, the same call below returns the stored Extra of 4.
        var extended = manager.Initialize<ExtendedConstants>();
        Assert.False(extended.TestGDPR);
        Assert.Same(extended, manager.Constants);

        extended.Extra = 4;
        Assert.True(manager.SaveFile(-1));
        var again = new GameplayConfigurationConstantsManager();
        Assert.Equal(4, again.Initialize<ExtendedConstants>().Extra);
    }

    [Fact]
    public void CorruptOrForeignFilesAreLoggedAndChangeNothing()
    {
        var manager = new GameplayConfigurationConstantsManager();
        var current = manager.Constants;
        File.WriteAllText(GameplayConfigurationConstantsManager.GetSaveFilePath(2), "not json");
        Assert.Null(manager.LoadFile(2));
        // Well-formed JSON that names an unrelated class must be refused too, here by a manager
        // that has no settings to fall back on.
        File.WriteAllText(GameplayConfigurationConstantsManager.GetSaveFilePath(2), "{\"$type\":\"System.IO.FileInfo\"}");
        var fresh = new GameplayConfigurationConstantsManager { Constants = null };
        Assert.Null(fresh.LoadFile(2));
        Assert.Same(current, manager.Constants);
        // One exception for the unparsable text and one for the foreign type. The missing slot 4
        // is tried after this count and simply gives null.
        Assert.Equal(2, _rt.Logs.Of(LogType.Exception).Count());
        Assert.Null(manager.LoadFile(4));
    }

    /// <summary>
    /// In order: a null document, an array instead of an object, a type that is not a string, a
    /// repeated property, text where a bool belongs, and 1e40, which fits a double but neither a
    /// float nor an int. Each must return null, keep the current settings object and log exactly
    /// one exception.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("[1]")]
    [InlineData("{\"$type\":5}")]
    [InlineData("{\"$type\":\"Osprey.DesignConsole.DefaultGameplayConfigurationConstants\",\"TestGDPR\":true,\"TestGDPR\":false}")]
    [InlineData("{\"$type\":\"Osprey.DesignConsole.DefaultGameplayConfigurationConstants\",\"TestGDPR\":\"yes\"}")]
    [InlineData("{\"$type\":\"Osprey.DesignConsole.DefaultGameplayConfigurationConstants\",\"RemoteConfigFetcherArtificialDelaySeconds\":1e40}")]
    public void DamagedSlotFilesAreLoggedNotThrown(string content)
    {
        var manager = new GameplayConfigurationConstantsManager();
        var current = manager.Constants;
        File.WriteAllText(GameplayConfigurationConstantsManager.GetSaveFilePath(2), content);
        Assert.Null(manager.LoadFile(2));
        Assert.Same(current, manager.Constants);
        Assert.Single(_rt.Logs.Of(LogType.Exception));
        // At launch a damaged autosave slot gives fresh defaults rather than a failed start.
        PlayerPrefs.SetInt(GameplayConfigurationConstantsManager.PlayerPrefsSaveSlotKey, 2);
        // The repeated-property case sets TestGDPR to true first, so keeping half-read settings
        // would show up here.
        Assert.False(new GameplayConfigurationConstantsManager().Constants!.TestGDPR);
    }

    [Fact]
    public void NonSerializableSettingsAreNotSaved()
    {
        var manager = new GameplayConfigurationConstantsManager { Constants = new NotSerializableConstants() };
        // Names slot 0 explicitly, so the refusal comes from the class and not from a missing
        // autosave slot.
        Assert.False(manager.SaveFile(0));
        manager.Constants.UseLocalTime = true;
        manager.ResetToDefaults();
        // The reset keeps the current class instead of going back to the framework's own.
        Assert.IsType<NotSerializableConstants>(manager.Constants);
        Assert.False(manager.Constants.UseLocalTime);
    }

    /// <summary>
    /// The diagonal of 1380 by 1035 is 1725 pixels, and 1725 / 250 is exactly 6.9, which still
    /// counts as a tablet. One pixel less gives about 6.897. A density of 0 leaves the size
    /// unknown, so the answer is false.
    /// </summary>
    [Theory]
    [InlineData(1380, 1035, 250f, true)]
    [InlineData(1379, 1035, 250f, false)]
    [InlineData(1080, 1920, 0f, false)]
    public void TabletsHaveADiagonalOfSixPointNineInches(int w, int h, float dpi, bool tablet) =>
        Assert.Equal(tablet, GameplayConfigurationConstantsManager.IsTabletScreen(w, h, dpi));
}
