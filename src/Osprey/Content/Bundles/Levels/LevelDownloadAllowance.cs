namespace Osprey.Util;

/// <summary>When a level planner may download.</summary>
public enum LevelDownloadAllowance
{
    Never = 0,
    WifiOnly = 1,
    Always = 2,
}
