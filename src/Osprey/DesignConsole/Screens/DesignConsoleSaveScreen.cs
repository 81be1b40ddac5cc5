/*
 * Reports and controls which slot receives autosaves. That choice lives only in the preferences,
 * where -1 means none; the message is a copy of it, so it is rewritten on appearing and after each
 * change made here. The slot buttons lead to a screen that can change the choice.
 */
using System.Globalization;
using Engine;

namespace Osprey.DesignConsole;

/// <summary>Whether the debug settings are autosaved, turning that off, resetting them, and one screen per slot.</summary>
public class DesignConsoleSaveScreen : DesignConsoleScreen
{
    /// <summary>
    /// Slots run from 0 to 4, which leaves -1 free to mean no slot.
    /// </summary>
    public const int SlotCount = 5;

    private readonly DesignConsoleTextControl _message;

    public DesignConsoleSaveScreen()
        : base("Save Design Console")
    {
        _message = AddText("");
        // Offered only while a slot is autosaved: with none, the message above says so and there is nothing to turn off.
        AddGroup(() => PlayerPrefs.GetInt(GameplayConfigurationConstantsManager.PlayerPrefsSaveSlotKey, -1) != -1,
            new DesignConsoleButtonControl("Disable Autosave", DisableAutoSave));
        AddButton("Reset To Defaults", ResetToDefaults);
        for (var slot = 0; slot < SlotCount; slot++)
        {
            // The number travels as the button's context; a lambda capturing the loop variable
            // would see 5 for every button.
            AddButton("Slot " + slot.ToString(CultureInfo.InvariantCulture) + "...", GotoSaveSlotScreen, slot);
        }

        UpdateMessage();
    }

    public GameplayConfigurationConstantsManager? ConstantsManager { get; set; }

    public string Message => _message.Text ?? "";

    public override void OnAppear() => UpdateMessage();

    public void UpdateMessage()
    {
        var slot = PlayerPrefs.GetInt(GameplayConfigurationConstantsManager.PlayerPrefsSaveSlotKey, -1);
        var n = slot.ToString(CultureInfo.InvariantCulture);
        _message.Text = slot == -1
            ? "Changes are <b>NOT</b> being autosaved. Console values will revert to their defaults on application launch."
            : "Changes are being automatically saved to slot " + n + ". On application launch, " + n + " will be automatically loaded.";
    }

    public void DisableAutoSave()
    {
        // Only the preference changes; data already saved in the slot stays there.
        PlayerPrefs.SetInt(GameplayConfigurationConstantsManager.PlayerPrefsSaveSlotKey, -1);
        UpdateMessage();
    }

    public void ResetToDefaults() => ConstantsManager?.ResetToDefaults();

    /// <summary>
    /// The context must be a boxed int, as the constructor above passes; null would throw here.
    /// </summary>
    public static void GotoSaveSlotScreen(DesignConsoleButtonControl.ButtonClickParameters parameters) =>
        parameters.Displayer.PushScreen(new DesignConsoleSaveSlotScreen((int)parameters.Context!));
}
