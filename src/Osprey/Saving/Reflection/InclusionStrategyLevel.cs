namespace Osprey.Saving;

/// <summary>Which members of a kind (fields or properties) the reflection serializer takes by default.</summary>
public enum InclusionStrategyLevel
{
    None = 0,
    Public = 1,
    All = 2,
}
