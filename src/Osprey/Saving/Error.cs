namespace Osprey.Saving;

/// <summary>The result of loading a saved game record, with what the code needs to be explained.</summary>
public readonly record struct Error(ErrorCode Code, IDictionary<string, object?>? UserInfo = null)
{
    public const string RequiredUserKey = "requiredUser";
    public const string RecordVersionKey = "recordVersion";
    public const string AppVersionKey = "appVersion";
    public const string ExceptionKey = "exception";
}
