namespace Fizzo.Tutorial;

/// <summary>Passes once no story plays or waits and no highlight shows.</summary>
public class WaitForGameplayStep(string instanceId, string staticDataId) : TutorialStep<WaitForGameplayStepData>(instanceId, staticDataId)
{
    public override bool IsInteractive => false;

    public override void Start()
    {
        if (PlotPointService is { } stories)
        {
            stories.ExecuteWhenPlotPointsAvailable(Advance);
        }
        else
        {
            Advance();
        }
    }

    // The callback stays queued while the step is merely stopped; it goes with the step.
    public override void Stop()
    {
    }

    public override void Cleanup(Cogwell.Framework.IEntityLoaderService entityLoaderService)
    {
        PlotPointService?.CancelExecuteWhenPlotPointsAvailable(Advance);
        base.Cleanup(entityLoaderService);
    }
}
