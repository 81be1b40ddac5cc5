namespace Osprey.Saving;

/// <summary>The outcome of loading a saved game record.</summary>
public enum ErrorCode
{
    NoError = 0,
    NoData = 1,
    IncomprehensibleData = 2,
    BadChecksum = 3,
    DeserializationError = 4,
    ValidationError = 5,
    IncompatibleData = 6,
    ForbiddenData = 7,
    InvalidUser = 8,
}
