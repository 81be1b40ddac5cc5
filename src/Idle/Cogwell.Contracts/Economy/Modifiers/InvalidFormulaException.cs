namespace Cogwell.Framework;

/// <summary>A modifier formula that cannot be read or evaluated; always logged, never thrown to callers.</summary>
public class InvalidFormulaException : DataException
{
    public InvalidFormulaException(string message) : base(message)
    {
    }

    public InvalidFormulaException(string message, Exception? innerException) : base(message, innerException)
    {
    }
}
