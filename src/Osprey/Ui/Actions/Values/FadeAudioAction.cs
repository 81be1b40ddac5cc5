/*
 * Drives an audio source's volume along a single Bezier channel. The other constructors funnel
 * into the one taking control points, which records whether the first point must come from the
 * source. In that case PrepareForFirstUpdate puts the live volume there before the curve is used,
 * and Update writes each computed value back.
 */
using Engine;

namespace Osprey.Ui;

/// <summary>Animates an audio source's volume.</summary>
public class FadeAudioAction : BezierAction
{
    private readonly AudioSource _source;
    private readonly bool _resetFirstPoint;

    public FadeAudioAction(AudioSource source, float duration, float startVolume, float endVolume)
        : this(source, duration, [startVolume, endVolume], false)
    {
    }

    /// <summary>From the volume at the first step to <paramref name="endVolume"/>.</summary>
    public FadeAudioAction(AudioSource source, float duration, float endVolume)
        : this(source, duration, [endVolume, endVolume], true)
    {
    }

    /// <summary>An instant set.</summary>
    public FadeAudioAction(AudioSource source, float volume) : this(source, 0, [volume], false)
    {
    }

    public FadeAudioAction(AudioSource source, float duration, float[] controlPoints, bool shouldResetFirstPoint)
        : base(duration, [controlPoints])
    {
        _source = source;
        _resetFirstPoint = shouldResetFirstPoint;
    }

    protected override void PrepareForFirstUpdate()
    {
        if (_resetFirstPoint)
        {
            // With an end volume of 0 and a source at 0.8, [0, 0] becomes [0.8, 0].
            ControlPoints[0][0] = _source.Volume;
        }
    }

    protected override void Update(float[] values) => _source.Volume = values[0];
}
