using System.Collections;
using Engine;
using Osprey.Messages;
using Osprey.Util;

namespace Osprey.Saving;

/// <summary>
/// The one game-services sign-in of the run: runs one sign-in at a time, keeps work that needs a signed-in player
/// until a sign-in succeeds, remembers the player's refusal, and loads players' pictures with a cache.
/// </summary>
public class GameServices
{
    public const string ExplicitlyDontLogInKey = "ExplicitlyDontLogIn";

    /// <summary>Polls of the local player's picture before it is given up (about two seconds).</summary>
    public const int MaxProfileImageAttempts = 20;

    public const float ProfileImagePollSeconds = 0.1f;

    private sealed class Holder
    {
        public GameServices? Services;
    }

    private readonly IGameServicesPlatform _platform;
    private readonly IThreadingUtil? _threading;
    private readonly List<Action> _toRunWhenLoggedInUnlessFailure = [];
    private readonly List<Action> _toRunWhenLoggedIn = [];
    private Action? _runOnAuthenticated;
    private Action<GameServicesSignIn>? _runOnAuthenticatedFailure;
    private bool _activated;
    private bool _loggingIn;
    private bool _unavailable;
    private int _clearGeneration;
    private int _profileImageAttempts;

    /// <summary>Polls made for the local player's picture since it was last asked for.</summary>
    internal int ProfileImageAttempts => _profileImageAttempts;
    private AchievementsManager? _achievements;
    private LeaderboardsManager? _leaderboards;

    public GameServices(IGameServicesPlatform platform)
        : this(platform, null)
    {
    }

    public GameServices(IGameServicesPlatform platform, IThreadingUtil? threading)
    {
        _platform = platform;
        _threading = threading;
    }

    /// <summary>The run's sign-in; over the desktop's answer unless the platform layer sets its own.</summary>
    public static GameServices Instance
    {
        get => EngineRuntime.RunState<Holder>().Services ??= new GameServices(new DesktopGameServicesPlatform());
        set => EngineRuntime.RunState<Holder>().Services = value;
    }

    public event Action? Authenticated;

    public event Action? AuthenticationFailed;

    public event Action? UserSignedOut;

    public IGameServicesPlatform Platform => _platform;

    /// <summary>Receives the local player's picture (none when it never came).</summary>
    public Action<Texture2D?>? ProfileImageLoadedAction { get; set; }

    /// <summary>Load the achievements after each sign-in.</summary>
    public bool LoadAchievements { get; set; } = true;

    public AchievementsManager Achievements => _achievements ??= new AchievementsManager(this, Threading);

    public LeaderboardsManager Leaderboards => _leaderboards ??= new LeaderboardsManager(this);

    public bool IsLoggedIn => _platform.IsAuthenticated;

    public string? PlayerID => _platform.LocalUserId;

    public Dictionary<string, Texture2D?> LoadedAvatars { get; } = new(StringComparer.Ordinal);

