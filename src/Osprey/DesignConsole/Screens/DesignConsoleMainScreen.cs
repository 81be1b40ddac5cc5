/*
 * Serves as the root from which the console's other screens are pushed. The search field writes
 * the filter, and ShouldShowControl checks it for each control it is asked about. The save
 * button's title mirrors the autosave slot in the preferences, and is read again on appearing
 * because the save screens opened from here can change it.
 */
using System.Globalization;
using Engine;
using Osprey.Util;
using static Osprey.DesignConsole.DesignConsoleButtonControl;

namespace Osprey.DesignConsole;

/// <summary>
/// The framework's first console screen: a search over its buttons, the settings' save slots, version information
/// and time. A game's main screen derives from it and adds the framework's other screens with
/// <see cref="AddSupplementaryScreens"/>.
/// </summary>
public class DesignConsoleMainScreen : DesignConsoleScreen, IDesignConsoleMainScreen
{
    /// <summary>
    /// Created even when the default controls are left out, since OnAppear writes its title in
    /// either case.
    /// </summary>
    private readonly DesignConsoleButtonControl _saveButton;
    private string? _filter;

    public DesignConsoleMainScreen()
        : this(true)
    {
    }

    public DesignConsoleMainScreen(bool includeDefaultControls)
    {
        _saveButton = new DesignConsoleButtonControl("", p => p.Displayer.PushScreen(new DesignConsoleSaveScreen()));
        if (!includeDefaultControls)
        {
            return;
        }

        AddTextField("Search", "", text => _filter = text);
        // The button was made with an empty title, so the real one is set before it is added.
        UpdateSaveButtonText();
        AddControl(_saveButton);
        AddButton("Version Info (build " + EvaluatorVariables.APP_BUILD_NUMBER.ToString(CultureInfo.InvariantCulture) + ")",
            p => p.Displayer.PushScreen(new DesignConsoleVersionInfoScreen()));
        AddButton("Time", p => p.Displayer.PushScreen(new DesignConsoleTimeScreen()));
    }

    /// <summary>The buttons of the framework's other screens, in their fixed order.</summary>
    public void AddSupplementaryScreens()
    {
        // Each click builds a new screen, so choices kept in a screen's fields, such as the log
        // filter, start afresh.
        AddButton("Files", p => p.Displayer.PushScreen(new DesignConsoleFilesScreen(true)));
        AddButton("Logging", p => p.Displayer.PushScreen(new DesignConsoleLoggingScreen()));
        AddButton(DesignConsoleRemoteCacheScreen.Title, p => p.Displayer.PushScreen(new DesignConsoleRemoteCacheScreen()));
        AddButton("Graphics", GotoGraphicsScreen);
        AddButton("Vireo", GotoVireoScreen);
        AddButton("System Info", p => p.Displayer.PushScreen(new DesignConsoleSystemInfoScreen()));
        AddButton("Ratings Prompt", GotoRatingsPromptScreen);
        AddButton("Other", GotoOtherScreen);
        AddButton("AppsFlyerOptOutCheckScreen", p => p.Displayer.PushScreen(new AppsFlyerOptOutCheckScreen()));
        AddButton("In-App Purchases", p => p.Displayer.PushScreen(new DesignConsoleIAPScreen()));
    }

    /// <summary>
    /// Virtual, like the three methods below, so a derived main screen can push its own variant
    /// while the button list stays the same.
    /// </summary>
    public virtual void GotoGraphicsScreen(ButtonClickParameters parameters) => parameters.Displayer.PushScreen(new DesignConsoleGraphicsScreen());

    public virtual void GotoVireoScreen(ButtonClickParameters parameters) => parameters.Displayer.PushScreen(new DesignConsoleVireoScreen());

    public virtual void GotoRatingsPromptScreen(ButtonClickParameters parameters) => parameters.Displayer.PushScreen(new DesignConsoleRatingsPromptScreen(null));

    public virtual void GotoOtherScreen(ButtonClickParameters parameters) => parameters.Displayer.PushScreen(new DesignConsoleOtherScreen());

    public void UpdateSaveButtonText()
    {
        // An unset preference reads as -1, the same value that DisableAutoSave stores, so both
        // show as not saving.
        var slot = PlayerPrefs.GetInt(GameplayConfigurationConstantsManager.PlayerPrefsSaveSlotKey, -1);
        _saveButton.Title = slot == -1 ? "Save: Not Saving Changes" : "Save: Writing to slot " + slot.ToString(CultureInfo.InvariantCulture);
    }

    public override void OnAppear() => UpdateSaveButtonText();

    /// <summary>With a search text, top-level buttons show only when their title contains it, in any case.</summary>
    public override bool ShouldShowControl(DesignConsoleControl control)
    {
        // Controls other than buttons always pass, which keeps the search field itself in view so
        // that the text can be cleared. The test is for empty, not blank: a single space hides
        // "Vireo" and keeps "System Info".
        if (string.IsNullOrEmpty(_filter) || control is not DesignConsoleButtonControl button)
        {
            return true;
        }

        return button.Title.Contains(_filter, StringComparison.InvariantCultureIgnoreCase);
    }
}
