namespace Engine.UI;

/// <summary>Clips its descendants (drawing and pointer) to its rectangle.</summary>
public sealed class RectMask : UIBehaviour
{
}
