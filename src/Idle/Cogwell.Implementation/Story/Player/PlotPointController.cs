/*
 * Starts queued sequences one at a time, in the order they were handed in. Play puts a sequence in
 * the queue and starts the front one if nothing is active and playback is not paused; Play(null)
 * only tries to start the next. Stop and Resume use that form to carry on with the queue. The game
 * object is shown when a sequence starts and hidden by ResetPlayer. Inject has to run after the
 * actor templates are assigned, since it passes them on.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>
/// The story player with its queue: sequences wait while one plays or while playback is paused, and the next one
/// starts as soon as the current one ends.
/// </summary>
public class PlotPointController : BasePlotPointController, IInjectable
{
    protected bool _pausing;
    protected readonly Queue<IPlotPointSequenceData> _queuedSequences = new();

    /// <summary>
    /// The active sequence is the whole playing state, so clearing that field is what lets the next
    /// one start.
    /// </summary>
    public override bool isPlaying => _activeSequence is not null;

    public virtual bool canPlay => !_pausing && !isPlaying;

    public virtual bool hasQueuedSequences => _queuedSequences.Count > 0;

    public virtual void Inject(IResolver resolver)
    {
        _engineEventListener = resolver.Resolve<IEngineEventListener>();
        _plotPointDataProvider = resolver.Resolve<IPlotPointDataProvider>();
        // The prototypes are static, so the templates of the player injected last replace those of
        // an earlier one.
        PlotPointImageActorData.prototype = _imageActor?.GameObject;
        PlotPointTextActorData.prototype = _textActor?.GameObject;
        PlotPointSpeechBubbleActorData.prototype = _speechBubbleActor?.GameObject;
    }

    public override void Play(IPlotPointSequenceData? sequenceData)
    {
        if (sequenceData is not null)
        {
            // Queued even when it can start at once. Play(A) on an idle player queues and starts
            // A; Play(B) during A only queues B, which Stop then starts.
            _queuedSequences.Enqueue(sequenceData);
            OnSequenceQueued(sequenceData);
        }

        if (!canPlay)
        {
            CogwellLog.Log(string.Format("{0}: {1} {2}: {3}.", LOG_PREFIX, nameof(PlotPointController), nameof(canPlay), canPlay));
            return;
        }

        if (_queuedSequences.Count == 0)
        {
            CogwellLog.LogWarning(LOG_PREFIX + ": PlotPointController.Play() called but there is no queued sequences.");
            return;
        }

        LoadSequence(_queuedSequences.Dequeue(), 0);
        GameObject.SetActive(true);
        if (_activeSequence is not null)
        {
            OnSequenceStarted(_activeSequence);
        }
    }

    public override void Stop()
    {
        ResetPlayer();
        if (_activeSequence is { } ended)
        {
            // Cleared before the event is raised, so a listener already finds the player idle.
            _activeSequence = null;
            OnSequenceEnded(ended);
        }

        _pausing = false;
        if (hasQueuedSequences)
        {
            Play(null);
        }
    }

    /// <summary>A playing sequence plays on; the flag only keeps further sequences from starting.</summary>
    public override void Pause()
    {
        _pausing = true;
        if (isPlaying)
        {
            return;
        }

        ResetActions(_currentFrameIndex);
        GameObject.SetActive(false);
    }

    public override void Resume()
    {
        _pausing = false;
        if (hasQueuedSequences)
        {
            Play(null);
        }
    }

    public override void ResetPlayer()
    {
        base.ResetPlayer();
        GameObject.SetActive(false);
    }

    public override void Cleanup()
    {
        // Nothing here calls Stop, so waiting sequences are dropped without starting and no ended
        // event is raised.
        _queuedSequences.Clear();
        _pausing = false;
        base.Cleanup();
    }
}
