/*
 * Manages a single save slot through the constants manager and the autosave preference. OnPush
 * builds four groups, each a button with its explanation, shown according to the Can methods. Each
 * action ends in UpdateMessage, which puts the outcome in front of a freshly read status.
 */
using System.Globalization;
using Engine;

namespace Osprey.DesignConsole;

/// <summary>Uses, saves, loads or clears one _slot of the debug settings; the buttons follow the _slot's state at every draw.</summary>
public class DesignConsoleSaveSlotScreen : DesignConsoleScreen
{
    private readonly int _slot;
    /// <summary>
    /// Null until OnPush creates it; before that UpdateMessage has nothing to write to and Message
    /// is empty.
    /// </summary>
    private DesignConsoleTextControl? _message;

    public DesignConsoleSaveSlotScreen(int slot)
        : base("Save Slot " + slot.ToString(CultureInfo.InvariantCulture)) => _slot = slot;

    public GameplayConfigurationConstantsManager? ConstantsManager { get; set; }

    public string Message => _message?.Text ?? "";

    private static int AutosaveSlot => PlayerPrefs.GetInt(GameplayConfigurationConstantsManager.PlayerPrefsSaveSlotKey, -1);

    public override void OnPush()
    {
        _message = AddText("");
        Group(CanUseSlot, "Use slot", Use,
            "Using a slot saves the current configuration to it immediately (overwriting existing values, if any.) Changes are automatically saved to this slot and this slot is used automatically on the next launch");
        Group(CanSaveSlot, "Save current configuration to slot", Save,
            "Saving the current configuration writes the current configuration to another slot you are not using");
        Group(CanLoadSlot, "Load configuration from slot", Load,
            "Loads the configuration in this slot, but does not automatically save to this slot or load it on a future launch. If you are already using a different save slot, pressing this button will copy the data from this slot to that slot.");
        Group(CanDeleteSlot, "Clear this slot", Delete, "Deletes all saved data for this slot.");
        UpdateMessage(null);
    }

    private void Group(DesignConsoleControlGroup.ShouldBeVisibleChecker check, string title, DesignConsoleButtonControl.ClickWithNoParameters action, string text) =>
        AddGroup(check, new DesignConsoleButtonControl(title, action), new DesignConsoleTextControl(text));

    public void UpdateMessage(string? extraText)
    {
        // Being the autosave slot takes precedence over the file check. After a successful delete
        // the text reads "Deleted. No data exists in this file."
        var text = AutosaveSlot == _slot
            ? "Changes are being saved automatically to this slot and it will be reloaded on application launch"
            : GameplayConfigurationConstantsManager.GetSaveFileExists(_slot)
                ? "Data last saved in this slot on " + GameplayConfigurationConstantsManager.GetSaveFileModificationTime(_slot).ToString(CultureInfo.CurrentCulture)
                : "No data exists in this file.";
        if (_message != null)
        {
            _message.Text = extraText != null ? extraText + " " + text : text;
        }
    }

    /// <summary>
    /// The slot in use offers none of the four actions, as the other checks build on this one. With
    /// autosave on slot 2, slot 2 shows no buttons, while an empty slot 3 shows use and save, and a
    /// filled one shows all four.
    /// </summary>
    public bool CanUseSlot() => AutosaveSlot != _slot;

    public bool CanSaveSlot() => CanUseSlot();

    public bool CanLoadSlot() => CanUseSlot() && GameplayConfigurationConstantsManager.GetSaveFileExists(_slot);

    public bool CanDeleteSlot() => CanLoadSlot();

    public void Use()
    {
        // Written before saving, so the status text that follows already describes this slot as
        // the autosaved one.
        PlayerPrefs.SetInt(GameplayConfigurationConstantsManager.PlayerPrefsSaveSlotKey, _slot);
        Save();
        UpdateMessage(null);
    }

    /// <summary>
    /// A missing manager gives null, which is not true, and so reports an error. The file is
    /// written before UpdateMessage runs, so the status shows the new save time.
    /// </summary>
    public void Save() => UpdateMessage(ConstantsManager?.SaveFile(_slot) == true ? "Saved." : "Error saving.");

    /// <summary>
    /// Success is judged by a non-null result, so a missing manager also counts as an error.
    /// </summary>
    public void Load() => UpdateMessage(ConstantsManager?.LoadFile(_slot) != null ? "Loaded." : "Error loading.");

    /// <summary>
    /// Static on the manager, so this works without an instance.
    /// </summary>
    public void Delete() => UpdateMessage(GameplayConfigurationConstantsManager.DeleteFile(_slot) ? "Deleted." : "Error deleting.");
}
