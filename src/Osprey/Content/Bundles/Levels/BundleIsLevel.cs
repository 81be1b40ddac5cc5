namespace Osprey.Util;

/// <summary>One app bundle to load on demand and whether it is a level (registered with the template loader).</summary>
public readonly record struct BundleIsLevel(string Bundle, bool IsLevel);
