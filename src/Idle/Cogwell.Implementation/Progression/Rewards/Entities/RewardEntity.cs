using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>
/// What every reward kind shares: its ids, its record and the services it draws and looks currencies and rewards
/// up with. Rewards keep no saved state; what a claim changes lives in the currencies.
/// </summary>
public abstract class RewardEntity<TData> : IReward where TData : class, IRewardData
{
    protected readonly string _instanceId;
    protected readonly string _staticDataId;
    protected TData? _data;
    protected ICurrencyService? _currencyService;
    protected IRandomService? _randomService;
    protected IRewardService? _rewardService;

    protected RewardEntity(string instanceId, string staticDataId)
    {
        _instanceId = instanceId;
        _staticDataId = staticDataId;
    }

    public virtual string instanceId => _instanceId;

    public virtual string staticDataId => _staticDataId;

    public virtual IRewardData? rewardData => _data;

    public virtual IPayoutEntityData? payoutEntityData => _data;

    public virtual void Inject(IResolver resolver)
    {
        _data = resolver.Resolve<TData>(_staticDataId);
        _currencyService = resolver.Resolve<ICurrencyService>();
        _randomService = resolver.Resolve<IRandomService>();
        _rewardService = resolver.CanResolve<IRewardService>() ? resolver.Resolve<IRewardService>() : null;
    }

    public virtual void Initialize()
    {
    }

    public virtual void Cleanup(IEntityLoaderService entityLoaderService)
    {
        _data = null;
        _currencyService = null;
        _randomService = null;
        _rewardService = null;
    }

    public abstract bool CanClaim(bool ignoreFallback);

    public abstract List<CurrencyAmount> CalculatePayouts();

    public virtual CurrencyAmount[] CalculateRewards(int randomSeed) => throw new NotImplementedException();

    /// <summary>A draw from min up to max, rounded to the nearest whole number, halves to even.</summary>
    protected double RandomAmount(double min, double max) =>
        Math.Round(_randomService?.GetRandomDouble(min, max) ?? min, MidpointRounding.ToEven);

    protected List<CurrencyAmount> InvalidClaim(string message = "No valid reward found for reward: ")
    {
        CogwellLog.LogException(new InvalidRewardClaimException(this, message + _staticDataId));
        return [];
    }
}
