namespace Cogwell.Framework;

/// <summary>A problem with static or saved data: reported through the log, not thrown.</summary>
public class DataException : Exception
{
    public DataException(string message) : base(message)
    {
    }

    public DataException(string message, Exception? innerException) : base(message, innerException)
    {
    }
}
