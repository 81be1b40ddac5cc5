/*
 * Boots the whole game on a save or shipped data that a test has damaged first, and checks which
 * of two ends it reaches. Tests write records with Save or PlayedSave and alter a copy of the data
 * through DamagedData; both must happen before Boot, which returns at the main scene while loading
 * still runs. ReachesTheFirstFrame or ShowsTheFatalDialog then steps frames to the outcome. Tests
 * of a repaired start call Quit before they read the save file, because quitting writes it.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Fizzo.Startup;
using Fizzo.Tests.Saving;
using Osprey.DesignConsole;
using Osprey.Messages;
using Osprey.Startup;

namespace Fizzo.Tests.Startup;

/// <summary>
/// The shipped game started headless on a damaged save, damaged shipped data or a data folder it cannot write:
/// damaged records are repaired or moved aside and the game reaches its first interactive frame; what cannot be
/// repaired ends in the fatal dialog naming what failed, never on the loading screen for good.
/// </summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Main")]
public sealed class DamagedStartTests : IDisposable
{
    /// <summary>
    /// The saved record's id is the content's prefix plus the entity's own id, so the stage is
    /// resolved from the container as mg_stage001a but stored under this name.
    /// </summary>
    private const string Stage = "mg_content_mg_stage001a";
    private const string User = """{"_timeCreated":1,"_timeModified":2,"_isNew":false,"_contentId":"mg_content","_lastActivityTimes":[]}""";

    private readonly GameFixture _game = new();
    /// <summary>
    /// The older save layout, a folder with one JSON file per record. The game reads it at the
    /// start and replaces it with a single save file on its first write.
    /// </summary>
    private readonly string _saves;
    /// <summary>
    /// Set only when a test makes a damaged copy; null tells Dispose that there is nothing to
    /// delete.
    /// </summary>
    private string? _data;

    public DamagedStartTests()
    {
        _saves = Path.Combine(_game.Folder, CWInstaller.DEFAULT_GAMESAVE_FOLDER);
        Application.StreamingAssetsPath = ShippedData;
    }

    /// <summary>
    /// The game is disposed before its data folder is deleted. The recorded failure is static, so
    /// it must be forgotten or the next test's wait would end on it at once.
    /// </summary>
    public void Dispose()
    {
        _game.Dispose();
        FatalStartupError.Forget();
        if (_data is not null)
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    private static string ShippedData => Path.Combine(Translation.TranslationsServiceTests.RepositoryRoot(), "src", "Fizzo.Desktop", "Data");

    /// <summary>
    /// Puts one record into the older folder layout. A second call with the same id overwrites the
    /// first, which lets a test call PlayedSave and then replace a single record.
    /// </summary>
    private void Save(string id, string json)
    {
        Directory.CreateDirectory(_saves);
        File.WriteAllText(Path.Combine(_saves, id + ".json"), json);
    }

    /// <summary>
    /// The amount is inserted as raw JSON, so the caller chooses the token: 5000 is a number,
    /// "\"NaN\"" a quoted string, and 1e400 a well-formed number beyond the range of a double.
    /// </summary>
    private static string Currency(string amount) =>
        $$"""{"_timeCreated":1,"_timeModified":2,"_amount":{{amount}},"_available":true,"_obtained":true,"_serverBalance":0}""";

    // A copy of the shipped data, damaged by the caller, becomes the game's data.
    private string DamagedData(Action<string> damage)
    {
        // The field is set before anything is copied, so Dispose removes the folder even when the
        // damage callback throws.
        _data = Directory.CreateTempSubdirectory("fizzo-data-").FullName;
        foreach (var file in Directory.EnumerateFiles(ShippedData, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(_data, Path.GetRelativePath(ShippedData, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }

        // The damage is done before the path is switched, so the game only ever sees the finished
        // copy.
        damage(_data);
        Application.StreamingAssetsPath = _data;
        return _data;
    }

    private bool RunUntil(Func<bool> condition) => FrameWait.Until(condition, () => _game.Host.Step());

    private FizzoStartup Boot() => _game.Boot(BootStage.MainScene, step: () => _game.Host.Step())!;

    private string Log => string.Join("\n", _game.Lines());

    /// <summary>
    /// Waits for either outcome so that a fatal error ends the wait early. Returning therefore does
    /// not prove that the first frame came, and callers assert FirstInteractiveFrameShown
    /// themselves.
    /// </summary>
    private void ReachesTheFirstFrame(FizzoStartup startup) =>
        Assert.True(RunUntil(() => startup.FirstInteractiveFrameShown || FatalStartupError.Failure is not null),
            "no first frame; phase " + startup.CurrentLoadPhase?.GetType().Name + "\n" + Log);

    // The dialog is up, says what failed, and its Quit button quits; the load stopped behind it.
    private string ShowsTheFatalDialog(FizzoStartup startup)
    {
        MessageQueue? queue = null;
        // Early in the load the queue may not be resolvable yet, so each poll fetches it again and
        // counts null as no dialog.
        Assert.True(RunUntil(() => (queue = SystemMessages(startup)) is { } q && q.NumberOfMessages() > 0), "no fatal dialog\n" + Log);
        var failure = FatalStartupError.Failure;
        Assert.NotNull(failure);
        Assert.DoesNotContain('\n', failure);
        var dialog = Assert.Single(PhaseWorld.Dialogs(queue!));
        // The fatal dialog carries Quit in its No slot, which is why the answer given below is No.
        Assert.Equal(("Error", FatalStartupError.DialogText(failure), "Quit"), (dialog.Title, dialog.Message, dialog.No));
        Assert.False(startup.FirstInteractiveFrameShown);
        PhaseWorld.Answer(queue!, DialogResult.No);
        Assert.True(RunUntil(() => _game.Host.QuitRequested), "Quit does not quit");
        return failure;
    }

    /// <summary>
    /// Asks whether the manager can be resolved first, because polling begins before the container
    /// is sure to hold it.
    /// </summary>
    private static MessageQueue? SystemMessages(FizzoStartup startup) =>
        startup.context.container.CanResolve<MessageQueueManager>() ? startup.context.container.Resolve<MessageQueueManager>()!.SystemMessages : null;

    /// <summary>
    /// Damages four records in different ways and expects each to be repaired separately: the goal
    /// index -1 becomes 0 while its neighbours 1 and 0 stay, "NaN" and -5000 become 0, and 1e400
    /// becomes double.MaxValue.
    /// </summary>
    [Fact]
    public void DamagedRecordsAreRepairedAndTheRestOfTheSaveLoads()
    {
        Save("user_saved_data", User);
        Save(Stage, """{"_timeCreated":1,"_timeModified":2,"_hasStarted":true,"_activeGoalIndices":[-1,1,0]}""");
        Save("mg_content_cur_coins", Currency("\"NaN\""));
        Save("cur_gems", Currency("1e400"));
        Save("mg_content_cur_unlock_skiball", Currency("-5000"));

        var startup = Boot();
        ReachesTheFirstFrame(startup);
        Assert.True(startup.FirstInteractiveFrameShown, Log);

        var container = startup.context.container;
        Assert.Equal([0, 1, 0], container.Resolve<IEntityResolver>()!.Resolve<IStage>("mg_stage001a")!.stageSavedData!.activeGoalIndices);
        Assert.Contains(_game.Warnings, w => w.Contains(Stage) && w.Contains("_activeGoalIndices[0] -1"));
        var currencies = container.Resolve<ICurrencyService>()!;
        // The game may pay out a little once it runs; what was loaded is in the repair's warning.
        foreach (var (id, repaired) in new[] { ("cur_coins", 0), ("cur_gems", double.MaxValue), ("cur_unlock_skiball", 0) })
        {
            // Warnings name the currency without the content prefix, so mg_content_cur_coins is
            // looked for as cur_coins.
            Assert.Contains(_game.Warnings, w => w.StartsWith($"Currency {id}: ") && w.EndsWith($"repaired to {repaired}."));
            Assert.InRange(currencies.GetCurrency(id)!.Get(), 0, double.MaxValue);
        }

        // Quitting writes the save, so the file can be checked for the repaired indices and for
        // the absence of NaN and Infinity only after this.
        _game.Host.Quit();
        Assert.Contains("\"_activeGoalIndices\":[0,1,0]", SaveFile.Entry(_game.Folder, Stage));
        Assert.DoesNotMatch("NaN|Infinity", File.ReadAllText(SaveFile.PathIn(_game.Folder)));
        Assert.False(Directory.Exists(_saves), "the old folder outlived the first write");
    }

    [Fact]
    public void AFolderInPlaceOfTheSaveFileIsMovedAsideAndTheGameStarts()
    {
        // A directory under the save file's name makes reading it as a file fail, whatever it
        // contains.
        Directory.CreateDirectory(SaveFile.PathIn(_game.Folder));

        var startup = Boot();
        ReachesTheFirstFrame(startup);
        Assert.True(startup.FirstInteractiveFrameShown, Log);
        Assert.True(Directory.Exists(SaveFile.PathIn(_game.Folder) + ".corrupt"));
        Assert.Contains(_game.Exceptions, e => e.Contains("The save record could not be read"));
        _game.Host.Quit();
        // A user record in the file shows that the path was free again and that a new save was
        // written there.
        Assert.NotNull(SaveFile.Entry(_game.Folder, "user_saved_data"));
    }

    /// <summary>
    /// The blocked folder is either the save folder inside the data folder or, in the true case,
    /// the data folder itself. The message must name whichever one was blocked.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFolderThatCannotBeWrittenIsReportedAtStartNamingIt(bool wholeDataFolder)
    {
        // A file in the folder's place stands for any folder that takes no files (read-only, full).
        var folder = wholeDataFolder ? Path.Combine(_game.Folder, "data") : SaveFile.Folder(_game.Folder);
        File.WriteAllText(folder, "a file where the folder belongs");
        if (wholeDataFolder)
        {
            // Only this case moves the data path; in the other the game keeps its own folder and
            // fails one level further down.
            Application.PersistentDataPath = folder;
        }

        var failure = ShowsTheFatalDialog(Boot());
        Assert.StartsWith("Progress could not be saved: the data folder \"" + folder + "\" cannot be written", failure);
        // The blocking file must survive untouched: the start reports it and does not replace it.
        Assert.Equal("a file where the folder belongs", File.ReadAllText(folder));
    }

    /// <summary>
    /// Each row gives the file relative to the data folder, the text that replaces its whole
    /// content, and a fragment the fatal line must contain.
    /// </summary>
    public static TheoryData<string, string, string> DamagedShippedData => new()
    {
        // The catalogue that lists everything, with its entries missing: nothing can be found.
        { Path.Combine("Content", "catalog.json"), """{"bundles":[],"entries":null}""", "_entitiesDatabase_global" },
        // A content's view file cut short: a phase fails part-way through the start-up.
        { Path.Combine("Content", "Views", "mg_content_configuration.json"), """{"ViewData": {"Items": [""", "mg_content" },
        // The main content's database empty, cut short or no object: the fatal line names the file.
        { Path.Combine("Content", "Databases", "mg_content.json"), "", "Databases/mg_content.json" },
        { Path.Combine("Content", "Databases", "mg_content.json"), """{"Data": [""", "Databases/mg_content.json" },
        { Path.Combine("Content", "Databases", "mg_content.json"), "[]", "Databases/mg_content.json" },
        { Path.Combine("Content", "Databases", "global.json"), "", "Databases/global.json" },
    };

    [Theory]
    [MemberData(nameof(DamagedShippedData))]
    public void DamagedShippedDataEndsInTheFatalDialog(string file, string content, string named)
    {
        // The returned path is the copy's root, needed below because the catalogue's failure is
        // expected with its full path.
        var data = DamagedData(folder => File.WriteAllText(Path.Combine(folder, file), content));

        var failure = ShowsTheFatalDialog(Boot());
        Assert.Contains(named, failure);
        // The one line names the damaged file, not only the entry that could then not be found.
        Assert.Contains(Path.GetFileName(file) == "catalog.json" ? Path.Combine(data, file) + " cannot be read" : named, failure);
    }

    /// <summary>
    /// The same kind of exception is thrown at two points of the launch. The one after the start is
    /// caught and shown in the dialog; the one on Cogwell's initialisation is only reported as an
    /// exception, and no failure is recorded.
    /// </summary>
    [Theory]
    [InlineData(ErrorOnLaunchBehaviorType.ExceptionAfterStart, true)]
    [InlineData(ErrorOnLaunchBehaviorType.ExceptionOnCogwellInitialized, false)]
    public void ADeveloperCrashOnLaunchEndsInTheDialogOnlyWhereTheStartUpGuardsIt(ErrorOnLaunchBehaviorType hook, bool dialog)
    {
        // The setting has to be chosen and saved before Boot, since the launch reads the stored
        // constants to decide where to throw.
        PlayerPrefs.SetInt(GameplayConfigurationConstantsManager.PlayerPrefsSaveSlotKey, 0);
        var settings = new GameplayConfigurationConstantsManager();
        settings.Initialize<GameplayConfigurationConstants>().ErrorOnLaunchBehavior = hook;
        Assert.True(settings.SaveFile(-1));

        var startup = Boot();
        if (dialog)
        {
            Assert.StartsWith("Exception after start", ShowsTheFatalDialog(startup));
            return;
        }

        // As a real crash there would: reported unhandled, with no dialog over it.
        Assert.True(RunUntil(() => _game.Exceptions.Any(e => e.Contains("Exception on Cogwell initialized"))), Log);
        // Thirty more frames give a late dialog the chance to appear before its absence is
        // asserted.
        _game.Host.RunFrames(30);
        Assert.Null(FatalStartupError.Failure);
    }

    /// <summary>
    /// The tutorial step used as a progress marker: a start that reset the stage's record would
    /// lose it from the save.
    /// </summary>
    private const string PlayedStep = "3_1_claim_collect";

    // A game played for a while: coins well above the stage's starting 10, its tutorial past the first steps.
    private void PlayedSave(string goals = "[1,0,0]", string tutorial = $$"""[{"TutorialId":"mg_stage001a_tutorials","CurrentTutorialStep":"{{PlayedStep}}","Done":false}]""")
    {
        // Writes four records that fit together: the user, the content pointing at the stage, the
        // coins and the stage itself. The defaults describe an undamaged game, so a test passes
        // only the part it wants broken.
        Save("user_saved_data", User);
        Save("mg_content_mg_content", """{"_timeCreated":1,"_timeModified":2,"_hasStarted":true,"_currentStageId":"mg_stage001a","_activeTradeId":"","_pendingRewardsToDisplay":[],"_disableNewGoalDialog":false}""");
        Save("mg_content_cur_coins", Currency("5000"));
        Save(Stage, $$"""{"_timeCreated":1,"_timeModified":2,"_hasStarted":true,"_activeGoalIndices":{{goals}},"_tutorial":{{tutorial}},"_goalsDisplayed":[],"_ascended":false,"_endOfContentShownTime":0}""");
    }

    /// <summary>
    /// Asserts that the text is present before replacing it. Without that, a change in the shipped
    /// data would leave the file undamaged and the test would pass without testing anything. Every
    /// occurrence is replaced.
    /// </summary>
    private static void Edit(string file, string from, string to)
    {
        var text = File.ReadAllText(file);
        Assert.Contains(from, text);
        File.WriteAllText(file, text.Replace(from, to));
    }

    /// <summary>
    /// Must match the shipped database character for character, because Edit searches for it as
    /// plain text.
    /// </summary>
    private const string IntroGroup = """{"_id": "1_1_cutscene_mg_intro", "_steps": ["1_1_intro", "1_1_buy"]}""";

    // Each damage with a line the start must log about it (none for a repair that is silent).
    public static TheoryData<string, string> DamageTheGameStartsWith => new()
    {
        { "intact", "" },
        { "store catalogue {}", "store_catalogue.json unreadable: the catalogue has no \"products\" list" },
        { "store catalogue with one id twice", "unreadable: two products with the id \"gems.small\"" },
        { "store catalogue amount beyond decimal", "unreadable: the product \"gems.small\" has no amount within range" },
        { "goal position 2147483647", "_activeGoalIndices[1] 2147483647 is no valid index and is dropped" },
        { "tutorial null", "" },
        { "shipped tutorial group lists itself", "Shipped records list themselves (1_1_cutscene_mg_intro -> 1_1_cutscene_mg_intro)" },
        { "stored override makes a tutorial group list itself", "A data override makes the records list themselves (3_1_claim_collect -> 3_1_claim_collect)" },
        { "scenery of 100000 machines", "The story database mg_stage001a_plotpoints cannot be read: The scenery scn_main_street stands 100000 machines; at most 24 fit." },
    };

    /// <summary>
    /// Builds the single save file directly, with the coins entered as 10 and later as 5000. The
    /// last entry must win, with one warning naming the duplicate and the other records kept.
    /// </summary>
    [Fact]
    public void ASaveFileGivingTheCoinsTwiceStartsWithTheLastValueAndKeepsTheRest()
    {
        // A record is stored as a JSON string inside the JSON file, so its text is serialised once
        // more, which escapes its quotes.
        static string Entry(string id, string json) => System.Text.Json.JsonSerializer.Serialize(id) + ":" + System.Text.Json.JsonSerializer.Serialize(json);
        var content = """{"_timeCreated":1,"_timeModified":2,"_hasStarted":true,"_currentStageId":"mg_stage001a","_activeTradeId":"","_pendingRewardsToDisplay":[],"_disableNewGoalDialog":false}""";
        var stage = $$"""{"_timeCreated":1,"_timeModified":2,"_hasStarted":true,"_activeGoalIndices":[1,0,0],"_tutorial":[{"TutorialId":"mg_stage001a_tutorials","CurrentTutorialStep":"{{PlayedStep}}","Done":false}],"_goalsDisplayed":[],"_ascended":false,"_endOfContentShownTime":0}""";
        Directory.CreateDirectory(SaveFile.Folder(_game.Folder));
        // The text is joined by hand because a dictionary could not hold the same key twice.
        File.WriteAllText(SaveFile.PathIn(_game.Folder), "{\"Synchronized\":false,\"Data\":{" + string.Join(",",
            Entry("user_saved_data", User), Entry("mg_content_cur_coins", Currency("10")), Entry("mg_content_mg_content", content),
            Entry(Stage, stage), Entry("mg_content_cur_coins", Currency("5000"))) + "}}");

        var startup = Boot();
        ReachesTheFirstFrame(startup);
        Assert.True(startup.FirstInteractiveFrameShown, Log);
        _game.Host.Quit();

        Assert.Single(_game.Lines(), l => l.Contains("more than once", StringComparison.Ordinal) && l.Contains("Data.mg_content_cur_coins", StringComparison.Ordinal));
        using var coins = System.Text.Json.JsonDocument.Parse(SaveFile.Entry(_game.Folder, "mg_content_cur_coins")!);
        // The start may add coins, so the check is a lower bound; the earlier value of 10 would
        // fall far below it.
        Assert.True(coins.RootElement.GetProperty("_amount").GetDouble() >= 5000, Log);
        Assert.Contains(PlayedStep, SaveFile.Entry(_game.Folder, Stage));
        Assert.Empty(SaveFile.KeptAside(_game.Folder));
    }

    [Fact]
    public void ASaveHoldingTimesOfTheYear9999StartsWithThemRepairedToThePresent()
    {
        // 253,402,214,400,000 milliseconds, which fits a long but lies far beyond any present
        // time.
        var year9999 = new DateTimeOffset(9999, 12, 31, 0, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds();
        PlayedSave();
        // Replaces two of the records just written, so it has to follow PlayedSave. This one has
        // only its modified time in the future, the coins both times.
        Save("mg_content_mg_content", $$"""{"_timeCreated":1,"_timeModified":{{year9999}},"_hasStarted":true,"_currentStageId":"mg_stage001a","_activeTradeId":"","_pendingRewardsToDisplay":[],"_disableNewGoalDialog":false}""");
        Save("mg_content_cur_coins", $$"""{"_timeCreated":{{year9999}},"_timeModified":{{year9999}},"_amount":5000,"_available":true,"_obtained":true,"_serverBalance":0}""");

        var startup = Boot();
        ReachesTheFirstFrame(startup);
        Assert.True(startup.FirstInteractiveFrameShown, Log);
        var started = Osprey.Util.TimeUtil.CurrentTime;
        _game.Host.Quit();

        var tolerance = (long)(Osprey.Util.TimeManager.ForwardToleranceSeconds * 1000);
        foreach (var id in new[] { "mg_content_mg_content", "mg_content_cur_coins" })
        {
            var warned = _game.Lines().Where(l => l.Contains("Saved data " + id + ": ", StringComparison.Ordinal) && l.Contains("repaired", StringComparison.Ordinal)).ToList();
            // One warning is expected for each record, even for the coins with two bad times.
            Assert.True(warned.Count == 1, string.Join("\n", warned));
            using var entry = System.Text.Json.JsonDocument.Parse(SaveFile.Entry(_game.Folder, id)!);
            // The bound is the time read before quitting plus the tolerance the game's own clock
            // check allows, so a repaired stamp fits and the year 9999 does not.
            Assert.InRange(entry.RootElement.GetProperty("_timeModified").GetInt64(), 2, started + tolerance);
        }

        using var coins = System.Text.Json.JsonDocument.Parse(SaveFile.Entry(_game.Folder, "mg_content_cur_coins")!);
        Assert.True(coins.RootElement.GetProperty("_amount").GetDouble() >= 5000);
    }

    /// <summary>
    /// The damage text selects the case. Goal, tutorial and override damage goes into the save; the
    /// rest alters the copied data. All cases then share the same checks on coins, goals and
    /// tutorial step.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamageTheGameStartsWith))]
    public void DamageThatCanBeRepairedStartsTheGameAndKeepsTheProgress(string damage, string logged)
    {
        PlayedSave(goals: damage == "goal position 2147483647" ? "[1,2147483647,0]" : "[1,0,0]",
            tutorial: damage == "tutorial null" ? "null" : $$"""[{"TutorialId":"mg_stage001a_tutorials","CurrentTutorialStep":"{{PlayedStep}}","Done":false}]""");
        var override_ = "data_" + PlayedStep;
        if (damage.StartsWith("stored override", StringComparison.Ordinal))
        {
            // The override makes the step's list contain the step itself. The second entry,
            // "kept", shows that dropping the bad override leaves the others stored.
            Save("remote_config", $$"""{"_timeCreated":1,"_timeModified":2,"_configValues":[{"key":"{{override_}}","value":"{\"_steps\":[\"3_1_claim_goal\",\"{{PlayedStep}}\"]}"},{"key":"kept","value":"1"}]}""");
        }

        // Runs for every case; where no label matches, the game simply starts on an unchanged
        // copy.
        DamagedData(folder =>
        {
            var database = Path.Combine(folder, "Content", "Databases", "mg_content.json");
            var catalogue = Path.Combine(folder, Osprey.Purchasing.LocalStoreCatalogue.FileName);
            switch (damage)
            {
                case "store catalogue {}":
                    File.WriteAllText(catalogue, "{}");
                    break;
                case "store catalogue with one id twice":
                    Edit(catalogue, "\"id\": \"gems.large\"", "\"id\": \"gems.small\"");
                    break;
                case "store catalogue amount beyond decimal":
                    // 1e400 is well-formed JSON, so the file still parses and only the conversion
                    // of the amount fails.
                    Edit(catalogue, "\"amount\": 1.99", "\"amount\": 1e400");
                    break;
                case "shipped tutorial group lists itself":
                    // Appends the group's own id to its steps, the shortest possible cycle.
                    Edit(database, IntroGroup, IntroGroup.Replace("\"1_1_buy\"]", "\"1_1_buy\", \"1_1_cutscene_mg_intro\"]"));
                    break;
                case "scenery of 100000 machines":
                    Edit(Path.Combine(folder, "Content", "Stories", "mg_stage001a_plotpoints.json"), "\"machines\": 4", "\"machines\": 100000");
                    break;
            }
        });

        var startup = Boot();
        ReachesTheFirstFrame(startup);
        Assert.True(startup.FirstInteractiveFrameShown, Log);
        if (logged.Length > 0)
        {
            Assert.Contains(_game.Lines(), l => l.Contains(logged));
        }

        if (damage.Contains("lists itself", StringComparison.Ordinal))
        {
            // The cycle must be reported once, not again for each lookup that meets it.
            Assert.Single(_game.Lines(), l => l.Contains("list themselves"));
        }

        Assert.DoesNotContain(_game.Lines(), l => l.Contains("could not be used"));
        _game.Host.Quit();

        // The game may pay out a little once it runs; it never takes the player's coins.
        var coins = System.Text.Json.JsonDocument.Parse(SaveFile.Entry(_game.Folder, "mg_content_cur_coins")!);
        // The lower bound guards the player's 5000 coins; the margin of 1000 leaves room for what
        // the running game pays out.
        Assert.InRange(coins.RootElement.GetProperty("_amount").GetDouble(), 5000, 6000);
        var stage = SaveFile.Entry(_game.Folder, Stage)!;
        // Holds for the damaged goals too: in [1,2147483647,0] the middle index is dropped to 0,
        // which gives [1,0,0].
        Assert.Contains("\"_activeGoalIndices\":[1,0,0]", stage);
        // The null tutorial had no step to keep, so only this case is left out.
        if (damage != "tutorial null")
        {
            Assert.True(stage.Contains($"\"CurrentTutorialStep\":\"{PlayedStep}\""), stage + "\n" + Log);
        }

        Assert.Empty(SaveFile.KeptAside(_game.Folder));
        if (damage.StartsWith("stored override", StringComparison.Ordinal))
        {
            var stored = SaveFile.Entry(_game.Folder, "remote_config")!;
            Assert.DoesNotContain(override_, stored);
            Assert.Contains("\"kept\"", stored);
        }
    }

    /// <summary>
    /// Here the shipped data is at fault, not the save, so repairing or setting aside the record
    /// could not help. The start must stop with the dialog and leave every stored record as it was,
    /// including the gems of -5.
    /// </summary>
    [Fact]
    public void AFailureWhoseCauseIsNotTheRecordStopsTheStartAndLeavesTheSaveAsItWas()
    {
        // A goal of the stage's second slot missing from the shipped data: the stage fails with or without its record.
        PlayedSave();
        Save("cur_gems", Currency("-5")); // a repair the start would write back, were it not stopped
        DamagedData(folder => Edit(Path.Combine(folder, "Content", "Databases", "mg_content.json"),
            "{\"_goalIds\": [\"gl_s1_collect_claw\"", "{\"_goalIds\": [\"gl_missing\""));
        // Taken after all records are written and before Boot; sorting gives both listings the
        // same order.
        var before = Directory.GetFiles(_saves).Order().Select(f => (Path.GetFileName(f), File.ReadAllText(f))).ToList();

        var failure = ShowsTheFatalDialog(Boot());

        Assert.EndsWith("(while loading the record mg_stage001a).", failure);
        // The old folder stays the backup, and the save file holds its records as they were.
        Assert.Equal(before, Directory.GetFiles(_saves).Order().Select(f => (Path.GetFileName(f), File.ReadAllText(f))).ToList());
        // File names without their extension are the keys of the single save file, so names and
        // texts can be compared pair by pair.
        Assert.Equal(before.Select(f => (Path.GetFileNameWithoutExtension(f.Item1), f.Item2)),
            SaveFile.Record(_game.Folder).Data.Select(e => (e.Key, e.Value)));
    }

    // Stored counts and positions at the largest value a file can hold: each is repaired or used as it is, never a
    // reason to move the record aside or to stop the start.
    public static TheoryData<string, string> RecordsWithAHugeNumber => new()
    {
        { "mg_content_chr_claw", """{"_timeCreated":1,"_timeModified":2,"_amount":0,"_available":true,"_obtained":true,"_upgradeLevel":N,"_lastSeenUpgradeLevelAvailable":N}""" },
        { "mg_content_gl_s1_buy_pinball", """{"_timeCreated":1,"_timeModified":2,"_progression":N,"_targetProgression":N,"_claimed":false}""" },
        { "mg_content_trk_tutorial", """{"_timeCreated":1,"_timeModified":2,"_isActive":true,"_currentActivatableIndex":N}""" },
        { "mg_content_gen_claw", """{"_timeCreated":1,"_timeModified":2,"_generatorUnit":N,"_isAutomated":true,"_generatorUnitTargetHit":N}""" },
        { "mg_content_tgt_daily", """{"_timeCreated":1,"_timeModified":2,"_timeCompleted":9223372036854775807,"_isComplete":false,"_areRewardsClaimed":false}""" },
    };

    /// <summary>
    /// Puts one extreme record beside an otherwise sound save and expects a normal start with
    /// nothing set aside.
    /// </summary>
    [Theory]
    [MemberData(nameof(RecordsWithAHugeNumber))]
    public void AHugeStoredNumberNeverCostsTheRecord(string record, string json)
    {
        PlayedSave();
        // Every N becomes 2147483647; the templates contain no other capital N. The daily target
        // has none and carries the largest long, 9223372036854775807, directly.
        Save(record, json.Replace("N", int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture)));

        var startup = Boot();
        ReachesTheFirstFrame(startup);
        Assert.True(startup.FirstInteractiveFrameShown, Log);
        Assert.DoesNotContain(_game.Lines(), l => l.Contains("could not be used"));
        _game.Host.Quit();
        // Checked after quitting, so it covers both the load and the final write.
        Assert.Empty(SaveFile.KeptAside(_game.Folder));
    }
}
