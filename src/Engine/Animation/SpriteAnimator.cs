using Engine.UI;

namespace Engine;

/// <summary>
/// Plays a <see cref="SpriteAnimationClip"/> on the object's <see cref="SpriteRenderer"/> (or its canvas
/// <see cref="Image"/>), stepping frames at the clip's rate times <see cref="Speed"/> on game time (or real
/// time). A clamped clip stops on its last frame and raises <see cref="Finished"/> once.
/// </summary>
public sealed class SpriteAnimator : MonoBehaviour
{
    private SpriteAnimationClip? _clip;
    private double _time;
    private bool _playing;
    private int _shown = -1;

    /// <summary>Called by the engine only, while adding the component.</summary>
    private SpriteAnimator()
    {
    }

    /// <summary>The clip played; setting one starts it from the beginning when <see cref="PlayAutomatically"/>.</summary>
    public SpriteAnimationClip? Clip
    {
        get => _clip;
        set
        {
            _clip = value;
            _time = 0;
            _shown = -1;
            _playing = value is not null && PlayAutomatically;
            Show();
        }
    }

    /// <summary>Start playing as soon as a clip is set (true by default).</summary>
    public bool PlayAutomatically { get; set; } = true;

    /// <summary>Multiplies the clip's frame rate; 0 holds the frame.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The clock frames step on: game time, or real time unaffected by the time scale (menus, pause screens).</summary>
    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>Step on real time: <see cref="UpdateMode"/> as yes or no.</summary>
    public bool UseUnscaledTime
    {
        get => UpdateMode == AnimatorUpdateMode.UnscaledTime;
        set => UpdateMode = value ? AnimatorUpdateMode.UnscaledTime : AnimatorUpdateMode.Normal;
    }

    public bool IsPlaying => _playing;

    /// <summary>Seconds played into the clip.</summary>
    public double Time
    {
        get => _time;
        set
        {
            _time = Math.Max(0, value);
            Show();
        }
    }

    /// <summary>Index of the frame shown, or -1 without a clip.</summary>
    public int Frame => _clip is null ? -1 : _clip.FrameAt(_time);

    /// <summary>Raised when a clamped clip reaches its last frame.</summary>
    public event Action<SpriteAnimator>? Finished;

    /// <summary>Plays <paramref name="clip"/> (or the current clip) from the start.</summary>
    public void Play(SpriteAnimationClip? clip = null)
    {
        if (clip is not null)
        {
            _clip = clip;
        }

        _time = 0;
        _shown = -1;
        _playing = _clip is not null;
        Show();
    }

    /// <summary>Holds the current frame.</summary>
    public void Pause() => _playing = false;

    /// <summary>Goes on from the current frame.</summary>
    public void Resume() => _playing = _clip is not null;

    /// <summary>Stops and goes back to the first frame.</summary>
    public void Stop()
    {
        _playing = false;
        _time = 0;
        Show();
    }

    protected override void Update()
    {
        if (!_playing || _clip is null)
        {
            return;
        }

        _time += Engine.Time.DeltaTimeFor(UpdateMode) * Speed;
        if (_clip.WrapMode == WrapMode.Clamp && _time * _clip.FrameRate >= _clip.Frames.Count)
        {
            _time = _clip.Frames.Count / (double)_clip.FrameRate;
            _playing = false;
            Show();
            Finished?.Invoke(this);
            return;
        }
        Show();
    }

    private void Show()
    {
        if (_clip is null)
        {
            return;
        }

        var frame = _clip.FrameAt(_time);
        if (frame == _shown)
        {
            return;
        }

        _shown = frame;
        var sprite = _clip.Frames[frame];
        if (GetComponent<SpriteRenderer>() is { } renderer)
        {
            renderer.Sprite = sprite;
        }
        else if (GetComponent<Image>() is { } image)
        {
            image.OverrideSprite = sprite;
        }
    }
}
