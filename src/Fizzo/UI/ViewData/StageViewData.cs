/*
 * Holds a stage's display values, which ViewDataFiles fills by property name from content files,
 * so renaming a public property breaks every file that sets it.
 */
using Engine;

namespace Fizzo;

/// <summary>The record of a stage.</summary>
public class StageViewData : EntityViewData
{
    [SerializeField]
    private string _entityID = "";

    public override string EntityID => _entityID;

    /// <summary>
    /// Init-only, yet ViewDataFiles can still set it because it calls the setter through a compiled
    /// expression. Null becomes an empty ID, and a record left without a name takes this ID as its
    /// name.
    /// </summary>
    public string ForEntity
    {
        init => _entityID = value ?? "";
    }

    [field: SerializeField]
    public int StageNumber { get; set; }

    [field: SerializeField]
    public string Setting { get; set; } = "";

    [field: SerializeField]
    public string[] UnassociatedCharactersToHide { get; set; } = [];

    [field: SerializeField]
    public AssetReference? SettingAsset { get; set; }

    [field: SerializeField]
    public AssetReference? overrideGeneratorFloorSprite { get; set; }

    [field: SerializeField]
    public AssetReferencePlotPointDatabase? PlotPointDatabase { get; set; }

    /// <summary>Leaves the renderer as it is when the stage keeps the usual floor.</summary>
    public void LoadFloor(SpriteRenderer target)
    {
        if (IsSet(overrideGeneratorFloorSprite))
        {
            LoadSprite(overrideGeneratorFloorSprite, target, null);
        }
    }
}
