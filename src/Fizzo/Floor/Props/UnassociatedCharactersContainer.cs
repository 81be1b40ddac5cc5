using Engine;

namespace Fizzo;

/// <summary>Marks where a hall shows the characters that belong to no machine.</summary>
public class UnassociatedCharactersContainer : MonoBehaviour
{
}
