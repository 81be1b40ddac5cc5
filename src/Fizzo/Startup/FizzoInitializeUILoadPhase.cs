namespace Fizzo;

/// <summary>The start-up step that builds the UI; while it waits for its sprites, event art is held back.</summary>
public class FizzoInitializeUILoadPhase
{
    /// <summary>True from the start of the UI load until <see cref="UIInitializedAction"/> is sent.</summary>
    public bool UIIsInitializing { get; set; }
}
