/*
 * Computes Γ(x) and ln Γ(x) for positive x, choosing the method by range: a short series below
 * 0.001, the rational fit of P and Q below 12, and the asymptotic series of C from 12 up. Gamma
 * hands x ≥ 12 to LogGamma, and LogGamma hands x < 12 to Gamma. The two limits must therefore stay
 * equal, or values between them could recurse without end.
 */
namespace Osprey.Util;

public static partial class MathUtilities
{
    // W. J. Cody's rational approximation of Γ on [1, 2].
    private static readonly double[] P =
    [
        -1.716185138865495, 24.76565080557592, -379.80425647094563, 629.3311553128184,
        866.9662027904133, -31451.272968848367, -36144.413418691176, 66456.14382024054,
    ];

    private static readonly double[] Q =
    [
        -30.840230011973897, 315.35062697960416, -1015.1563674902192, -3107.771671572311,
        22538.11842098015, 4755.846277527881, -134659.9598649693, -115132.25967555349,
    ];

    private static readonly double[] C =
    [
        1.0 / 12, -1.0 / 360, 1.0 / 1260, -1.0 / 1680, 1.0 / 1188, -691.0 / 360360, 1.0 / 156, -3617.0 / 122400,
    ];

    private const double HalfLogTwoPi = 0.9189385332046728;
    private const double EulerGamma = 0.5772156649015329;

    /// <summary>Γ(x); NaN for x ≤ 0, +∞ above 171.624.</summary>
    public static double Gamma(double x)
    {
        if (x <= 0 || double.IsNaN(x))
        {
            return double.NaN;
        }

        if (x < 0.001)
        {
            // Near zero 1/Γ(x) is close to x + γx², with γ the Euler constant.
            return 1.0 / (x * (1.0 + EulerGamma * x));
        }

        if (x >= 12)
        {
            return x > 171.624 ? double.PositiveInfinity : Math.Exp(LogGamma(x));
        }

        var y = x;
        var n = 0;
        var argumentWasLessThanOne = y < 1.0;
        if (argumentWasLessThanOne)
        {
            y += 1.0;
        }
        else
        {
            // Shifts the argument into [1, 2): 4.3 gives n = 3 and y = 1.3, and the last loop
            // multiplies the result by 1.3, 2.3 and 3.3.
            n = (int)Math.Floor(y) - 1;
            y -= n;
        }
        double num = 0, den = 1;
        var z = y - 1;
        for (var i = 0; i < 8; i++)
        {
            num = (num + P[i]) * z;
            den = den * z + Q[i];
        }
        var result = num / den + 1.0;
        if (argumentWasLessThanOne)
        {
            // Uses Γ(x) = Γ(x + 1) / x, where y - 1 is x again.
            return result / (y - 1.0);
        }

        for (var i = 0; i < n; i++)
        {
            result *= y++;
        }

        return result;
    }

    /// <summary>ln Γ(x); NaN for x ≤ 0.</summary>
    public static double LogGamma(double x)
    {
        if (x <= 0 || double.IsNaN(x))
        {
            return double.NaN;
        }

        if (x < 12.0)
        {
            return Math.Log(Math.Abs(Gamma(x)));
        }

        var z = 1.0 / (x * x);
        // Stirling's series in powers of 1/x², summed from the highest coefficient down; the final
        // division by x supplies the remaining factor.
        var sum = C[7];
        for (var i = 6; i >= 0; i--)
        {
            sum *= z;
            sum += C[i];
        }
        return (x - 0.5) * Math.Log(x) - x + HalfLogTwoPi + sum / x;
    }
}
