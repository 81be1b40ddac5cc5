namespace Cogwell.Implementation;

/// <summary>The base amount the formula is evaluated for.</summary>
public class BaseAmountToken : IToken
{
}
