/*
 * Tells LevelDownloadManager whether an ended download leads to another.
 */
namespace Osprey.Util;

public enum LevelDownloadStatus
{
    NotStarted = 0,
    Downloading = 1,
    Canceled = 2,
    Success = 3,
    Failed = 4,
    NotDownloading = 5,
}
