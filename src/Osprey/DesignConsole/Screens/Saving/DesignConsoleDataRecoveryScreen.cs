/*
 * Runs a recovery in steps that share one loaded save. A load, from the server or the running
 * game, becomes record text, which LoadDataFromString parses and Keep stores as a main record plus
 * a save game built from it. The correction fields change that save game, while the main record
 * serves as the base for the review. LoadedGameDataToString then turns the corrected save back
 * into text, either for the running game or for the upload. Derived classes supply the save game's
 * construction, the browse screen and further correction controls.
 */
using System.Globalization;
using System.Text;
using Engine;
using Osprey.Config;
using Osprey.Saving;
using Osprey.Vireo;
using static Osprey.DesignConsole.DesignConsoleButtonControl;

namespace Osprey.DesignConsole;

/// <summary>
/// Support's tool for a player who lost progress: downloads the save uploaded under a game-data key (or takes this
/// device's), shows what it holds, lets support correct it, reviews the changes and uploads the corrected copy with a
/// recovery link for the player. The last loaded save stays for the run, so reopening the screen finds it.
/// </summary>
public abstract class DesignConsoleDataRecoveryScreen<TMainData, TSaveGame, TGameData, TMergedTransactionData, TPromoCodeRedeemer> : DesignConsoleScreen
    where TMainData : MainDataBase<TGameData, TMergedTransactionData>
    where TSaveGame : SaveGameBase<TMainData, TGameData, TMergedTransactionData, TPromoCodeRedeemer>
    where TGameData : GameDataBase
    where TMergedTransactionData : MergedTransactionDataBase
    where TPromoCodeRedeemer : PromoCodeRedeemer, new()
{
    public const string SupportDeviceName = "Plover Works Support";
    public const string NotSignedInTitle = "Not signed into any account.";

    private readonly DesignConsoleTextFieldControl _key = new("Key", "", null);
    private readonly DesignConsoleTextControl _status = new("", false);
    /// <summary>
    /// Handed to the save manager with each load, so switching it does not touch a save that is
    /// already loaded.
    /// </summary>
    private bool _allowInconsistentData;

    protected DesignConsoleDataRecoveryScreen()
        : base("Data Recovery")
    {
    }

    public ConfigManager? ConfigManager { get; set; }

    /// <summary>The main record last loaded; kept for the run.</summary>
    public static TMainData? LoadedMainData
    {
        get => EngineRuntime.RunState<Loaded>().MainData;
        set => EngineRuntime.RunState<Loaded>().MainData = value;
    }

    /// <summary>The save game made from <see cref="LoadedMainData"/>, which the corrections change.</summary>
    public static TSaveGame? LoadedGame
    {
        get => EngineRuntime.RunState<Loaded>().Game;
        set => EngineRuntime.RunState<Loaded>().Game = value;
    }

    /// <summary>
    /// Null when no manager with these type arguments runs. Loading and serialising then throw,
    /// while the status text just leaves out its minimum version check.
    /// </summary>
    public SaveManager<TMainData, TSaveGame, TGameData, TMergedTransactionData, TPromoCodeRedeemer>? SaveManagerInstance =>
        SaveManager<TMainData, TSaveGame, TGameData, TMergedTransactionData, TPromoCodeRedeemer>.Instance;

    public string KeyText
    {
        get => _key.Text ?? "";
        set => _key.Text = value;
    }

    public string Status => _status.Text ?? "";

    /// <summary>
    /// Called by OnPush; what is appended joins the group shown only with a loaded save, so a
    /// control's click or edit may rely on LoadedGame.
    /// </summary>
    protected abstract void AddRecoveryControls(List<DesignConsoleControl> controls);

    protected abstract string GetRecoveryURLScheme();

    /// <summary>
    /// Keep calls this for the save to be corrected and GotoReviewScreen calls it again for the one
    /// to compare with. It must therefore build a new save game each time; returning the same
    /// object twice would leave the review without differences.
    /// </summary>
    protected abstract TSaveGame CreateSaveGame(TMainData mainData);

    protected abstract void GotoBrowseAllDataScreen(ButtonClickParameters parameters, TSaveGame saveGame);

    public override void OnPush()
    {
        AddControl(_key);
        AddToggle("Allow Inconsistent Data", _allowInconsistentData, v => _allowInconsistentData = v);
        AddButton("Download data for above key", LoadData);
        AddButton("Apply login identity from above key", LoadLoginData);
        AddButton("Load data from local game", LoadDataFromGame);
        _status.Text = "Load data to begin.";
        if (LoadedMainData is { } loaded)
        {
            SetStatusForLoadedData(loaded);
        }

        AddControl(_status);
        var group = new List<DesignConsoleControl>
        {
            new DesignConsoleButtonControl("Browse All Data...", p => GotoBrowseAllDataScreen(p, LoadedGame!)),
            new DesignConsoleButtonControl("Load data into game", LoadDataIntoGame),
        };
        // Other devices can load, browse and correct a save but get no way to the review and
        // upload.
        if (TestDevice.IsTestDevice())
        {
            group.Add(new DesignConsoleButtonControl("Upload...", GotoReviewScreen));
        }

        AddRecoveryControls(group);
        // The condition is what lets the handlers in the group use LoadedGame without a null
        // check.
        AddGroup(() => LoadedGame is not null, [.. group]);
    }

    /// <summary>
    /// The outcome arrives in the callback, where missing bytes mean failure. A failed download
    /// changes the status line only, so the save loaded earlier stays available.
    /// </summary>
    public void LoadData(ButtonClickParameters parameters) =>
        GameDataTransfer.Instance.TransferFromServer(KeyText, (bytes, error) =>
        {
            if (bytes is null)
            {
                _status.Text = "Error loading data: " + error.Detail;
                return;
            }

            Keep(LoadDataFromString(parameters, Encoding.UTF8.GetString(bytes)));
        });

    public void LoadDataFromGame(ButtonClickParameters parameters)
    {
        var manager = SaveManagerInstance ?? throw new InvalidOperationException("No save manager runs");
        // The running save is written to text and parsed again, so it passes the same checks as a
        // download and the corrections start from a parsed record instead of the live save. The
        // text carries support's metadata, not that of the player's last save.
        Keep(LoadDataFromString(parameters, manager.SaveDataToString(manager.CurrentSaveGame, SupportMetadata(manager))));
    }

    /// <summary>Takes only the sign-in identities of the save under the key into the loaded save.</summary>
    public void LoadLoginData(ButtonClickParameters parameters)
    {
        if (LoadedGame is null)
        {
            _status.Text = "Load a game first";
            return;
        }

        GameDataTransfer.Instance.TransferFromServer(KeyText, (bytes, error) =>
        {
            if (bytes is null)
            {
                _status.Text = "Error loading data: " + error.Detail;
                return;
            }

            // This call is used for parsing alone: its result is not passed to Keep, so the loaded
            // save remains the one being corrected. It returns null after putting the error in the
            // status line.
            if (LoadDataFromString(parameters, Encoding.UTF8.GetString(bytes)) is not { } downloaded)
            {
                return;
            }

            if (!downloaded.IdentityData.HasAny)
            {
                // LoadDataFromString has just pushed its own notice for a save without an account.
                // That one is popped so that this more specific notice replaces it instead of
                // covering it.
                parameters.Displayer.PopScreen();
                parameters.Displayer.PushScreen(Notice("Not signed into an account.", "This downloaded data does not have any login identities."));
                return;
            }

            LoadedGame!.Identity.CopyFrom(downloaded.IdentityData);
            // Parsing left the status describing the downloaded save, so it is written again for
            // the loaded one before the prefix goes on.
            SetStatusForLoadedData(LoadedMainData!);
            _status.Text = "Applied identity\n" + _status.Text;
        });
    }

    /// <summary>Loads the corrected save into the running game; its sign-in identities must match the device's like any load.</summary>
    public void LoadDataIntoGame(ButtonClickParameters parameters)
    {
        var manager = SaveManagerInstance ?? throw new InvalidOperationException("No save manager runs");
        var error = manager.LoadRecoveryData(LoadedGameDataToString(), false);
        // A refusal goes to the log only; the status line and the loaded save stay as they are.
        if (error.Code != ErrorCode.NoError)
        {
            EngineLog.LogError("Error loading data into game: " + error.Code);
        }
    }

    /// <summary>The differences of the corrected save against the loaded record, and the button that uploads it.</summary>
    public void GotoReviewScreen(ButtonClickParameters parameters)
    {
        var review = new DesignConsoleScreen("Review Changes");
        var original = LoadedMainData!;
        // Acts on the kept main record itself, not on a copy, and must come first so that the
        // comparison save below is built from the cleared record.
        original.ClearDataForDiff();
        var fresh = CreateSaveGame(original);
        var differences = new List<Difference>();
        // The corrected save is the new side and the fresh one the original side, which the labels
        // below depend on.
        LoadedGame!.CollectDifferences(fresh, differences, new CollectDifferencesContext());
        foreach (var difference in differences)
        {
            // Two values mean a change, a new value alone an addition, and anything else a
            // deletion. An original of null with a new value of 5 is listed as ADDED.
            if (difference.OriginalValue is not null && difference.NewValue is not null)
            {
                review.AddText("CHANGED " + difference.Path);
                review.AddText("Old Value: " + difference.OriginalValue);
                review.AddText("New Value: " + difference.NewValue);
            }
            else if (difference.NewValue is not null)
            {
                review.AddText("ADDED " + difference.Path);
                review.AddText("New Value: " + difference.NewValue);
            }
            else
            {
                review.AddText("DELETED " + difference.Path);
                review.AddText("Old Value: " + difference.OriginalValue);
            }

            review.AddText("");
        }

        review.AddButton("Upload Modified Data Now", ActuallyUploadData);
        parameters.Displayer.PushScreen(review);
    }

    /// <summary>Uploads the corrected save with a recovery link; a save without an account is refused before anything is sent.</summary>
    public void ActuallyUploadData(ButtonClickParameters parameters)
    {
        // Checked before the pop below, so after a refusal the review screen is still there
        // beneath the notice.
        if (LoadedGame is not { } game || !game.Identity.HasAny)
        {
            parameters.Displayer.PushScreen(Notice(NotSignedInTitle, "Data without an account cannot be uploaded."));
            return;
        }

        // Removes the review screen, so closing the upload notice does not lead back to its upload
        // button.
        parameters.Displayer.PopScreen();
        var upload = Notice("Upload Game Data", "Uploading...");
        // Notice adds its text as the first control; the callback rewrites it in place to show the
        // result.
        var text = (DesignConsoleTextControl)upload.GetControls()[0];
        parameters.Displayer.PushScreen(upload);
        // On failure the error's detail is shown, or the name of its type when there is no detail.
        GameDataTransfer.Instance.TransferToServer(Encoding.UTF8.GetBytes(LoadedGameDataToString()), true, true, true, error =>
            text.Text = error.ErrorType == GameDataTransfer.ErrorType.NoError ? "Upload Completed."
                : string.IsNullOrEmpty(error.Detail) ? error.ErrorType.ToString() : error.Detail);
    }

    /// <summary>Loads record text; the main record when it could be read (also when it names no account), else none.</summary>
    public TMainData? LoadDataFromString(ButtonClickParameters parameters, string mainRecordValue)
    {
        var manager = SaveManagerInstance ?? throw new InvalidOperationException("No save manager runs");
        var error = manager.LoadMainRecord(mainRecordValue, out var mainData, _allowInconsistentData);
        if (error.Code != ErrorCode.NoError || mainData is null)
        {
            _status.Text = "Downloaded data (" + mainRecordValue.Length.ToString(CultureInfo.InvariantCulture) + " bytes) has error: " + error.Code;
            return null;
        }

        // Replaces the whole status text, so the size line has to be put in front afterwards.
        SetStatusForLoadedData(mainData);
        _status.Text = "Downloaded " + mainRecordValue.Length.ToString(CultureInfo.InvariantCulture) + " bytes. \n" + _status.Text;
        // The notice does not stop the load: the record is still returned, so a save without an
        // account can be browsed and corrected, though ActuallyUploadData will refuse it.
        if (!mainData.IdentityData.HasAny)
        {
            parameters.Displayer.PushScreen(Notice(NotSignedInTitle,
                "This user is not signed into any account. Users must be signed into an account in order to load recovery data. The user MUST sign into an account first and then resubmit their data recovery request (by sending a new message through the inbox.)"));
        }

        return mainData;
    }

    public void SetStatusForLoadedData(TMainData mainData)
    {
        var metadata = mainData.Metadata;
        var v = metadata.AppVersion;
        // The version is one number with two decimal digits each for minor and patch: 20315 gives
        // major 2, minor (20315 - 20000) / 100 = 3 and patch 20315 - 20000 - 300 = 15, shown as
        // 2.3.15.
        var major = v / 10000;
        var minor = (v - (major * 10000)) / 100;
        var patch = v - (major * 10000) - (minor * 100);
        var status = "Date Saved: " + metadata.SaveDate.ToString("g", CultureInfo.CurrentCulture) +
                     "\nApp Version: " + major.ToString(CultureInfo.InvariantCulture) + "." + minor.ToString(CultureInfo.InvariantCulture) + "." + patch.ToString(CultureInfo.InvariantCulture) +
                     "\nDevice Name: " + metadata.SavingDeviceName +
                     "\nIdentity: " + mainData.IdentityData;
        if (SaveManagerInstance is { } manager && v < manager.MinAppVersion)
        {
            status += "\n****IMPORTANT****:\n USER WILL BE REQUIRED TO UPGRADE UPON LOADING RECOVERY DATA.";
        }

        if (!mainData.IdentityData.HasAny)
        {
            status += "\n****IMPORTANT****:\n USER IS NOT SIGNED IN TO ANY ACCOUNT AND WILL BE UNABLE TO LOAD RECOVERY DATA.";
        }

        _status.Text = status;
    }

    /// <summary>The loaded save as record text, stamped as written by support.</summary>
    public string LoadedGameDataToString()
    {
        var manager = SaveManagerInstance ?? throw new InvalidOperationException("No save manager runs");
        return manager.SaveDataToString(LoadedGame!, SupportMetadata(manager));
    }

    /// <summary>Appends "Currency data" and one balance field per currency of the loaded save.</summary>
    public void AddDefaultCurrencyControls(List<DesignConsoleControl> controls)
    {
        controls.Add(new DesignConsoleTextControl("Currency data", false));
        foreach (var currency in EnumUtilValues<CurrencyType>())
        {
            // A function rather than a value, because the controls are built on push, when there
            // may be no loaded save yet.
            var data = () => LoadedGame!.GameData.Currency;
            var update = MakeUpdater(() => LoadedGame!.Currency.GetCurrency(currency).DisplayBalance, () => data().GetEarned(currency),
                () => data().GetSpent(currency), v => data().SetEarned(currency, v), v => data().SetSpent(currency, v));
            // The getter falls back to 0 without a save, unlike the updater, which needs one. The
            // bounds admit any int, negative ones included.
            controls.Add(CreateIntTextField(currency + " balance", () => LoadedGame?.Currency.GetCurrency(currency).DisplayBalance ?? 0, update, int.MinValue, int.MaxValue));
        }
    }

    /// <summary>Appends "Inventory data" and one quantity field per inventory item of the app configuration.</summary>
    public void AddDefaultInventoryControls(List<DesignConsoleControl> controls)
    {
        controls.Add(new DesignConsoleTextControl("Inventory data", false));
        // Without a configuration the heading stands alone.
        foreach (var item in ConfigManager?.App.Inventory?.GetItems<IInventoryItem>() ?? [])
        {
            var id = item.ID;
            var data = () => LoadedGame!.GameData.Inventory;
            var update = MakeUpdater(() => LoadedGame!.Inventory[id], () => data().GetEarned(id), () => data().GetSpent(id),
                v => data().SetEarned(id, v), v => data().SetSpent(id, v));
            controls.Add(CreateIntTextField(id + ": " + item.Name, () => LoadedGame?.Inventory[id] ?? 0, update, int.MinValue, int.MaxValue));
        }
    }

    /// <summary>A field showing <paramref name="getValue"/>; an entry that parses within the bounds goes to <paramref name="setValue"/>.</summary>
    public static DesignConsoleTextFieldControl CreateIntTextField(string label, Func<int> getValue, Action<int> setValue, int min, int max) =>
        new(label, () => getValue().ToString(CultureInfo.InvariantCulture), text =>
        {
            // Text that is no whole number or lies outside the bounds is dropped without a
            // message: with a minimum of 0, both "12a" and "-5" leave the value alone.
            if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max)
            {
                setValue(value);
            }
        });

    /// <summary>
    /// A balance setter over earned and spent counters, each edit measured from the counters as they were before the
    /// first one, so repeated edits never pile up.
    /// </summary>
    public static Action<int> MakeUpdater(Func<int> getBalance, Func<int> getEarned, Func<int> getSpent, Action<int> setEarned, Action<int> setSpent)
    {
        // -1 marks the counters as not read yet. They are read at the first edit, not here, since
        // the updater may be made before a save is loaded.
        var firstEarned = -1;
        var firstSpent = -1;
        return balance =>
        {
            if (firstEarned == -1)
            {
                (firstEarned, firstSpent) = (getEarned(), getSpent());
            }
            else
            {
                // Both counters go back to their first values before the balance is read, so the
                // difference below is taken from the starting balance and not from the previous
                // edit.
                setEarned(firstEarned);
                setSpent(firstSpent);
            }

            var current = getBalance();
            // With 100 earned, 40 spent and a balance of 60, entering 50 raises spent to 50.
            // Entering 70 next restores 40 spent and raises earned to 110, instead of adding to
            // the first edit.
            if (balance < current)
            {
                setSpent(Saturating.Add(firstSpent, current - balance));
            }
            else
            {
                setEarned(Saturating.Add(firstEarned, balance - current));
            }
        };
    }

    /// <summary>
    /// Sets the record and its save game together, so they describe the same load. Null, the result
    /// of a failed parse, keeps the previous pair.
    /// </summary>
    private void Keep(TMainData? mainData)
    {
        if (mainData is not null)
        {
            LoadedMainData = mainData;
            LoadedGame = CreateSaveGame(mainData);
        }
    }

    /// <summary>
    /// Each call makes a new device id, so two texts of the same save differ at least there.
    /// </summary>
    private static Metadata SupportMetadata(SaveManager<TMainData, TSaveGame, TGameData, TMergedTransactionData, TPromoCodeRedeemer> manager) =>
        new(manager.CurrentAppVersion, manager.MinAppVersion, SaveManager<TMainData, TSaveGame, TGameData, TMergedTransactionData, TPromoCodeRedeemer>.BuildNumber)
        {
            SavingDeviceName = SupportDeviceName,
            SavingDeviceID = Guid.NewGuid().ToString("D"),
        };

    /// <summary>
    /// ActuallyUploadData relies on the text being the first control of the screen.
    /// </summary>
    private static DesignConsoleScreen Notice(string title, string text)
    {
        var screen = new DesignConsoleScreen(title);
        screen.AddText(text);
        return screen;
    }

    private static T[] EnumUtilValues<T>()
        where T : struct, Enum => Osprey.Util.EnumUtil.GetValues<T>();

    /// <summary>
    /// Nested in the generic class, so each set of type arguments has its own holder type. The
    /// screen keeps no copy of these values, which is why a new instance finds them.
    /// </summary>
    private sealed class Loaded
    {
        public TMainData? MainData;
        public TSaveGame? Game;
    }
}
