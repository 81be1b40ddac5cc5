namespace Engine.Raylib;

/// <summary>The window could not be opened (no usable display or OpenGL); the message is one line for the user.</summary>
public sealed class WindowUnavailableException : InvalidOperationException
{
    public WindowUnavailableException(string message) : base(message)
    {
    }
}
