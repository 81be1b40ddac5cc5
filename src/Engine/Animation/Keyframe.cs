namespace Engine;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>: the value at a time and the slopes (value units per time unit)
/// arriving at it (<see cref="InTangent"/>) and leaving it (<see cref="OutTangent"/>). An infinite tangent makes
/// the segment on that side hold its start value (a step).
/// </summary>
public record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
