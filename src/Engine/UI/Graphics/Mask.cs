namespace Engine.UI;

/// <summary>
/// Clips its descendants to the rectangle of the graphic on the same object; the graphic itself is
/// drawn only when <see cref="ShowMaskGraphic"/> is set. Clipping is rectangular.
/// </summary>
public sealed class Mask : UIBehaviour
{
    private bool _showMaskGraphic = true;

    public bool ShowMaskGraphic
    {
        get => _showMaskGraphic;
        set => _showMaskGraphic = value;
    }
}
