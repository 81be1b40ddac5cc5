using Engine;

namespace Fizzo;

/// <summary>One look of a machine: the objects shown at that level, its customer groups and its floor colour.</summary>
[Serializable]
public class GeneratorLevelViewData
{
    public GameObject[] _generatorViews = [];
    public GameObject[] _customers = [];
    public Color _floorColor = Color.White;
}
