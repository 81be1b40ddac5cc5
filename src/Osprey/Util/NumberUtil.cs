namespace Osprey.Util;

/// <summary>NaN and zero tests and bit reinterpretation.</summary>
public static partial class NumberUtil
{
    /// <summary>The truth test of numbers: neither NaN nor zero.</summary>
    public static bool IsNonZero(double value) => !double.IsNaN(value) && value != 0.0;

    /// <summary>0 for NaN, else the value.</summary>
    public static double ZeroForNaN(double value) => double.IsNaN(value) ? 0.0 : value;

    /// <summary>The same 32 bits read as unsigned.</summary>
    public static uint GetUnsignedInt(int x) => unchecked((uint)x);

    /// <summary>The same 64 bits read as unsigned.</summary>
    public static ulong GetUnsignedLong(long x) => unchecked((ulong)x);
}
