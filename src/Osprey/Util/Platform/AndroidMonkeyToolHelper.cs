using Engine;

namespace Osprey.Util;

/// <summary>Whether an automated user-interface exerciser drives the device.</summary>
public static class AndroidMonkeyToolHelper
{
    /// <summary>False unless running on Android; there, the platform's answer.</summary>
    public static bool CheckIfUserIsMonkey()
    {
        if (Application.Platform != RuntimePlatform.Android)
        {
            return false;
        }

        return NativeBridge.CallStatic<bool>("android.app.ActivityManager", "isUserAMonkey");
    }
}