    /// <summary>Ids whose profiles were asked for and whose pictures are not in the cache yet.</summary>
    public HashSet<string> LoadingPlayers { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Set when the player declined the sign-in or signed out, so the next launch does not ask by itself. A sign-in
    /// that failed for another reason is no refusal.
    /// </summary>
    public bool ExplicitlyDontLogIn
    {
        get => PlayerPrefs.GetInt(ExplicitlyDontLogInKey) != 0;
        set => PlayerPrefs.SetInt(ExplicitlyDontLogInKey, value ? 1 : 0);
    }

    private IThreadingUtil Threading => _threading ?? ThreadingUtil.Instance;

    public void Authenticate()
    {
        if (!_activated)
        {
            _activated = true;
            _platform.Activate();
        }

        if (_loggingIn)
        {
            Debug("Already logging in.");
            return;
        }

        _loggingIn = true;
        _runOnAuthenticated = OnAuthenticated;
        _runOnAuthenticatedFailure = OnAuthenticationFailure;
        if (_unavailable)
        {
            // The platform said it has no game services; asking again would only show the player the same answer.
            Finish(GameServicesSignIn.Unavailable);
            return;
        }

        Debug("IGameServicesPlatform.Authenticate");
        _platform.Authenticate(Finish);
    }

    private void Finish(GameServicesSignIn result)
    {
        var success = _runOnAuthenticated;
        var failure = _runOnAuthenticatedFailure;
        _runOnAuthenticated = null;
        _runOnAuthenticatedFailure = null;
        if (result == GameServicesSignIn.SignedIn)
        {
            success?.Invoke();
        }
        else
        {
            failure?.Invoke(result);
        }
    }

    private void OnAuthenticated()
    {
        Debug("OnAuthenticated");
        _loggingIn = false;
        _unavailable = false;
        ExplicitlyDontLogIn = false;
        _platform.RequestLocalUserImage();
        if (LoadAchievements)
        {
            Achievements.LoadSocialAchievements();
        }

        var queued = _toRunWhenLoggedIn.Concat(_toRunWhenLoggedInUnlessFailure).ToList();
        _toRunWhenLoggedIn.Clear();
        _toRunWhenLoggedInUnlessFailure.Clear();
        foreach (var action in queued)
        {
            action.SafeInvoke();
        }

        Authenticated?.Invoke();
    }

    private void OnAuthenticationFailure(GameServicesSignIn result)
    {
        Debug("OnAuthenticationFailure " + result);
        _loggingIn = false;
        _toRunWhenLoggedInUnlessFailure.Clear();
        if (result == GameServicesSignIn.Refused)
        {
            ExplicitlyDontLogIn = true;
        }
        else if (result == GameServicesSignIn.Unavailable)
        {
            _unavailable = true;
        }

        AuthenticationFailed?.Invoke();
    }

    /// <summary>Runs now when signed in; otherwise at the next successful sign-in (dropped by a failure when asked). Starts no sign-in.</summary>
    public void RunWhenLoggedIn(Action toRun, bool cancelOnFailure)
    {
        if (IsLoggedIn)
        {
            toRun();
        }
        else
        {
            (cancelOnFailure ? _toRunWhenLoggedInUnlessFailure : _toRunWhenLoggedIn).Add(toRun);
        }
    }

    /// <summary>Records the player's sign-out; the platform's own sign-in is not ended.</summary>
    public void LogOut()
    {
        ExplicitlyDontLogIn = true;
        UserSignedOut?.Invoke();
    }

    public static string GetGameServicesLoginPrompt(string? reason) =>
        string.IsNullOrEmpty(reason) ? "Log in to Google Play Games." : "Log in to Google Play Games to " + reason + ".";

    /// <summary>Asks the player to sign in; on "Log In" the continuation waits for the sign-in (dropped if it fails).</summary>
    public void PromptLogin(MessageQueue queue, string? reason, Action onLoginComplete) =>
        queue.QueueMessage(new DialogMessage(GetGameServicesLoginPrompt(reason), "LOG IN", "Log In", "Cancel", null), result =>
        {
            if (result.Result == DialogResult.Yes)
            {
                RunWhenLoggedIn(onLoginComplete, true);
                Authenticate();
            }
        });

    /// <summary>The pictures of the players, in the order of the ids (an empty picture each when the cache is cleared meanwhile).</summary>
    public void LoadAvatars(IReadOnlyList<string> playerIDs, Action<IReadOnlyList<Texture2D?>>? callback)
    {
        var toFetch = playerIDs.Distinct(StringComparer.Ordinal).Where(id => !LoadingPlayers.Contains(id) && !LoadedAvatars.ContainsKey(id)).ToList();
        if (toFetch.Count > 0)
        {
            LoadingPlayers.UnionWith(toFetch);
            var generation = _clearGeneration;
            _platform.LoadUsers(toFetch, users => Threading.RunLater(WaitForAvatars(playerIDs, users, callback, generation)));
        }
        else if (callback != null)
        {
            Threading.RunLater(WaitForAvatars(playerIDs, [], callback, _clearGeneration));
        }
    }

    public void LoadAvatar(string playerID, Action<Texture2D?> callback) => LoadAvatars([playerID], pictures => callback(pictures.FirstOrDefault()));

    private IEnumerator WaitForAvatars(IReadOnlyList<string> playerIDs, IReadOnlyList<IGameServicesUser> users, Action<IReadOnlyList<Texture2D?>>? callback,
        int generation)
    {
        var waiting = users.ToList();
        while (true)
        {
            if (generation != _clearGeneration)
            {
                callback?.Invoke([.. playerIDs.Select(_ => (Texture2D?)null)]);
                yield break;
            }

            foreach (var user in waiting.Where(u => u.Image != null).ToList())
            {
                LoadedAvatars[user.Id] = user.Image;
                LoadingPlayers.Remove(user.Id);
                waiting.Remove(user);
            }

            // Ids another request fetches arrive through that request's routine.
            if (waiting.Count == 0 && playerIDs.All(LoadedAvatars.ContainsKey))
            {
                callback?.Invoke([.. playerIDs.Select(id => LoadedAvatars[id])]);
                yield break;
            }

            yield return null;
        }
    }

    /// <summary>The local player's picture, polled every 0.1 s; none after about two seconds without one.</summary>
    public void LoadPlayerAvatar(Action<Texture2D?> callback)
    {
        ProfileImageLoadedAction = callback;
        _platform.RequestLocalUserImage();
        _profileImageAttempts = 0;
        if (_platform.LocalUserImage is { } image)
        {
            callback(image);
        }
        else
        {
            Threading.RunLater(PollProfileImage, ProfileImagePollSeconds);
        }
    }

    private void PollProfileImage()
    {
        _profileImageAttempts++;
        if (_platform.LocalUserImage is { } image)
        {
            ProfileImageLoadedAction?.Invoke(image);
        }
        else if (_profileImageAttempts > MaxProfileImageAttempts)
        {
            ProfileImageLoadedAction?.Invoke(null);
        }
        else
        {
            Threading.RunLater(PollProfileImage, ProfileImagePollSeconds);
        }
    }

    /// <summary>
    /// Destroys the cached pictures. Requests waiting now answer with empty pictures; later requests fetch again and
    /// get real ones.
    /// </summary>
    public void ClearAvatars()
    {
        foreach (var picture in LoadedAvatars.Values)
        {
            picture?.Destroy();
        }

        LoadedAvatars.Clear();
        LoadingPlayers.Clear();
        _clearGeneration++;
    }

    private static void Debug(string message) => Log.D("GameServices - " + message);
}
