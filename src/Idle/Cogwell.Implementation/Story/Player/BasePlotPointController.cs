/*
 * Keeps the playback state that derived players share: the active sequence, its frames, one array
 * of actions per frame and the zero-based indexes into them. Derived players implement Play, Stop,
 * Pause and Resume and raise the events through the protected On methods, because C# lets only the
 * declaring class invoke an event. A tap on the continue control moves to the next frame or, on
 * the last one, completes and stops the sequence. ResetPlayer rewinds but keeps what is loaded,
 * while Cleanup also drops it and destroys the scene objects.
 */
using Cogwell.Framework;
using Engine;
using Engine.UI;

namespace Cogwell.Implementation;

/// <summary>
/// The story player's canvas component: loads a sequence's frames and their actions, moves from frame to frame,
/// runs each frame's actions one after another, places the frame's scenery, pan and actors, advances on the continue
/// control and announces every step. What may play when is decided by the derived players.
/// </summary>
public abstract partial class BasePlotPointController : MonoBehaviour, IPlotPointController
{
    // Set with the story canvas: the actor templates, the three roots and the continue control.
    public PlotPointImageActor? _imageActor;
    public PlotPointTextActor? _textActor;
    public PlotPointSpeechBubbleActor? _speechBubbleActor;
    public RectTransform? _panContainer;
    public RectTransform? _sceneryRoot;
    public RectTransform? _actorRoot;
    public Button? _continueButton;

    protected IEngineEventListener? _engineEventListener;
    protected IPlotPointDataProvider? _plotPointDataProvider;
    protected IPlotPointSequenceData? _activeSequence;
    protected IPlotPointFrameData[] _frames = [];
    /// <summary>
    /// Indexed by frame first and by action within that frame second, so it has to stay in step
    /// with _frames.
    /// </summary>
    protected IPlotPointAction[][] _actions = [];
    protected int _currentFrameIndex;
    protected int _currentActionIndex;
    protected readonly PlotPointActorPool _actorPool = new();
    protected readonly Dictionary<string, GameObject> _sceneryPool = new();
    protected readonly List<IPlotPointActor> _actors = [];

    public event PlotPointSequenceEventHandler? onSequenceLoaded;

    public event PlotPointSequenceEventHandler? onSequenceStarted;

    public event PlotPointSequenceEventHandler? onSequenceQueued;

    public event PlotPointSequenceEventHandler? onSequenceCompleted;

    public event PlotPointSequenceEventHandler? onSequenceEnded;

    public event PlotPointFramePlayedHandler? onFramePlayed;

    public event PlotPointFrameSetHandler? onFrameSet;

    public abstract bool isPlaying { get; }

    public virtual IPlotPointSequenceData? activeSequence => _activeSequence;

    public virtual IPlotPointFrameData[] frames => _frames;

    public virtual IPlotPointAction[][] actions => _actions;

    public virtual int currentFrameIndex => _currentFrameIndex;

    public virtual RectTransform? panContainer => _panContainer;

    /// <summary>
    /// Hands out the live list behind a read-only type, so a caller that keeps it sees actors come
    /// and go.
    /// </summary>
    public IReadOnlyList<IPlotPointActor> currentActors => _actors;

    public abstract void Play(IPlotPointSequenceData? sequenceData);

    public abstract void Resume();

    public abstract void Pause();

    public abstract void Stop();

    /// <summary>
    /// The canvas builder assigns the button after adding this component, so it must be set by the
    /// time Start runs; without one no listener is added.
    /// </summary>
    protected override void Start() => _continueButton?.OnClick.AddListener(HandleContinueButtonClick);

    protected void OnSequenceQueued(IPlotPointSequenceData sequence) => onSequenceQueued?.Invoke(sequence);

    protected void OnSequenceLoaded(IPlotPointSequenceData sequence) => onSequenceLoaded?.Invoke(sequence);

    protected void OnSequenceStarted(IPlotPointSequenceData sequence) => onSequenceStarted?.Invoke(sequence);

    protected void OnSequenceCompleted(IPlotPointSequenceData sequence) => onSequenceCompleted?.Invoke(sequence);

    protected void OnSequenceEnded(IPlotPointSequenceData sequence) => onSequenceEnded?.Invoke(sequence);

    protected void OnFramePlayed(IPlotPointFrameData frame, int index) => onFramePlayed?.Invoke(frame, index);

    protected void OnFrameSet(int index) => onFrameSet?.Invoke(index);

    public virtual void HandleContinueButtonClick()
    {
        if (!isPlaying)
        {
            return;
        }

        // With three frames, index 1 goes on to 2, and index 2 meets 2 >= 2 and completes. An
        // empty sequence completes at once, as 0 >= -1.
        if (_currentFrameIndex >= _frames.Length - 1)
        {
            // Has to come before Stop, which may clear the active sequence that is passed here.
            OnSequenceCompleted(_activeSequence!);
            Stop();
            return;
        }

        SetFrameIndex(_currentFrameIndex + 1);
    }

    public virtual void ResetPlayer()
    {
        _currentFrameIndex = 0;
        _currentActionIndex = 0;
        ResetActions(0);
        ReleaseActors();
    }

    /// <summary>Stops and empties the player: no ended event, sceneries and actors destroyed.</summary>
    public virtual void Cleanup()
    {
        // Runs while the actions are still loaded, so that they can be reset before the arrays are
        // replaced.
        ResetPlayer();
        _activeSequence = null;
        _frames = [];
        _actions = [];
        DestroyChildren(_sceneryRoot);
        DestroyChildren(_actorRoot);
        _actors.Clear();
        // The pools are emptied along with the roots, since an entry left behind could lead to a
        // destroyed object.
        _actorPool.Clear();
        _sceneryPool.Clear();
    }

    private static void DestroyChildren(Transform? root)
    {
        if (root is null)
        {
            return;
        }

        // Goes from last to first, so a child leaving the list does not shift the indexes still to
        // be visited.
        for (var i = root.ChildCount - 1; i >= 0; i--)
        {
            Destroy(root.GetChild(i).GameObject);
        }
    }
}
