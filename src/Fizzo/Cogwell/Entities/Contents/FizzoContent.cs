using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;

namespace Fizzo;

/// <summary>
/// The main game. A replacement stage stands at the place of the listed stage it replaces, so the stage index and
/// the next stage follow that one; the last stage has no next stage.
/// </summary>
public partial class FizzoContent : StandardContent, IFizzoContent
{
    protected IFizzoContentData? _fizzoContentData;
    protected IContentConfiguration? _contentConfiguration;

    public FizzoContent(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    public virtual IFizzoContentData? fizzoContentData => _fizzoContentData;

    public virtual IContentConfiguration ContentConfiguration =>
        _contentConfiguration ?? throw new InvalidOperationException("No content configuration is loaded for " + _instanceId);

    public virtual ContentViewData? ContentViewData =>
        _contentConfiguration?.ViewData.Get<ContentViewData>(_staticDataId);

    public virtual IFizzoContentSavedData? fizzoContentSavedData => _standardContentSavedData as IFizzoContentSavedData;

    public virtual FizzoContentFeatures? fizzoContentFeatures => _standardContentFeatures as FizzoContentFeatures;

    public virtual ITimerTrunk? timedAdReward => fizzoContentFeatures?.timedAdReward;

    public virtual ActivateBoostStoreItem? adFreeBoostPurchase => null;

    public override string? nextStageId
    {
        get
        {
            if (CurrentFizzoStageData() is not { } stage)
            {
                return base.nextStageId;
            }

            if (stage.lastStage)
            {
                return null;
            }

            var ids = _contentData?.stageIds ?? [];
            var replaced = ReplacedStageIndex(stage, ids);
            return replaced >= 0 && replaced < ids.Length - 1 ? ids[replaced + 1] : base.nextStageId;
        }
    }

    public override int currentStageIndex =>
        CurrentFizzoStageData() is { replacedBy.Length: > 0 } stage
            ? ReplacedStageIndex(stage, _contentData?.stageIds ?? [])
            : base.currentStageIndex;

    public override void Inject(IResolver resolver)
    {
        _fizzoContentData = resolver.Resolve<IFizzoContentData>(_staticDataId);
        _contentConfiguration = resolver.CanResolve<IContentConfiguration>() ? resolver.Resolve<IContentConfiguration>() : null;
        base.Inject(resolver);
    }

    public override void Cleanup(IEntityLoaderService entityLoaderService)
    {
        _fizzoContentData = null;
        base.Cleanup(entityLoaderService);
    }

    /// <summary>
    /// The current stage's record; while the stage entity is still initialising (its listeners run before the
    /// content holds it) the record is looked up by the saved stage id.
    /// </summary>
    protected virtual FizzoStageData? CurrentFizzoStageData()
    {
        if (_currentStage is not null)
        {
            return (_currentStage as FizzoStage)?.fizzoStageData;
        }

        return base.currentStageId is { } id && _dataResolver?.CanResolve<IStageData>(id) == true
            ? _dataResolver.Resolve<IStageData>(id) as FizzoStageData
            : null;
    }

    internal static int ReplacedStageIndex(FizzoStageData stage, string[] stageIds) =>
        string.IsNullOrEmpty(stage.replacedBy) ? -1 : Array.IndexOf(stageIds, stage.replacedBy);
}
