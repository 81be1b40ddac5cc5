namespace Engine.UI;

/// <summary>Something that sets rectangles: a layout group (its children) or a fitter (its own).</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}
