namespace Osprey.Saving;

/// <summary>The result of loading a saved game record, with what the code needs to be explained.</summary>
public readonly record struct Error(ErrorCode Code, IDictionary<string, object?>? UserInfo = null)
{
    public const string RequiredUserKey = "requiredUser";
    public const string RecordVersionKey = "recordVersion";
    public const string AppVersionKey = "appVersion";
    public const string ExceptionKey = "exception";

    /// <summary>An error caused by <paramref name="ex"/>; without one it carries no user information.</summary>
    public Error(ErrorCode code, Exception? ex)
        : this(code, ex is null ? null : new Dictionary<string, object?> { [ExceptionKey] = ex })
    {
    }

    /// <summary>The exception that caused the error, or none.</summary>
    public Exception? Exception => UserInfo is not null && UserInfo.TryGetValue(ExceptionKey, out var value) ? value as Exception : null;

    public static Error None => new(ErrorCode.NoError);
}
