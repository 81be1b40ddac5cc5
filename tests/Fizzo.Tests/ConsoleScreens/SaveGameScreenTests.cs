/*
 * Drives the console's save-game screen through a booted game, and its state-file helpers without
 * one. In the first class the constructor pushes a screen that resolves from the game's container.
 * Its tests then click controls by title and compare three things: the serializer's store, the
 * file on disk and the calls noted by the recording displayer. Screen work runs inside the
 * game-thread scope, and a changed balance has to go through the serializer's write pass before
 * the store shows it. The second class builds small gzip files in a temporary folder and checks
 * how states are listed, unzipped and named.
 */
using System.IO.Compression;
using System.Text;
using Fizzo.Tests.UI.Hud;
using Osprey.DesignConsole;

namespace Fizzo.Tests.ConsoleScreens;

/// <summary>The console's save-game screen over the game as it starts on the shipped data.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Main")]
public sealed class SaveGameScreenTests : IDisposable
{
    private readonly HudGame _game = new(playStories: false, finishTutorials: false);
    private readonly RecordingDisplayer _displayer = new();
    private readonly SaveGameScreen _screen;

    public SaveGameScreenTests()
    {
        _screen = new SaveGameScreen { Resolver = _game.Container };
        using (GameFixture.OnGameThread())
        {
            _screen.OnPush();
        }
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Cast to the concrete type because the tests call its write pass and read its store. It comes
    /// from the same container the screen resolves from, so both look at one game.
    /// </summary>
    private FizzoCloudSaveJsonSerializer Serializer => (FizzoCloudSaveJsonSerializer)_game.Container.Resolve<global::Cogwell.Framework.ISerializer>()!;

    /// <summary>
    /// Built afresh on each read, so a list taken after a click shows the controls as they are
    /// then. A text control without a label is listed by its text, since that is what a heading
    /// such as "Custom States" carries.
    /// </summary>
    private List<string?> Titles => [.. _screen.GetControls().Select(c => c is DesignConsoleTextControl { Label: null } t ? t.Text : c.GetTitleForMatching())];

    /// <summary>
    /// Presses a button as the console would, inside the game-thread scope. A title that is not on
    /// the screen, or that belongs to another kind of control, throws here and fails the test at
    /// the click.
    /// </summary>
    private void Click(string title)
    {
        using (GameFixture.OnGameThread())
        {
            ((DesignConsoleButtonControl)_screen.FindControl(title)!).ClickButton(_displayer, _screen);
        }
    }

    [Fact]
    public void ASavedStateIsListedUnderItsStageAndRestoresTheSaveByteForByte()
    {
        // A missing heading gives -1, so the next line would look at title 0, which is not the
        // save button, and still fail.
        var custom = Titles.IndexOf("Custom States");
        Assert.Equal("Save Current State", Titles[custom + 1]);
        Assert.DoesNotContain("Browse Files", Titles);
        var coins = _game.Currencies.GetCurrency("cur_coins")!;
        using (GameFixture.OnGameThread())
        {
            coins.Set(1234);
            // The game's write pass, which puts the changed records into the store.
            Serializer.SerializeDirty();
        }

        Click("Save Current State");

        // Holds only if the folder has no other .gz file, so a state left over from another run
        // would fail the test here.
        var file = Assert.Single(Directory.GetFiles(SaveGameScreen.CustomSavedStatesDir, "*.gz"));
        var stage = _game.Content.currentStage!;
        Assert.StartsWith(stage.instanceId + "-", Path.GetFileName(file), StringComparison.Ordinal);
        // The order under the heading is now the browse button at +1 and the load button at +2;
        // before the save, the save button stood at +1 and there was nothing to browse.
        Assert.Equal("Browse Files", Titles[Titles.IndexOf("Custom States") + 1]);
        var load = "Load " + Path.GetFileNameWithoutExtension(file);
        Assert.Equal(load, Titles[Titles.IndexOf("Custom States") + 2]);
        string saved;
        using (var zip = new GZipStream(File.OpenRead(file), CompressionMode.Decompress))
        using (var reader = new StreamReader(zip, Encoding.UTF8))
        {
            saved = reader.ReadToEnd();
        }

        using (GameFixture.OnGameThread())
        {
            // Moves the store away from the saved text. Without this change and its write pass,
            // the comparison after loading would pass even if the load did nothing.
            coins.Set(5);
            Serializer.SerializeDirty();
        }

        Assert.NotEqual(saved, Serializer.Store.AllSerializedData);
        Click(load);

        Assert.Equal(Encoding.UTF8.GetBytes(saved), Encoding.UTF8.GetBytes(Serializer.Store.AllSerializedData));
        Assert.Equal(["pop", "close"], _displayer.Did);
        // The live balance is waited for, not read at once. While the currency cannot be found the
        // null-conditional read gives null, which is not 1234, so the wait goes on.
        _game.Require(() => _game.Currencies.GetCurrency("cur_coins")?.Get() == 1234, "the restored coins never came back");
    }

    [Fact]
    public void EachShippedReferenceStateIsListedInStageOrderAndRestoresTheHallOfItsStage()
    {
        var reference = SaveGameScreen.GetStreamingAssetSubPathEntries(SaveGameScreen.ReferenceStatesFolder);
        Assert.Equal(["stage1", "stage2", "stage3"], reference.Select(Path.GetFileNameWithoutExtension));
        Assert.Equal(["Sign out and reset", "stage1", "stage2", "stage3", "Custom States"], Titles.Take(5));

        // Neighbouring entries differ in index (2, then 0, then 1), so the wait after a click
        // cannot be satisfied by the hall that the click before it left open.
        foreach (var (stage, index) in new[] { ("stage3", 2), ("stage1", 0), ("stage2", 1) })
        {
            // The displayer is shared by the whole test; without clearing it, the second pass
            // would see "pop", "close" twice.
            _displayer.Did.Clear();
            Click(stage);

            Assert.Equal(["pop", "close"], _displayer.Did);
            // The index alone could match while loading is still under way, so the load phase must
            // be null as well before the next state is clicked.
            _game.Require(() => _game.UI.BoundContent?.currentStageIndex == index && _game.Startup.CurrentLoadPhase is null,
                "the hall of " + stage + " never came");
        }
    }

    [Fact]
    public void TheTwoLaunchSwitchesWriteTheDebugSettings()
    {
        // A manager of the test's own receives the settings, so the values read back at the end
        // come from these two toggles and not from the booted game's settings.
        var manager = new GameplayConfigurationConstantsManager();
        manager.Initialize<GameplayConfigurationConstants>();
        var screen = new SaveGameScreen { Resolver = _game.Container, ConstantsManager = manager };
        using (GameFixture.OnGameThread())
        {
            screen.OnPush();
            ((DesignConsoleToggleControl)screen.FindControl("New Game On Launch")!).CurrentValue = true;
            ((DesignConsoleToggleControl)screen.FindControl("Watch Intro On Launch")!).CurrentValue = true;
        }

        Assert.True(screen.Constants!.NewGameOnLaunch);
        Assert.True(screen.Constants.WatchIntroOnLaunch);
    }

    /// <summary>Records what the screen asked of the console window.</summary>
    private sealed class RecordingDisplayer : IDesignConsoleDisplayer
    {
        /// <summary>
        /// Call names in the order they arrive, which lets a test check that the screen pops before
        /// it closes the console.
        /// </summary>
        public List<string> Did { get; } = [];

        public Engine.Rect WindowRect => new(0, 0, 100, 100);

        public void ShowDesignConsole() => Did.Add("show");

        public void PushScreen(IDesignConsoleScreen screen) => Did.Add("push");

        public void PopScreen() => Did.Add("pop");

        public void CloseConsole() => Did.Add("close");
    }
}

/// <summary>State files: how reference states are listed and read, and how a state is named.</summary>
public sealed class SaveGameStateFilesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets an empty folder of its own,
    /// deleted with its contents afterwards.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("fizzo-states-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    private static byte[] Gzip(string text)
    {
        using var bytes = new MemoryStream();
        // The inner block closes the gzip stream before the bytes are taken, because the end of
        // the compressed data is written on closing. Read earlier, the array would be cut short; a
        // closed memory stream still gives its array.
        using (var zip = new GZipStream(bytes, CompressionLevel.Optimal))
        {
            zip.Write(Encoding.UTF8.GetBytes(text));
        }

        return bytes.ToArray();
    }

