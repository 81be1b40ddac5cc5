namespace Osprey.DesignConsole;

/// <summary>The gesture listener that opens the console.</summary>
public interface IConsoleDisplayListener
{
    void SetActive(bool active);
}
