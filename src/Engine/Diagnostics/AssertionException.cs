namespace Engine;

/// <summary>A failed <see cref="EngineAssert"/> check while assertions raise exceptions.</summary>
public sealed class AssertionException : Exception
{
    /// <summary>Creates the exception with the check's message.</summary>
    public AssertionException(string message) : base(message)
    {
    }
}
