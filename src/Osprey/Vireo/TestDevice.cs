using Engine;

namespace Osprey.Vireo;

/// <summary>Whether this device was registered as a test device (a preference set by the hidden switch).</summary>
public static class TestDevice
{
    public const string PreferenceKey = "isATestDevice";

    public static bool IsTestDevice() => PlayerPrefs.GetInt(PreferenceKey, 0) == 1;
}
