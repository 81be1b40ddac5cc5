using System.Globalization;
using Osprey.Config;
using Osprey.Util;
using Osprey.Vireo;

namespace Osprey.DesignConsole;

/// <summary>The ratings prompt's decision condition by condition, with ways to show it and reset its history.</summary>
public class DesignConsoleRatingsPromptScreen : DesignConsoleScreen
{
    private readonly Action<DesignConsoleRatingsPromptScreen>? _addExtraResetControls;

    public DesignConsoleRatingsPromptScreen(Action<DesignConsoleRatingsPromptScreen>? addExtraResetControls)
        : base("Ratings Prompt") =>
        _addExtraResetControls = addExtraResetControls;

    public RatingsPromptManager? RatingsPromptManager { get; set; }

    public OspreyConfiguration? OspreyConfiguration { get; set; }

    public override void OnPush()
    {
        if (RatingsPromptManager is not { } manager)
        {
            AddText("No ratings prompt manager");
            return;
        }

        // The switch lives in the configuration the manager reads; a screen without one flips a record of its own.
        var settings = OspreyConfiguration != null ? OspreyConfiguration.RatingsPrompt ??= new RatingsPromptConfiguration() : new RatingsPromptConfiguration();
        AddButton("Show Ratings Prompt", ShowRatingsPrompt, false);
        AddButton("Force Show Ratings Prompt", ShowRatingsPrompt, true);
        AddText("");
        AddText(() => "Is remotely enabled: " + Bool(settings.Enabled));
        AddButton(() => settings.Enabled ? "Temporarily force disabled remotely" : "Temporarily force enabled remotely", _ => settings.Enabled = !settings.Enabled);
        AddText("");
        AddText(() => "Can show this year: " + Bool(manager.CanShowThisYear(out var why)) + "; reason: " + why);
        AddText(() => "Last shown times: " + string.Join(",", manager.GetLastShownTimes().Select(t => t.ToString(CultureInfo.InvariantCulture))));
        AddButton("Reset Ratings Prompt display count", manager.ResetLastShownTimes);
        AddText("");
        AddText(() => "Can show popup for this version: " + Bool(manager.CanShowPopupForThisVersion(out var why)) + "; reason: " + why);
        AddButton("Reset Don't Show Again", manager.ResetDisallowPopupForever);
        AddButton("Reset Last Rated Version", manager.ResetDisallowPopupsInThisVersion);
        AddText("");
        AddText(() => "Sufficient session time elapsed: " + Bool(manager.SufficientSessionTimeElapsed(out var why)) + "; reason: " + why);
        AddButton("Add 1 hour of current session time", () => TimeUtil.AddToSessionStartTime(-3600000));
        AddText("");
        AddText(() =>
        {
            string? why = null;
            var allowed = manager.RatingsDelegate?.ShouldShowPrompt(out why) ?? false;
            return "App reports showing allowed: " + Bool(allowed) + "; reason: " + why;
        });
        _addExtraResetControls?.Invoke(this);
        AddText("--------------");
        AddText(() => "Should show ratings prompt: " + (!manager.ShouldShowRatingsPrompt() ? "False" : manager.ShouldUseStoreKitPrompt() ? "<color=red>maybe</color>" : "True"));
    }

    /// <summary>Asks the manager for the prompt (forced or not by the button's context) and closes the console so it shows over the game.</summary>
    public void ShowRatingsPrompt(DesignConsoleButtonControl.ButtonClickParameters parameters)
    {
        RatingsPromptManager?.ShowRatingsPromptMessage(parameters.Context is true, null, false);
        parameters.Displayer.CloseConsole();
    }

    private static string Bool(bool value) => value ? "True" : "False";
}