    /// <summary>
    /// Listed out of the expected order on purpose: plain text order would also put stage10 before
    /// stage2. One name has no stage number and one has a suffix after it.
    /// </summary>
    private static readonly string[] Names = ["stage10.gz", "stage2.gz", "reference.gz", "stage1-start.gz"];

    // The same files as plain files under "savegames", or as entries of an app package under "assets/savegames".
    private string StreamingAssets(bool packaged)
    {
        if (!packaged)
        {
            var folder = Directory.CreateDirectory(Path.Combine(_folder, "Data", SaveGameScreen.ReferenceStatesFolder)).FullName;
            foreach (var name in Names)
            {
                // The content names its own file and holds a non-ASCII letter, so a swapped file
                // or a wrong text encoding changes the result.
                File.WriteAllBytes(Path.Combine(folder, name), Gzip("{\"" + name + "\":\"ü\"}"));
            }

            return Path.Combine(_folder, "Data");
        }

        var package = Path.Combine(_folder, "app.apk");
        using (var zip = ZipFile.Open(package, ZipArchiveMode.Create))
        {
            // An entry outside the savegames folder, which the listing has to leave out.
            zip.CreateEntry("classes.dex");
            foreach (var name in Names)
            {
                // Closed at the end of each pass, because an archive being created allows one open
                // entry at a time.
                using var entry = zip.CreateEntry("assets/savegames/" + name).Open();
                entry.Write(Gzip("{\"" + name + "\":\"ü\"}"));
            }
        }

        return "jar:file://" + package + "!/assets";
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReferenceStatesAreListedByStageNumberAndReadAlikeFromAFolderOrThePackage(bool packaged)
    {
        var paths = SaveGameScreen.GetStreamingAssetSubPathEntries(StreamingAssets(packaged), SaveGameScreen.ReferenceStatesFolder);

        // Numeric order (2 before 10); a name without a stage number last.
        Assert.Equal(["stage1-start", "stage2", "stage10", "reference"], paths.Select(Path.GetFileNameWithoutExtension));
        var texts = new List<string>();
        foreach (var path in paths)
        {
            // The text arrives through the callback, so the list ends up in the order of the
            // paths.
            SaveGameScreen.Unzip(path, texts.Add);
        }

        Assert.Equal(["{\"stage1-start.gz\":\"ü\"}", "{\"stage2.gz\":\"ü\"}", "{\"stage10.gz\":\"ü\"}", "{\"reference.gz\":\"ü\"}"], texts);
    }

    [Fact]
    public void AnUnreadableStateHandsNothingOn()
    {
        var path = Path.Combine(_folder, "broken.gz");
        File.WriteAllText(path, "not gzip");
        var handed = 0;

        // Accepts the exception or a type derived from it. The counter shows that the callback was
        // not run before the failure.
        Assert.ThrowsAny<InvalidDataException>(() => SaveGameScreen.Unzip(path, _ => handed++));
        Assert.Equal(0, handed);
    }

    [Theory]
    [InlineData(7, 12, "stage_a-58% 2026-05-01 13:45:10Z.gz")]
    [InlineData(12, 12, "stage_a-100% 2026-05-01 13:45:10Z.gz")]
    [InlineData(0, 5, "stage_a-0% 2026-05-01 13:45:10Z.gz")]
    // A stage that requires no goals counts as complete, not as a division by zero.
    [InlineData(0, 0, "stage_a-100% 2026-05-01 13:45:10Z.gz")]
    public void AStateIsNamedForTheStageItsProgressAndTheLocalTime(int completed, int required, string expected)
    {
        // 7 of 12 goals are 58.33 percent and appear as 58. With 0 of 5 the name says 0, while 0
        // of 0 says 100.
        var name = SaveGameScreen.StateFileName("stage_a", SaveGameScreen.Progress(completed, required), new DateTime(2026, 5, 1, 13, 45, 10, DateTimeKind.Local));

        Assert.Equal(expected, name);
    }
}
