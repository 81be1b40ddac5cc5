using System.Globalization;
using System.IO.Compression;
using System.Text;
using Cogwell.Framework;
using Cogwell.IoC;
using Engine;
using Osprey.DesignConsole;
using static Osprey.DesignConsole.DesignConsoleButtonControl;

namespace Fizzo;

/// <summary>
/// Snapshots of the player's whole save: the build's reference states and the tester's own, each the sync store's
/// whole text gzipped. Restoring one replaces the save and reloads the game from it; signing out resets the player.
/// The two switches of the debug settings that concern a new game sit here too.
/// </summary>
public partial class SaveGameScreen : DesignConsoleScreen
{
    public const string ReferenceStatesFolder = "savegames";
    public const string CustomStatesFolder = "DevConsoleSavedStates";

    public SaveGameScreen()
        : base("Save Game")
    {
    }

    public IResolver? Resolver { get; set; }

    public GameplayConfigurationConstantsManager? ConstantsManager { get; set; }

    public GameplayConfigurationConstants? Constants => ConstantsManager?.Constants as GameplayConfigurationConstants;

    /// <summary>The tester's own saved states.</summary>
    public static string CustomSavedStatesDir => Path.Combine(Application.PersistentDataPath, CustomStatesFolder);

    public override void OnPush() => PopulateControls();

    public override void OnAppear() => PopulateControls();

    public void PopulateControls()
    {
        RemoveAllControls();
        AddButton("Sign out and reset", LogOut);
        foreach (var path in GetStreamingAssetSubPathEntries(ReferenceStatesFolder))
        {
            AddButton(Path.GetFileNameWithoutExtension(path), ResetToStateAndCloseConsole, path);
        }

        AddText("Custom States");
        var custom = Directory.Exists(CustomSavedStatesDir)
            ? Directory.GetFiles(CustomSavedStatesDir, "*.gz").OrderBy(File.GetCreationTimeUtc).ThenBy(f => f, StringComparer.Ordinal).ToList()
            : [];
        if (custom.Count > 0)
        {
            AddButton("Browse Files", p => new DesignConsoleFilesScreen(false).BrowseDirectory(CustomSavedStatesDir, p.Displayer));
        }

        foreach (var path in custom)
        {
            AddButton("Load " + Path.GetFileNameWithoutExtension(path), ResetToStateAndCloseConsole, path);
        }

        AddButton("Save Current State", SaveCurrentState);
        AddToggle("New Game On Launch", Constants?.NewGameOnLaunch ?? false, value =>
        {
            if (Constants is { } constants)
            {
                constants.NewGameOnLaunch = value;
            }
        });
        AddToggle("Watch Intro On Launch", Constants?.WatchIntroOnLaunch ?? false, value =>
        {
            if (Constants is { } constants)
            {
                constants.WatchIntroOnLaunch = value;
            }
        });
    }

    /// <summary>Writes the whole save as a new state file named for the first stage and its progress, then lists it.</summary>
    public void SaveCurrentState(ButtonClickParameters parameters) => SaveCurrentState();

    public void SaveCurrentState()
    {
        var resolver = Resolver ?? throw new InvalidOperationException("The game is not running");
        Directory.CreateDirectory(CustomSavedStatesDir);
        var stage = resolver.Resolve<IEntityResolver>()!.ResolveAll<IStage>().First();
        var path = Path.Combine(CustomSavedStatesDir, StateFileName(stage, DateTime.Now));
        using (var file = File.Create(path))
        using (var zip = new GZipStream(file, CompressionLevel.Optimal))
        using (var writer = new StreamWriter(zip, new UTF8Encoding(false)))
        {
            writer.Write(Serializer(resolver).Store.AllSerializedData);
        }

        RemoveAllControls();
        OnPush();
    }

    /// <summary>The stage's instance id, its progress in whole percent and the local time ("u" format).</summary>
    public static string StateFileName(IStage stage, DateTime localNow) =>
        StateFileName(stage.instanceId, Progress(stage.stageSavedData?.GetNumberOfCompletedGoals() ?? 0, stage.stageData?.numberOfGoalsRequired ?? 0), localNow);

    public static string StateFileName(string stageInstanceId, float progress, DateTime localNow) =>
        stageInstanceId + "-" + progress.ToString("N0", CultureInfo.CurrentCulture) + "% " + localNow.ToString("u", CultureInfo.InvariantCulture) + ".gz";

    /// <summary>Completed goals per required goal, in percent; a stage that requires none counts as complete.</summary>
    public static float Progress(int completed, int required) => required <= 0 ? 100f : (float)completed / required * 100f;

    /// <summary>Restores the state of the clicked button, then closes the console and forgets the cached levels.</summary>
    public void ResetToStateAndCloseConsole(ButtonClickParameters parameters)
    {
        var resolver = Resolver ?? throw new InvalidOperationException("The game is not running");
        ResetToState((string)parameters.Context!, Serializer(resolver), () =>
        {
            parameters.Displayer.PopScreen();
            parameters.Displayer.CloseConsole();
            if (resolver.CanResolve<DataLossTrackerService>())
            {
                resolver.Resolve<DataLossTrackerService>()!.ResetCachedLevels();
            }
        });
    }

    /// <summary>Makes the state in <paramref name="zipFileName"/> the game's saved data, then runs <paramref name="runWhenDone"/>.</summary>
    public static void ResetToState(string zipFileName, ICloudSaveSync serializer, Action? runWhenDone) =>
        Unzip(zipFileName, text =>
        {
            serializer.SetAllSerializedData(text);
            runWhenDone?.Invoke();
        });

    /// <summary>Signs every provider out, wipes the save and restarts the game from nothing.</summary>
    public void LogOut(ButtonClickParameters parameters)
    {
        var resolver = Resolver ?? throw new InvalidOperationException("The game is not running");
        parameters.Displayer.PopScreen();
        parameters.Displayer.CloseConsole();
        Serializer(resolver).SignOutAndReset(null);
        resolver.Resolve<IStartup>()!.ResetGame(true);
    }

    private static ICloudSaveSync Serializer(IResolver resolver) =>
        resolver.Resolve<ISerializer>() as ICloudSaveSync
        ?? throw new InvalidOperationException("The game's serializer is not the sync store's");
}
