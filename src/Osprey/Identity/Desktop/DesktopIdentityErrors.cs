namespace Osprey.Util.Net;

/// <summary>The desktop identity platform's error codes (carried by <see cref="FirebaseException"/>).</summary>
public static class DesktopIdentityErrors
{
    public const int Unimplemented = -1;
    public const int InvalidCredential = 1;
    public const int EmailAlreadyInUse = 2;
    public const int CredentialAlreadyInUse = 3;
    public const int RequiresRecentLogin = 4;
    public const int NoSuchProvider = 5;
    public const int UserNotFound = 6;
    public const int NetworkRequestFailed = 19;

    public const string NetworkMessage = "A network error (such as timeout, interrupted connection or unreachable host) has occurred.";

    public static FirebaseException Network() => new(NetworkRequestFailed, NetworkMessage);

    /// <summary>The name of a code as failure reports give it; 0 is "None", the code of no error.</summary>
    public static string Name(int code) => code switch
    {
        0 => "None",
        Unimplemented => "Unimplemented",
        InvalidCredential => "InvalidCredential",
        EmailAlreadyInUse => "EmailAlreadyInUse",
        CredentialAlreadyInUse => "CredentialAlreadyInUse",
        RequiresRecentLogin => "RequiresRecentLogin",
        NoSuchProvider => "NoSuchProvider",
        UserNotFound => "UserNotFound",
        NetworkRequestFailed => "NetworkRequestFailed",
        _ => "Error" + code.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };
}
