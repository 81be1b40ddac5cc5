namespace Cogwell.Implementation;

/// <summary>A number written in the formula.</summary>
public class ValueToken(double value) : IToken
{
    protected readonly double _value = value;

    public double value => _value;
}
