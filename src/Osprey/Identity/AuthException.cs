namespace Osprey.Util.Net;

/// <summary>A failure of the backend authentication layer.</summary>
public class AuthException : Exception
{
    public AuthException()
    {
    }

    public AuthException(string message)
        : base(message)
    {
    }

    public AuthException(string message, Exception inner)
        : base(message, inner)
    {
    }
}

/// <summary>The credential to be linked belongs to another account.</summary>
public class IdentityInUseException : AuthException
{
    public IdentityInUseException()
        : base("Identity in use by another account")
    {
    }

    public IdentityInUseException(string message)
        : base(message)
    {
    }

    public IdentityInUseException(string message, Exception inner)
        : base(message, inner)
    {
    }
}

/// <summary>The operation needs the player to sign in again first.</summary>
public class ReauthenticationRequiredException : AuthException
{
    public ReauthenticationRequiredException()
        : base("Reauthentication is required before this operation can be performed")
    {
    }

    public ReauthenticationRequiredException(string message)
        : base(message)
    {
    }

    public ReauthenticationRequiredException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
