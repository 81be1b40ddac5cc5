namespace Fizzo;

/// <summary>An entry whose look is all in its template; it shows nothing of its item.</summary>
public class StaticStoreItemContentView : AbstractStoreItemContentView
{
    /// <summary>A view inside the template that is cleaned up with the entry; optional.</summary>
    public CanvasView? CanvasView { get; set; }

    public override void Initialize(IStoreItem entity, Action? onComplete) => onComplete?.Invoke();

    public override void Cleanup() => CanvasView?.Cleanup();
}
