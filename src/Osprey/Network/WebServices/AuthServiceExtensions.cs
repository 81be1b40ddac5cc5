/*
 * Turns the sign-in service's two completion events into one awaitable result, judged by whether a
 * token is present and not by which event fired.
 */
namespace Osprey.Util.Net;

public static class AuthServiceExtensions
{
    /// <summary>True when a token exists once authentication has ended (at once when it has already ended).</summary>
    public static Task<bool> WaitForAuthenticationSuccessAsync(this IAuthService auth)
    {
        ArgumentNullException.ThrowIfNull(auth);
        if (auth.AuthenticationHasCompleted)
        {
            return Task.FromResult(auth.Token != null);
        }

        // Continuations are queued, so awaiting code does not run inside the service's raising of
        // the event.
        var result = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        // Declared before the lambda so that the handler can unsubscribe itself.
        Action? handler = null;
        handler = () =>
        {
            auth.AuthenticationSucceeded -= handler;
            auth.AuthenticationFailed -= handler;
            result.TrySetResult(auth.Token != null);
        };
        auth.AuthenticationSucceeded += handler;
        auth.AuthenticationFailed += handler;
        return result.Task;
    }
}
