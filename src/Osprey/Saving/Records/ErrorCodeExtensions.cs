/*
 * Turns an ErrorCode into short lower-case words that fit inside a longer message, such as
 * "corrupt data" for BadChecksum; a value outside the enum gives "unknown error" and doesn't
 * throw.
 */
namespace Osprey.Saving;

public static class ErrorCodeExtensions
{
    public static string ToUserFriendlyString(this ErrorCode code) => code switch
    {
        ErrorCode.NoError => "no error",
        ErrorCode.NoData => "no data",
        ErrorCode.IncomprehensibleData => "incomprehensible data",
        ErrorCode.BadChecksum => "corrupt data",
        ErrorCode.DeserializationError => "deserialization error",
        ErrorCode.ValidationError => "validation error",
        ErrorCode.IncompatibleData => "data incompatible with this version",
        ErrorCode.ForbiddenData => "bad data",
        ErrorCode.InvalidUser => "wrong user signed in",
        _ => "unknown error",
    };
}
