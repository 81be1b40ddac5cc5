using System.Numerics;

namespace Engine.UI;

/// <summary>What a UI pointer event carries. Positions are screen pixels with the origin at the bottom-left.</summary>
public sealed class PointerEventData
{
    public int PointerId { get; internal set; }
    public int Button { get; internal set; }
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Wheel movement of a scroll event (positive y: up).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    public int ClickCount { get; internal set; }

    /// <summary>Real time of the last click, for double clicks.</summary>
    public double ClickTime { get; internal set; }

    /// <summary>The top-most graphic under the pointer.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }

    /// <summary>The object under the pointer that received the enter event.</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>The object that received the press.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object being dragged, or that would be.</summary>
    public GameObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>A release over the pressed object will count as a click.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Set by a handler to stop the event from going further.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;
}
