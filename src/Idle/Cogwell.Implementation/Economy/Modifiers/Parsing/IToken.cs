namespace Cogwell.Implementation;

/// <summary>One element of a formula in reverse Polish order, or an opening parenthesis on the operator stack.</summary>
public interface IToken
{
}
