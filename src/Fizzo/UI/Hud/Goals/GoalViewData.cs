using Engine;

namespace Fizzo;

/// <summary>The texts of one goal, replacing those of its kind: the display name is its description template.</summary>
public class GoalViewData : EntityViewData
{
    [SerializeField]
    private string _entityID = "";

    public override string EntityID => _entityID;

    public string ForEntity
    {
        init => _entityID = value ?? "";
    }

    /// <summary>The details template, shown without translation.</summary>
    [field: SerializeField]
    public string Details { get; set; } = "";
}
