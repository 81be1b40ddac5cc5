using Engine;
using Osprey.Vireo;

namespace Osprey.DesignConsole;

/// <summary>Switches the developers' console on or off; the choice is kept in the preference "DesignConsole".</summary>
public class DesignConsoleToggler
{
    public const string PreferenceKey = "DesignConsole";

    public bool Enabled => PlayerPrefs.GetInt(PreferenceKey, 0) == 1;

    /// <summary>Only a registered test device may switch it on, unless <paramref name="evenIfNotTestDevice"/>.</summary>
    public void SetDesignConsoleEnabled(bool enabled, bool evenIfNotTestDevice)
    {
        if (enabled && !evenIfNotTestDevice && !TestDevice.IsTestDevice())
        {
            return;
        }

        PlayerPrefs.SetInt(PreferenceKey, enabled ? 1 : 0);
    }
}
