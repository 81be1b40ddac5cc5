/*
 * Loads a story sequence and drives its frames and their actions. LoadSequence resets the player,
 * fetches frames, builds one action array per frame and then enters the requested frame through
 * SetFrameIndex. That method settles the actions of the frames it passes, puts the new frame on
 * stage and, while playing, starts its first action. Each finished action calls ExecuteNextAction,
 * which continues until the frame's list ends. The frame and action arrays share their indices, so
 * they must be loaded together.
 */
using Cogwell.Framework;
using Cogwell.Logging;

namespace Cogwell.Implementation;

public abstract partial class BasePlotPointController
{
    public const string LOG_PREFIX = "<b>[PLOT POINT]</b>";

    public virtual void LoadSequence(IPlotPointSequenceData? newSequence, int frameIndex)
    {
        if (newSequence is null)
        {
            CogwellLog.LogWarning(string.Format("{0}: Attempted to {1} with a null {2}. Aborting...", LOG_PREFIX,
                nameof(LoadSequence), typeof(IPlotPointSequenceData).FullName));
            return;
        }

        // The old sequence is cleared first; frames must then be loaded before actions, and both
        // before a frame index can be checked and entered.
        ResetPlayer();
        _activeSequence = newSequence;
        LoadFrames(newSequence);
        LoadActions(_frames);
        OnSequenceLoaded(newSequence);
        SetFrameIndex(frameIndex);
    }

    public virtual void LoadFrames(IPlotPointSequenceData sequence) =>
        _frames = _plotPointDataProvider?.GetData<IPlotPointFrameData>(sequence.frameIds) ?? [];

    /// <summary>Every load makes fresh action objects, so no state leaks from an earlier play.</summary>
    public virtual void LoadActions(IPlotPointFrameData[] frames)
    {
        var engine = _engineEventListener!;
        _actions = new IPlotPointAction[frames.Length][];
        for (var i = 0; i < frames.Length; i++)
        {
            // A null frame gets an empty action array, which keeps the action and frame indices
            // aligned.
            var records = frames[i] is { } frame
                ? _plotPointDataProvider?.GetData<IPlotPointActionData>(frame.actionIds) ?? []
                : [];
            // Null records are dropped, so an action index counts the created actions and can
            // differ from the position in the frame's action ids.
            _actions[i] = records.Where(r => r is not null).Select(r => r.CreateAction(this, engine)).ToArray();
        }
    }

    public virtual void SetFrameIndex(int frameIndex)
    {
        // Stepping past the last frame ends up here, which stops the sequence. An empty sequence
        // stops the same way, whatever index is asked for.
        if (frameIndex < 0 || frameIndex >= _frames.Length)
        {
            CogwellLog.LogWarning(LOG_PREFIX + ": Attempted to set Plot Point frame index out of bounds. Plot Point sequence ended.");
            Stop();
            return;
        }

        // The current index still names the frame being left, so this must run before it is
        // overwritten. Setting the same index again neither skips nor resets.
        if (frameIndex > _currentFrameIndex)
        {
            SkipActions(frameIndex);
        }
        else if (frameIndex < _currentFrameIndex)
        {
            ResetActions(frameIndex);
        }

        _currentFrameIndex = frameIndex;
        if (_frames[frameIndex] is PlotPointFrameData frame)
        {
            SetScenery(frame.sceneryPrefab);
            SetPanPosition(frame.panPosition);
            SetActors(frame.actors);
        }

        OnFrameSet(frameIndex);
        if (isPlaying)
        {
            ExecuteAction(0);
        }
    }

    /// <summary>Completes, without calling back, what is unfinished in the frames being left behind.</summary>
    public virtual void SkipActions(int frameIndex)
    {
        // Going from frame 0 to 2 skips what is unfinished in frames 0 and 1; frame 2 is left to
        // run normally.
        for (var f = _currentFrameIndex; f < frameIndex && f < _actions.Length; f++)
        {
            foreach (var action in _actions[f])
            {
                if (action.state != PlotPointActionState.Complete)
                {
                    action.Skip();
                }
            }
        }
    }

    /// <summary>Rewinds the frames from the current one back to <paramref name="frameIndex"/>, last action first.</summary>
    public virtual void ResetActions(int frameIndex)
    {
        // Going from frame 2 to 0 resets frames 2, 1 and 0. The target is included so that its
        // actions can run again.
        for (var f = Math.Min(_currentFrameIndex, _actions.Length - 1); f >= frameIndex && f >= 0; f--)
        {
            var frameActions = _actions[f];
            for (var a = frameActions.Length - 1; a >= 0; a--)
            {
                if (frameActions[a].state != PlotPointActionState.Pending)
                {
                    frameActions[a].Reset();
                }
            }
        }
    }

    public virtual void ExecuteAction(int actionIndex)
    {
        _currentActionIndex = actionIndex;
        // Execute may call back before it returns and move the player on, so the frame and
        // sequence are remembered for the comparison below.
        var frameIndex = _currentFrameIndex;
        var sequence = _activeSequence;
        var frameActions = _actions[frameIndex];
        if (frameActions.Length == 0)
        {
            return;
        }

        frameActions[actionIndex].Execute(ExecuteNextAction);
        // A first action that already left the frame (a next-frame step) leaves nothing to report for it.
        if (actionIndex == 0 && sequence is not null && _activeSequence == sequence && frameIndex == _currentFrameIndex)
        {
            OnFramePlayed(_frames[frameIndex], frameIndex);
        }
    }

    /// <summary>Runs the frame's next action; after the last one the frame waits for the continue control.</summary>
    public virtual void ExecuteNextAction(IPlotPointAction previousAction)
    {
        // That action changes the frame itself, so the current indices may already belong to the
        // new frame, and continuing here would advance the wrong list.
        if (previousAction is NextFramePlotPointAction)
        {
            return;
        }

        if (_currentActionIndex + 1 < _actions[_currentFrameIndex].Length)
        {
            ExecuteAction(_currentActionIndex + 1);
        }
    }
}
