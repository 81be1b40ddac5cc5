using Engine;

namespace Fizzo;

/// <summary>The record of a stage.</summary>
public class StageViewData : EntityViewData
{
    private string _entityID = "";

    public override string EntityID => _entityID;

    public string ForEntity
    {
        init => _entityID = value ?? "";
    }

    public int StageNumber { get; set; }

    public string Setting { get; set; } = "";

    public string[] UnassociatedCharactersToHide { get; set; } = [];

    public AssetReference? SettingAsset { get; set; }

    public AssetReference? overrideGeneratorFloorSprite { get; set; }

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
