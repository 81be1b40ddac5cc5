namespace Cogwell.Framework;

public class InvalidGeneratorSpeedException : Exception
{
    public InvalidGeneratorSpeedException(string message) : base(message)
    {
    }
}
