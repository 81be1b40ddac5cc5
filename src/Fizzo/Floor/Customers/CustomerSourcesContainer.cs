using Engine;

namespace Fizzo;

/// <summary>The hall's entrances, where new customers start walking.</summary>
public class CustomerSourcesContainer : MonoBehaviour
{
    public PathNode[] Points = [];
}
