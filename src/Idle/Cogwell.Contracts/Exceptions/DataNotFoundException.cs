namespace Cogwell.Framework;

/// <summary>A record that was asked for does not exist.</summary>
public class DataNotFoundException : DataException
{
    public DataNotFoundException(string message) : base(message)
    {
    }
}
