using Cogwell.Framework;
using Cogwell.Implementation;

namespace Cogwell.Tools;

/// <summary>The editor's story player: it stays paused on a frame until asked to play it.</summary>
public class EditorPlotPointController : BasePlotPointController
{
    protected bool _paused = true;

    public override bool isPlaying => !_paused;

    /// <summary>Actor records made in the editor build their actors from this player's templates.</summary>
    public virtual void Initialize(IEngineEventListener engineEventListener, IPlotPointDataProvider plotPointDataProvider)
    {
        _engineEventListener = engineEventListener;
        _plotPointDataProvider = plotPointDataProvider;
        PlotPointImageActorData.prototype = _imageActor?.GameObject;
        PlotPointTextActorData.prototype = _textActor?.GameObject;
        PlotPointSpeechBubbleActorData.prototype = _speechBubbleActor?.GameObject;
    }

    public override void LoadSequence(IPlotPointSequenceData? newSequence, int frameIndex)
    {
        _paused = true;
        base.LoadSequence(newSequence, frameIndex);
    }

    /// <summary>Plays the loaded sequence's current frame from its first action; the argument is not used.</summary>
    public override void Play(IPlotPointSequenceData? sequence)
    {
        _paused = false;
        SetFrameIndex(_currentFrameIndex);
    }

    public override void Pause()
    {
        _paused = true;
        ResetActions(_currentFrameIndex);
    }

    public override void Resume()
    {
    }

    public override void Stop()
    {
    }
}
