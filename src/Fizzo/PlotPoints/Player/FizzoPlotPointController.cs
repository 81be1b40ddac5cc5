using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;

namespace Fizzo;

/// <summary>
/// The game's story player: a sequence handed over starts at a later late frame step once the player can play,
/// pauses nest, and the continue control keeps to the game's frame rules (a short hold on the first frame, none on
/// game-over frames, none on unskippable frames while their action runs).
/// </summary>
public class FizzoPlotPointController : PlotPointController, IPlotPointPlayer
{
    public const float DelayFirstFrameAdvanceTime = 0.75f;

    /// <summary>Objects outside the player that go dark whenever it resets.</summary>
    public GameObject[] _externalObjectsToDeactivateOnReset = [];

    protected float startFrameTime;
    protected int _pausedCount;
    private bool _lateFrameArmed;

    /// <summary>Scaled engine time; tests drive it by hand.</summary>
    public Func<float> engineTime { get; set; } = () => Time.TimeSinceStartup;

    public override bool canPlay => base.canPlay && _pausedCount == 0;

    public int pausedCount => _pausedCount;

    public IPlotPointAction[] currentFrameActions =>
        _currentFrameIndex >= 0 && _currentFrameIndex < _actions.Length ? _actions[_currentFrameIndex] : [];

    public override void Play(IPlotPointSequenceData? sequenceData)
    {
        if (sequenceData is not null)
        {
            _queuedSequences.Enqueue(sequenceData);
            OnSequenceQueued(sequenceData);
        }

        // Re-registered so it is there exactly once; nothing starts inside the caller.
        DisarmLateFrame();
        if (_engineEventListener is not null)
        {
            _engineEventListener.OnLateUpdate += OnLateFrame;
            _lateFrameArmed = true;
        }
    }

    private void OnLateFrame(float deltaTime, float unscaledDeltaTime)
    {
        if (!canPlay || !hasQueuedSequences)
        {
            return;
        }

        DisarmLateFrame();
        base.Play(null);
    }

    private void DisarmLateFrame()
    {
        if (_lateFrameArmed && _engineEventListener is not null)
        {
            _engineEventListener.OnLateUpdate -= OnLateFrame;
        }

        _lateFrameArmed = false;
    }

    public override void Pause()
    {
        _pausedCount++;
        base.Pause();
    }

    public override void Resume()
    {
        _pausedCount--;
        base.Resume();
    }

    public override void SetFrameIndex(int frameIndex)
    {
        if (frameIndex == _frames.Length && _frames.Length > 0)
        {
            // Past the last frame: ends under the continue rules rather than as an out-of-range stop.
            startFrameTime = 0;
            HandleContinueButtonClick();
            return;
        }

        startFrameTime = engineTime();
        base.SetFrameIndex(frameIndex);
    }

    public override void HandleContinueButtonClick()
    {
        if (_currentFrameIndex == 0 && engineTime() < startFrameTime + DelayFirstFrameAdvanceTime)
        {
            return;
        }

        if (CurrentGameFrame is { } frame)
        {
            if (frame.IsGameOver)
            {
                return;
            }

            var actions = currentFrameActions;
            if (frame.Unskippable && actions.Length > 0 && _currentActionIndex < actions.Length
                && actions[_currentActionIndex].state != PlotPointActionState.Complete)
            {
                return;
            }
        }

        base.HandleContinueButtonClick();
    }

    /// <summary>The skip of the story screen: reports the playing sequence completed, then stops.</summary>
    public void FinishPlotPoint()
    {
        if (!isPlaying || _activeSequence is not { } sequence)
        {
            return;
        }

        OnSequenceCompleted(sequence);
        Stop();
    }

    public override void ResetPlayer()
    {
        ResetActions(0);
        foreach (var external in _externalObjectsToDeactivateOnReset)
        {
            if (external is { IsAlive: true })
            {
                external.SetActive(false);
            }
        }

        base.ResetPlayer();
    }

    public override void Cleanup()
    {
        DisarmLateFrame();
        _pausedCount = 0;
        base.Cleanup();
    }

    /// <summary>The current frame when it is exactly the game's frame kind; others keep the framework rules.</summary>
    public FizzoPlotPointFrameData? CurrentGameFrame =>
        _currentFrameIndex >= 0 && _currentFrameIndex < _frames.Length && _frames[_currentFrameIndex]?.GetType() == typeof(FizzoPlotPointFrameData)
            ? (FizzoPlotPointFrameData)_frames[_currentFrameIndex]
            : null;
}
