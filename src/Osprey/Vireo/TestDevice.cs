using Engine;
using Osprey.Util;

namespace Osprey.Vireo;

/// <summary>
/// Whether this device is a tester's: the preference "isATestDevice", set once the app was launched with the hidden
/// switch (the launch action and a code whose MD5 is the configured digest).
/// </summary>
public static class TestDevice
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public bool IntentChecked;
    }

    public const string EnableCheatsAction = "com.ploverworks.LAMPSHADE";
    public const string CheatEnableCodeExtra = "com.ploverworks.LAMPSHADE_CODE";
    public const string TestDevicePrefKey = "isATestDevice";
    public const string PreferenceKey = TestDevicePrefKey;

    /// <summary>Calls on the launching activity that the bridge answers when it can report its intent.</summary>
    public const string IntentActionMethod = "getIntentAction";
    public const string IntentExtraMethod = "getIntentStringExtra";

    /// <summary>The stored digest of the switch's code: 32 upper-case hexadecimal digits; empty: no code enables it.</summary>
    public static string CheatEnableCodeHashValue => VireoSettings.Current.TestDeviceCodeDigest.ToUpperInvariant();

    /// <summary>The preference, else the launch intent, which is looked at once per process. Main thread.</summary>
    public static bool IsTestDevice()
    {
        if (PlayerPrefs.GetInt(TestDevicePrefKey, 0) == 1)
        {
            return true;
        }

        if (Run.IntentChecked)
        {
            return false;
        }

        Run.IntentChecked = true;
        if (LaunchCode() is not { } code || CheatEnableCodeHashValue.Length == 0 || HashUtil.CalculateMd5Hash(code) != CheatEnableCodeHashValue)
        {
            return false;
        }

        Log.D("Enabling cheats");
        PlayerPrefs.SetInt(TestDevicePrefKey, 1);
        return true;
    }

    private static string? LaunchCode()
    {
        if (!NativeBridge.IsRegistered(NativeBridge.CurrentActivity, IntentActionMethod)
            || !NativeBridge.IsRegistered(NativeBridge.CurrentActivity, IntentExtraMethod))
        {
            return null;
        }

        return NativeBridge.Call<string?>(NativeBridge.CurrentActivity, IntentActionMethod) == EnableCheatsAction
            ? NativeBridge.Call<string?>(NativeBridge.CurrentActivity, IntentExtraMethod, CheatEnableCodeExtra)
            : null;
    }
}
