namespace Cogwell.Framework;

/// <summary>Typed lookup of the loaded reward entities, bound under their static data ids.</summary>
public interface IRewardService : IService
{
    T? GetReward<T>(string id) where T : IReward;

    T[] GetRewards<T>(string[] ids) where T : IReward;

    T[] GetAllRewards<T>() where T : IReward;
}
