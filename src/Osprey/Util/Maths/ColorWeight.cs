using Engine;

namespace Osprey.Util;

/// <summary>A colour and its weight in a blend.</summary>
public readonly record struct ColorWeight(Color color, float weight);
