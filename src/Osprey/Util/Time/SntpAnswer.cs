namespace Osprey.Util;

/// <summary>One valid SNTP answer.</summary>
/// <param name="Server">The host that answered.</param>
/// <param name="Stratum">1 for a primary server, 2 to 15 for a secondary one.</param>
/// <param name="LocalClockOffsetSeconds">Server clock minus device clock, in seconds.</param>
/// <param name="RoundTripDelaySeconds">The network round trip, in seconds.</param>
public sealed record SntpAnswer(string Server, int Stratum, double LocalClockOffsetSeconds, double RoundTripDelaySeconds);
