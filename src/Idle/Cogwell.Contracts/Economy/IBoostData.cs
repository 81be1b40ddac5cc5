namespace Cogwell.Framework;

/// <summary>The static record of a boost: its id (also its modifier id) and its modifier records.</summary>
public interface IBoostData : IModifierDataCollection, IEntityData, ISavedDataProvider
{
}
