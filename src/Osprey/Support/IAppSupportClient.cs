namespace Osprey.Support;

/// <summary>Sends support tickets with their attached files to the maker's support API.</summary>
public interface IAppSupportClient
{
    /// <summary>
    /// Completes when the ticket was accepted, or without sending when cancelled before the ticket request; fails
    /// with <see cref="AppSupportRequestException"/> or <see cref="AppSupportValidationException"/>.
    /// </summary>
    Task SubmitRequestAsync(AppSupportSubmitRequest request, string? appID, CancellationToken cancellationToken);
}

/// <summary>The support request could not be carried out (network, time-out, cancelled upload).</summary>
public class AppSupportRequestException(string message, Exception? cause = null) : Exception(message, cause);

/// <summary>There is no support address to send to (an offline build): nothing was sent.</summary>
public class AppSupportUnavailableException(string message) : AppSupportRequestException(message);

/// <summary>The support API refused the ticket.</summary>
public class AppSupportValidationException(string message) : Exception(message);
