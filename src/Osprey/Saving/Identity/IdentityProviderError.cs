namespace Osprey.Saving;

/// <summary>Why a sign-in operation failed; success is the absent value.</summary>
public enum IdentityProviderError
{
    ConfigurationError = 1,
    UserCanceled = 2,
    NetworkError = 3,
    UsageError = 4,
    InternalError = 5,
    AuthenticationError = 6,
    InvalidStateError = 7,
}
