namespace Engine;

/// <summary>A component whose runtime state is its own: told once its copy has all its fields, so it can rebuild that state.</summary>
internal interface ICopiedComponent
{
    void OnCopied();
}
