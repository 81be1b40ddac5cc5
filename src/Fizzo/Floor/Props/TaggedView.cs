using Engine;

namespace Fizzo;

/// <summary>Names one tag id; on the floor, the place a group of collectors stands at.</summary>
public class TaggedView : MonoBehaviour
{
    public string Tag = "";
}
