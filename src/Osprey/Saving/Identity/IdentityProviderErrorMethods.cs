/*
 * Turns an IdentityProviderError into an English sentence through one switch. The configuration,
 * usage and invalid-state messages insert the support address, which lives in the run state and is
 * read at the moment of the call. Setting SupportEmailAddress therefore changes later messages,
 * while strings already returned keep the old address.
 */
using Engine;
namespace Osprey.Saving;

/// <summary>The messages the player is shown for failed sign-in operations.</summary>
public static class IdentityProviderErrorMethods
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public string SupportEmailAddress = "support@ploverworks.com";
    }

    /// <summary>Where the messages send the player for help.</summary>
    public static string SupportEmailAddress { get => Run.SupportEmailAddress; set => Run.SupportEmailAddress = value; }

    /// <summary>
    /// Success is a null error and has no message, so a caller holding a nullable error must check
    /// it first. The last arm takes values without a name in the enum: (IdentityProviderError)99
    /// gives "An unknown error (99) has occurred." A newly added member also lands there, shown by
    /// its name, until it gets its own arm.
    /// </summary>
    public static string GetErrorMessage(this IdentityProviderError error) => error switch
    {
        IdentityProviderError.ConfigurationError => "The application is configured incorrectly. Please contact technical support at "
            + SupportEmailAddress + " and describe the circumstances that lead to this error.",
        IdentityProviderError.UserCanceled => "The operation was canceled by the user.",
        IdentityProviderError.NetworkError => "A network operation failed. Please check your internet connection and try again later.",
        IdentityProviderError.UsageError => "The operation failed due to a program error. Please contact technical support at "
            + SupportEmailAddress + " and describe the circumstances that lead to this error.",
        IdentityProviderError.InternalError => "An internal error occurred. Please try again. If you continue to experience problems, "
            + "restart the application and/or your device and try again.",
        IdentityProviderError.AuthenticationError => "An authentication error occurred. Please try signing in again.",
        IdentityProviderError.InvalidStateError => "A method was called in an invalid state. Please contact technical support at "
            + SupportEmailAddress + " and describe the circumstances that lead to this error.",
        _ => "An unknown error (" + error + ") has occurred.",
    };
}
