namespace Osprey.Util.CTL.Parser;

/// <summary>A program text that the statement parser cannot read.</summary>
public class StatementParserException : Exception
{
    public StatementParserException(string message) : base(message)
    {
    }
}
