namespace Osprey.Util.Net;

/// <summary>A failure reported by the cloud identity service, with its numeric error code.</summary>
public class FirebaseException : Exception
{
    public FirebaseException(int errorCode, string message)
        : base(message) => ErrorCode = errorCode;

    public int ErrorCode { get; }
}
