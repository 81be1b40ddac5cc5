namespace Engine.Raylib;

/// <summary>The screenshot asked for could not be written; the message is one line for the user.</summary>
public sealed class ScreenshotException : IOException
{
    public ScreenshotException(string message, Exception? inner = null) : base(message, inner)
    {
    }
}
