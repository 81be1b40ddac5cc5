using Engine;

namespace Cogwell.Tools;

/// <summary>Marks the object that holds the on-screen debug widgets; load phases show or hide it.</summary>
public class CanvasDebugToggle : MonoBehaviour
{
}
