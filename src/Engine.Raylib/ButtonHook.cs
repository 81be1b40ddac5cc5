namespace Engine.Raylib;

/// <summary>
/// Keeps the button callback on whichever window is current: each window the process opens has its own
/// callbacks, so a hook put on the first window hears nothing from a later one. Transitions heard on any
/// other window are dropped.
/// </summary>
internal sealed class ButtonHook
{
    private readonly IGlfwCalls _glfw;
    private readonly nint _callback;
    private readonly List<ButtonTransition> _pending = new();
    private nint _window;

    public ButtonHook(IGlfwCalls glfw, nint callback)
    {
        _glfw = glfw;
        _callback = callback;
    }

    /// <summary>The callback the hook replaced, which it must still call first (the window library's own).</summary>
    public nint Previous { get; private set; }

    /// <summary>The window the callback is on (0 when none).</summary>
    public nint Window => _window;

    /// <summary>Puts the callback on the current window, again even when it looks the same: a closed window's address can come back.</summary>
    public bool Install()
    {
        var window = _glfw.CurrentContext();
        if (window == 0)
        {
            return false;
        }

        Attach(window);
        return true;
    }

    /// <summary>Follows the current window: true when the callback is on it, installing it there first if needed.</summary>
    public bool Follow()
    {
        var window = _glfw.CurrentContext();
        if (window == 0)
        {
            return false;
        }

        if (window != _window)
        {
            Attach(window);
        }

        return true;
    }

    /// <summary>The window is closing: nothing more is heard from it.</summary>
    public void Forget()
    {
        _window = 0;
        _pending.Clear();
    }

    /// <summary>Moves the transitions heard on the current window into <paramref name="into"/>; false when the hook cannot follow it.</summary>
    public bool Take(List<ButtonTransition> into)
    {
        if (!Follow())
        {
            return false;
        }

        into.AddRange(_pending);
        _pending.Clear();
        return true;
    }

    /// <summary>What the callback heard: GLFW's press (1) or release (0) of a button on a window.</summary>
    public void Heard(nint window, int button, int action, System.Numerics.Vector2 position)
    {
        if (window == _window && action is 0 or 1 && button is >= 0 and < 8)
        {
            _pending.Add(new ButtonTransition(button, action == 1, position));
        }
    }

    private void Attach(nint window)
    {
        var previous = _glfw.SetMouseButtonCallback(window, _callback);
        // Put back on a window that already had it, it must not end up calling itself.
        if (previous != _callback)
        {
            Previous = previous;
        }

        _window = window;
        _pending.Clear();
    }
}
