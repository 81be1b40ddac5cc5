using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>Marks a child of a titled grid as a full-width header row.</summary>
public class GridTitleRow : MonoBehaviour, TitledGridLayoutGroup.ITitleRow
{
}
