namespace Fizzo;

/// <summary>What the HUD's event view shows for the event it picked; ordered so that visible types are from <see cref="InEvent"/> on.</summary>
public enum EventViewDisplayType
{
    HiddenNoEvent = 0,
    HiddenNotChecked = 1,
    InEvent = 2,
    SkippedDownloadLaterStage = 3,
    SkippedDownloadProbablyReady = 4,
    LaterStage = 5,
    ComingSoon = 6,
    CollectRewards = 7,
    Active = 8,
}
