using Cogwell.Framework;

namespace Cogwell.Tools;

/// <summary>One exchange the missing-resources dialog offers: pay the input amount, receive the output amount.</summary>
public class Exchange(CurrencyAmount input, CurrencyAmount output)
{
    public CurrencyAmount inputAmount { get; } = input;
    public CurrencyAmount outputAmount { get; } = output;
}
