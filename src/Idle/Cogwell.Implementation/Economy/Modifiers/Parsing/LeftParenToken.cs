namespace Cogwell.Implementation;

/// <summary>An opening parenthesis waiting on the operator stack.</summary>
public class LeftParenToken : IToken
{
}
