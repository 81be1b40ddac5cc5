/*
 * Names the answers a ConflictResolution carries; Cancel is zero, so a default one cancels.
 */
namespace Osprey.Saving;

public enum ConflictResolutionType
{
    Cancel = 0,
    Local = 1,
    Remote = 2,
    NewData = 3,
}
