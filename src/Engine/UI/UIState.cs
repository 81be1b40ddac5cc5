using System.Numerics;

namespace Engine.UI;

/// <summary>The canvas UI's state in one engine world.</summary>
internal sealed class UIState
{
    public readonly List<Canvas> Canvases = new();
    public readonly DrawList DrawList = new();
    public readonly List<RaycastEntry> Raycast = new();
    public readonly List<RectTransform> Nodes = new();
    public readonly List<Rect> ClipStack = new();
    public Canvas[] Sorted = new Canvas[8];
    public int NextEnableOrder;
    public readonly List<RectTransform> DirtyRoots = new();
    public readonly List<Label> SizeChecks = new();
    public readonly Stack<Engine.Text.TextLayout> TextLayouts = new();
    public readonly GraphicMesh Mesh = new();
    public bool Rebuilding;
    public int RebuildPass;

    /// <summary>Grows with every change that can alter the drawing (a move, a resize, a layout mark).</summary>
    public int Version = 1;
    public int RefreshedFrame = -1;
    public int RefreshedVersion = -1;
    public int LayoutRebuilds;
    public UIRunner? Runner;
    public EventSystem? EventSystem;
    public Vector2 ScreenSize;
}
