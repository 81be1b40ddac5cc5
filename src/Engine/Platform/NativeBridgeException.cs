namespace Engine;

/// <summary>A native bridge call that has no desktop answer, or whose answer has the wrong type.</summary>
public sealed class NativeBridgeException : Exception
{
    /// <summary>Creates the exception.</summary>
    public NativeBridgeException(string message, Exception? inner = null) : base(message, inner)
    {
    }
}
