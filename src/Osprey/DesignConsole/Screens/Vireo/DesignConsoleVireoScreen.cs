using System.Globalization;
using Engine;
using Osprey.Config;
using Osprey.Vireo;

namespace Osprey.DesignConsole;

/// <summary>The backend client's host switch and what the update manager knows of versions and would prompt now.</summary>
public class DesignConsoleVireoScreen : DesignConsoleScreen
{
    public const string TestHostKey = "UseVireoTestHost";

    public DesignConsoleVireoScreen()
        : base("Vireo")
    {
    }

    public OspreyConfiguration? OspreyConfiguration { get; set; }

    public UpdateManager? UpdateManager { get; set; }

    public override void OnPush()
    {
        AddToggle("Use Test Hostname", PlayerPrefs.GetInt(TestHostKey, 0) > 0, value =>
        {
            PlayerPrefs.SetInt(TestHostKey, value ? 1 : 0);
            RequestParameters.ResetData();
        });
        AddText("");
        AddText("--- Update Manager ---");
        if (UpdateManager is not { } updates)
        {
            AddText("No update manager");
            return;
        }

        AddTextField("First app version ever: ", () => updates.FirstAppVersion ?? "", updates.SetFirstAppVersionForTest);
        AddTextField("First launch version: ", () => updates.FirstLaunchVersion ?? "", updates.SetFirstLaunchVersionForTest);
        AddText("Total session time at last update: ", () => updates.LastVersionTotalSessionTime.ToString("c", CultureInfo.InvariantCulture));
        AddTextField("Last feedback version shown: ", () => updates.LastFeedbackVersionShown ?? "", updates.SetLastFeedbackVersionShownForTest);
        AddText("Android API version: ", () => updates.GetAndroidAPI().ToString(CultureInfo.InvariantCulture));
        AddText("Type of prompt that will show:", () =>
        {
            var type = updates.GetPromptToShow(out var reason);
            return reason + "\n" + type;
        });
        if (OspreyConfiguration?.UpdateManager is { } settings)
        {
            AddButton("Current Update Settings", p => p.Displayer.PushScreen(new DesignConsoleObjectEditorScreen(string.IsNullOrEmpty(settings.Name) ? settings.GetType().Name : settings.Name, settings)));
        }
    }
}
