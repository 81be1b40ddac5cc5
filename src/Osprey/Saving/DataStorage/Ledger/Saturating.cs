namespace Osprey.Saving;

/// <summary>32-bit ledger arithmetic that stops at the limits instead of wrapping around.</summary>
internal static class Saturating
{
    public static int Clamp(long value) => value > int.MaxValue ? int.MaxValue : value < int.MinValue ? int.MinValue : (int)value;

    public static int Add(int a, int b) => Clamp((long)a + b);

    public static int Subtract(int a, int b) => Clamp((long)a - b);

    public static int Multiply(int a, int b) => Clamp((long)a * b);
}
