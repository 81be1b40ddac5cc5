using Engine;

namespace Osprey.Saving;

/// <summary>The one game-services sign-in of the process: joins a sign-in already running and remembers a refusal.</summary>
public class GameServices(IGameServicesPlatform platform)
{
    public const string ExplicitlyDontLogInKey = "ExplicitlyDontLogIn";

    private static GameServices? _instance;

    /// <summary>The process's sign-in; over the desktop's answer unless the platform layer sets its own.</summary>
    public static GameServices Instance
    {
        get => _instance ??= new GameServices(new DesktopGameServicesPlatform());
        set => _instance = value;
    }

    private bool _activated;
    private bool _authenticating;

    public event Action? Authenticated;

    public event Action? AuthenticationFailed;

    public event Action? SignedOut;

    public IGameServicesPlatform Platform => platform;

    public bool IsLoggedIn => platform.IsAuthenticated;

    /// <summary>Set after a failed sign-in and after a sign-out, so the next launch does not ask again by itself.</summary>
    public bool ExplicitlyDontLogIn
    {
        get => PlayerPrefs.GetInt(ExplicitlyDontLogInKey) != 0;
        private set => PlayerPrefs.SetInt(ExplicitlyDontLogInKey, value ? 1 : 0);
    }

    public void Authenticate()
    {
        if (!_activated)
        {
            _activated = true;
            platform.Activate();
        }

        if (_authenticating)
        {
            return;
        }

        _authenticating = true;
        platform.Authenticate(success =>
        {
            _authenticating = false;
            ExplicitlyDontLogIn = !success;
            (success ? Authenticated : AuthenticationFailed)?.Invoke();
        });
    }

    public void LogOut()
    {
        platform.SignOut();
        ExplicitlyDontLogIn = true;
        SignedOut?.Invoke();
    }
}
