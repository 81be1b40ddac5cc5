namespace Engine.Tests;

/// <summary>A fresh folder that the engine's persistent data path points to for one test.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "engine-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        Application.PersistentDataPath = Path;
    }

    public string Path { get; }

    public void Dispose()
    {
        Application.PersistentDataPath = null;
        Directory.Delete(Path, recursive: true);
    }
}
