/*
 * Builds a debug page in two parts: status lines that read the fetcher again through their
 * lambdas, and a results group that AddResults refills. OnPush creates the group and then
 * subscribes to the config manager, and OnPop unsubscribes. In between, a successful override
 * hands its dictionary to AddResults, which shows it after the fetcher's own values and flags. The
 * fetcher, constants and manager properties have to be set before the push, because OnPush copies
 * or uses them just once.
 */
using System.Globalization;
using Osprey.Config;
using Osprey.Util;

namespace Osprey.DesignConsole;

/// <summary>
/// The remote configuration fetcher's state and its two debug settings; after every fetch completed while the screen
/// is open, the fetched values, flags and the whole configuration.
/// </summary>
public class DesignConsoleRemoteConfigScreen : DesignConsoleScreen, IConfigOverrideHandler
{
    public const int MaxValueLength = 1500;

    private DesignConsoleControlGroup? _results;
    private bool _truncateValues = true;

    public IRemoteConfigFetcher? RemoteConfigFetcher { get; set; }

    public ConfigManager? ConfigManager { get; set; }

    public GameplayConfigurationConstantsManager? ConstantsManager { get; set; }

    public override void OnPush()
    {
        var fetcher = RemoteConfigFetcher;
        AddText("Config Fetch State", () => fetcher?.ConfigFetchState.ToString() ?? "");
        AddText("Remote Config Status", () => fetcher?.LastFetchStatus.ToString() ?? "");
        AddText("Last Fetch Complete?", () => fetcher == null ? "" : fetcher.LastFetchComplete ? "True" : "False");
        AddText("Last Failure", () => fetcher?.LastFetchFailureReason.ToString() ?? "");
        AddButton("Refresh", () => fetcher?.Refresh());
        // Taken once per push. Without constants the toggle starts off, the delay reads 0 and
        // edits to either are dropped.
        var constants = ConstantsManager?.Constants;
        AddToggle("Use 'test_' Parameters", constants?.UseFirebaseTestParams ?? false, value =>
        {
            if (constants != null)
            {
                constants.UseFirebaseTestParams = value;
            }
        });
        // Takes effect at the next AddResults call, since results already listed were cut when
        // their text was built.
        AddToggle("Truncate Values", _truncateValues, value => _truncateValues = value);
        AddIntTextField("Artificial Fetch Delay", () => constants?.RemoteConfigFetcherArtificialDelaySeconds ?? 0, value =>
        {
            if (constants != null)
            {
                constants.RemoteConfigFetcherArtificialDelaySeconds = value;
            }
        });
        // The group must exist before the subscription below, because AddResults ignores results
        // that arrive while it is null.
        _results = new DesignConsoleControlGroup();
        AddControl(_results);
        ConfigManager?.SubscribeToRemoteConfigUpdates(this, false);
    }

    /// <summary>
    /// Uses the property as it is now, so the manager must still be the one OnPush subscribed to.
    /// </summary>
    public override void OnPop() => ConfigManager?.UnsubscribeFromRemoteConfigUpdates(this);

    public void HandleSuccessfulConfigOverride(Dictionary<string, object?> otherConfig) => AddResults(otherConfig);

    // A failed fetch shows only in the status lines; the last results stay.
    public void HandleFailedConfigOverride()
    {
    }

    public void AddResults(Dictionary<string, object?> config)
    {
        if (_results == null)
        {
            return;
        }

        var controls = _results.Controls;
        controls.Clear();
        controls.Add(new DesignConsoleTextControl("<b>Config:</b>"));
        foreach (var (key, value) in RemoteConfigFetcher?.Configs ?? new Dictionary<string, string>())
        {
            controls.Add(new DesignConsoleTextControl(key, Shown(value)));
        }

        controls.Add(new DesignConsoleTextControl("<b>Flags:</b>"));
        foreach (var (key, flag) in RemoteConfigFetcher?.Flags ?? new Dictionary<string, bool>())
        {
            controls.Add(new DesignConsoleTextControl(key, flag ? "True" : "False"));
        }

        controls.Add(new DesignConsoleTextControl("<b>Dictionary View:</b>"));
        controls.Add(new DesignConsoleTextControl(config.ToJson(prettyPrint: true).Replace("\t", "  ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A value of 1600 characters shows its first 1500 and then "(plus 100 more characters)"; one
    /// of exactly 1500 is shown whole.
    /// </summary>
    private string Shown(string value) =>
        !_truncateValues || value.Length <= MaxValueLength
            ? value
            : value[..MaxValueLength] + string.Format(CultureInfo.InvariantCulture, "\n<color=#909090>(plus {0} more characters)</color>", value.Length - MaxValueLength);
}
