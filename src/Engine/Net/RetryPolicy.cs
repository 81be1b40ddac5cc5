using System.Globalization;

namespace Engine.Net;

/// <summary>
/// How a client tries again: at most <see cref="Attempts"/> attempts in all (<see cref="Unlimited"/>: until it
/// succeeds or is stopped), waiting <see cref="FirstDelay"/> before the second, each later wait <see cref="Factor"/>
/// times the one before and never over <see cref="Cap"/>. <see cref="Retries"/> says which outcomes are tried again;
/// the client decides them, the policy counts and waits.
/// </summary>
public sealed record RetryPolicy(int Attempts, TimeSpan FirstDelay, double Factor, TimeSpan Cap, string Retries)
{
    public const int Unlimited = int.MaxValue;

    /// <summary>One attempt, nothing tried again.</summary>
    public static readonly RetryPolicy Once = new(1, TimeSpan.Zero, 1, TimeSpan.Zero, "nothing");

    /// <summary>Whether attempt number <paramref name="attempt"/> (1 is the first) may be made.</summary>
    public bool Allows(int attempt) => attempt >= 1 && attempt <= Attempts;

    /// <summary>The wait before attempt number <paramref name="attempt"/>: none before the first.</summary>
    public TimeSpan DelayBefore(int attempt)
    {
        if (attempt <= 1 || FirstDelay <= TimeSpan.Zero)
        {
            return TimeSpan.Zero;
        }

        var ticks = FirstDelay.Ticks * Math.Pow(Math.Max(Factor, 1), attempt - 2);
        return TimeSpan.FromTicks((long)Math.Min(ticks, Math.Max(Cap.Ticks, FirstDelay.Ticks)));
    }

    public override string ToString() =>
        (Attempts == Unlimited ? "unlimited attempts" : Attempts.ToString(CultureInfo.InvariantCulture) + " attempts")
        + (FirstDelay > TimeSpan.Zero ? $", waits from {FirstDelay.TotalSeconds.ToString(CultureInfo.InvariantCulture)} s ×{Factor.ToString(CultureInfo.InvariantCulture)} up to {Cap.TotalSeconds.ToString(CultureInfo.InvariantCulture)} s" : ", no wait")
        + "; retries " + Retries;
}
