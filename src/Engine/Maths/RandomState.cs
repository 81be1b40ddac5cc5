namespace Engine;

/// <summary>A snapshot of <see cref="EngineRandom"/>'s generator: restoring it replays the same sequence.</summary>
[Serializable]
public readonly record struct RandomState(uint S0, uint S1, uint S2, uint S3);
