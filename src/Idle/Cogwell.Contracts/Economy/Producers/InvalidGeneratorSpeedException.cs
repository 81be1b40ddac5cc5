namespace Cogwell.Framework;

/// <summary>A producer's modified duration that cannot be used; logged, never raised by the economy.</summary>
public class InvalidGeneratorSpeedException : Exception
{
    public InvalidGeneratorSpeedException()
    {
    }

    public InvalidGeneratorSpeedException(string message) : base(message)
    {
    }

    public InvalidGeneratorSpeedException(string message, Exception innerException) : base(message, innerException)
    {
    }
}
