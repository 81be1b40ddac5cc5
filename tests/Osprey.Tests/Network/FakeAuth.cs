using Osprey.Util.Net;

namespace Osprey.Tests.Util.Net;

/// <summary>An identity service whose sign-in the test ends; a refresh hands out "fresh" unless told otherwise.</summary>
internal sealed class FakeAuth : IAuthService
{
    public string? UserId => "user";

    public string? DisplayName => null;

    public string? Token { get; set; } = "old";

    public bool AuthenticationHasCompleted { get; set; } = true;

    public int Refreshes { get; private set; }

    public Exception? RefreshFailure { get; init; }

    public string? RefreshedToken { get; init; } = "fresh";

    public event Action? AuthenticationSucceeded;

    public event Action? AuthenticationFailed;

    public Task RefreshTokenAsync()
    {
        Refreshes++;
        if (RefreshFailure != null)
        {
            return Task.FromException(RefreshFailure);
        }

        Token = RefreshedToken;
        return Task.CompletedTask;
    }

    public void Succeed(string? token)
    {
        Token = token;
        AuthenticationHasCompleted = true;
        AuthenticationSucceeded?.Invoke();
    }

    public void Fail()
    {
        Token = null;
        AuthenticationHasCompleted = true;
        AuthenticationFailed?.Invoke();
    }
}
