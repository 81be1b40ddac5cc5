namespace Engine;

internal sealed partial class EngineWorld
{
    internal bool IsFocused { get; private set; } = true;
    internal bool IsPaused { get; private set; }
    internal bool QuitRequested { get; private set; }
    internal bool HasQuit { get; private set; }

    internal event Action<bool>? FocusChanged;
    internal event Action<bool>? PauseChanged;
    internal event Action? Quitting;
    internal event Action<string>? UrlOpened;

    internal void SetFocus(bool focused)
    {
        if (IsFocused == focused)
        {
            return;
        }

        IsFocused = focused;
        NotifyBehaviours(BehaviourCallbacks.ApplicationFocus, focused, static (b, f) => b.InvokeOnApplicationFocus(f));
        Raise(() => FocusChanged?.Invoke(focused));
    }

    internal void SetPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }

        IsPaused = paused;
        NotifyBehaviours(BehaviourCallbacks.ApplicationPause, paused, static (b, p) => b.InvokeOnApplicationPause(p));
        Raise(() => PauseChanged?.Invoke(paused));
        // Going to the background may be the last chance to write preferences.
        if (paused)
        {
            SavePrefsLogged();
        }
    }

    internal void RequestQuit()
    {
        QuitRequested = true;
        if (!InFrame)
        {
            RunQuit();
        }
    }

    /// <summary>Quit callbacks, the quitting event and the preferences save; runs once.</summary>
    internal void RunQuit()
    {
        QuitRequested = true;
        if (HasQuit)
        {
            return;
        }

        HasQuit = true;
        NotifyBehaviours(BehaviourCallbacks.ApplicationQuit, false, static (b, _) => b.InvokeOnApplicationQuit());
        Raise(() => Quitting?.Invoke());
        SavePrefsLogged();
    }

    internal void OpenUrl(string url)
    {
        Log.Write(LogType.Log, $"OpenURL({url})", null, null);
        Raise(() => UrlOpened?.Invoke(url));
    }

    // Every behaviour enabled when the event came that overrides the callback, in enabling order; a failing one
    // is logged. One switched off and on again by a callback goes to the end of the list and is not called twice.
    private void NotifyBehaviours(BehaviourCallbacks callback, bool value, Action<MonoBehaviour, bool> call)
    {
        var count = AppEventReceivers.Count;
        for (var i = 0; i < count; i++)
        {
            var b = AppEventReceivers[i];
            if (b is null || (b.Callbacks & callback) == 0)
            {
                continue;
            }

            try { call(b, value); }
            catch (Exception e) { Log.LogException(e, b); }
        }
    }

    private void SavePrefsLogged()
    {
        try { Prefs.Save(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.LogException(e, null);
        }
    }
}
