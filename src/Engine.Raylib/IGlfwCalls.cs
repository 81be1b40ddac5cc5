namespace Engine.Raylib;

/// <summary>The two windowing-layer functions the button hook needs; the real ones or a test's windows.</summary>
internal interface IGlfwCalls
{
    /// <summary>The window whose context is current on this thread (0 when none).</summary>
    nint CurrentContext();

    /// <summary>Puts <paramref name="callback"/> on <paramref name="window"/>; returns the callback it replaces (0 when none).</summary>
    nint SetMouseButtonCallback(nint window, nint callback);
}
