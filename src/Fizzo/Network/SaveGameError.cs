namespace Fizzo;

/// <summary>Why the saved game could not be taken from the cloud.</summary>
public enum ErrorCode
{
    NoError = 0,
    IncompatibleData = 1,
    InvalidUser = 2,
    WrongEnvironment = 3,
}

/// <summary>A failed load of the saved game, with what the player needs to be told.</summary>
public sealed class SaveGameError
{
    public const string RequiredUserKey = "requiredUser";
    public const string RequiredProviderKey = "requiredProvider";
    public const string RecordVersionKey = "recordVersion";
    public const string AppVersionKey = "appVersion";

    public SaveGameError(ErrorCode code, Dictionary<string, object?>? userInfo = null)
    {
        Code = code;
        UserInfo = userInfo ?? [];
    }

    public ErrorCode Code { get; }

    public Dictionary<string, object?> UserInfo { get; }
}

public static class ErrorCodeExtensions
{
    public static string ToUserFriendlyString(this ErrorCode code) => code switch
    {
        ErrorCode.NoError => "no error",
        ErrorCode.IncompatibleData => "data incompatible with this version",
        ErrorCode.InvalidUser => "wrong user signed in",
        _ => "unknown error",
    };
}
