namespace Cogwell.Framework;

public enum PlotPointActionState
{
    Pending = 0,
    Processing = 1,
    Complete = 2,
}

/// <summary>One timed step of a frame; the frame's actions run one after another.</summary>
public interface IPlotPointAction
{
    PlotPointActionState state { get; }

    IPlotPointActionData? data { get; }

    /// <summary>The editor caption.</summary>
    string name { get; }

    /// <summary>0 while pending, 1 when complete, in between while processing.</summary>
    float progress { get; }

    void Initialize(IPlotPointController controller, IEngineEventListener engineEventListener, IPlotPointActionData data);

    void Execute(Action<IPlotPointAction> onComplete);

    void Reset();

    /// <summary>Completes without calling back.</summary>
    void Skip();
}
