namespace Cogwell.Framework;

/// <summary>A failure about levels and their requirements.</summary>
public class UpgradeException : Exception
{
    public UpgradeException(string message) : base(message)
    {
    }

    public UpgradeException(string message, Exception innerException) : base(message, innerException)
    {
    }
}
