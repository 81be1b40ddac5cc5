using Engine;

namespace Osprey.DesignConsole;

/// <summary>Which platform's values the inspection screens show; a desktop has no model of a phone's folders or cutouts.</summary>
public readonly record struct ConsolePlatform(bool IsAndroid, bool IsMobile)
{
    public static ConsolePlatform Current => new(Application.Platform == RuntimePlatform.Android, Application.IsMobilePlatform);
}
