namespace Osprey.Saving;

/// <summary>What the save record writes of a main data object.</summary>
public interface IMainData
{
    /// <summary>The four sections as byte arrays, each made from its object when needed.</summary>
    MainDataMembers GetObjectData();
}
