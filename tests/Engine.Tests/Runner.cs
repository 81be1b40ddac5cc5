namespace Engine.Tests;

/// <summary>A behaviour that only hosts routines.</summary>
public sealed class Runner : MonoBehaviour
{
    public static Runner Create(string name = "runner") => new GameObject(name).AddComponent<Runner>();
}
