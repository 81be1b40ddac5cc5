/*
 * Gathers the build's and the installation's identifiers into text rows once, while the screen is
 * constructed, so an open screen does not follow later changes. The backend client comes through a
 * replaceable delegate in the per-run state, and a missing client, variation, device id or syncing
 * save store each has its own fallback.
 */
using System.Globalization;
using System.Reflection;
using Engine;
using Osprey.Saving;
using Osprey.Util;
using Osprey.Vireo;

namespace Osprey.DesignConsole;

/// <summary>The build's identity and the ids under which the backend, analytics and saving know this installation.</summary>
public class DesignConsoleVersionInfoScreen : DesignConsoleScreen
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        /// <summary>
        /// A delegate rather than a stored client, so the instance is looked up at each call and
        /// one created later is still found.
        /// </summary>
        public Func<Vireo.Vireo?> BackendClient = () => Vireo.Vireo.Instance;
    }

    public DesignConsoleVersionInfoScreen()
        : base("Version Information")
    {
        var inv = CultureInfo.InvariantCulture;
        AddText(Application.ProductName + " v. " + Application.Version + " (build " + BuildInfo.BuildNumber.ToString(inv) + ")");
        AddText("Bundle: " + Application.Identifier);
        AddText("Build name: " + BuildInfo.BuildName);
        AddText("Built on " + BuildInfo.BuildDate.ToString(CultureInfo.CurrentCulture) + " by " + BuildInfo.BuildComputer);
        AddText("Engine Version: " + (typeof(Application).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "none"));
        // Called once and kept in a local, so both ids come from the same client.
        if (BackendClient() is { } client)
        {
            AddText("App Config ID: " + client.AppConfigID.ToString(inv));
            AddText("App Variation ID: " + (client.GetAppInstanceManager().AppVariation?.AppVariationID.ToString(inv) ?? "none"));
        }
        else
        {
            AddText("<color=red>Vireo not available</color>");
        }

        var deviceId = DeviceUID.GetStandardDeviceID();
        AddText(deviceId == DeviceUID.Unknown ? "Analytics device ID not initialized" : "Analytics device ID: " + deviceId);
        AddText("Vireo User ID: " + RequestParameters.Instance.UserID.ToString(inv));
        // The row needs a save manager, a backing store with a named id, and a store that can
        // sync; failing one of these, it is left out without a message.
        if (AbstractSaveManager.AbstractInstance is { Backing: { IdName: { } idName } backing } && backing.CanSync(out _))
        {
            AddText(idName + ": " + backing.SavingId);
        }
    }

    /// <summary>The backend client's shared instance, or none; tests give one.</summary>
    internal static Func<Vireo.Vireo?> BackendClient { get => Run.BackendClient; set => Run.BackendClient = value; }
}
