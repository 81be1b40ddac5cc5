using Engine;

namespace Osprey.Util;

/// <summary>
/// The platform the build targets and the identifier names the backends expect. The build answers as the Android
/// game it stands for, because the backends and analytics key their records on these names.
/// </summary>
public static class PlatformUtil
{
    private static readonly RuntimePlatform TargetPlatform = RuntimePlatform.Android;
    private static readonly bool IsEditorValue = false;

    public static RuntimePlatform GetTargetPlatform() => TargetPlatform;

    public static bool IsEditor => IsEditorValue;

    /// <summary>"iOS", "Android" or "Other".</summary>
    public static string GetPlatformString() => TargetPlatform switch
    {
        RuntimePlatform.IPhonePlayer => "iOS",
        RuntimePlatform.Android => "Android",
        _ => "Other",
    };

    /// <summary>"Editor" in the editor, else "appleVID", "androidID" or "Other".</summary>
    public static string GetDeviceIDName() => IsEditorValue ? "Editor" : TargetPlatform switch
    {
        RuntimePlatform.IPhonePlayer => "appleVID",
        RuntimePlatform.Android => "androidID",
        _ => "Other",
    };

    /// <summary>"Editor" in the editor, else "appleAdID", "androidAdID" or "Other".</summary>
    public static string GetAdIDName() => IsEditorValue ? "Editor" : TargetPlatform switch
    {
        RuntimePlatform.IPhonePlayer => "appleAdID",
        RuntimePlatform.Android => "androidAdID",
        _ => "Other",
    };
}
