namespace Engine;

/// <summary>Marks a field that is not public as one the engine's tools show and edit as if it were.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class SerializeFieldAttribute : Attribute
{
}
