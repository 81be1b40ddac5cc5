using System.Numerics;
using Engine;

namespace Osprey.Ui;

/// <summary>
/// Plays a clip: with duration 0, once at its first step through the engine's one-shot playback; with a duration, on
/// a loop from its first step until the duration has passed (nothing when the first step already completes it).
/// </summary>
public class PlaySoundAction : DurationAction
{
    private readonly AudioClip? _sound;
    private readonly Vector3 _position;
    private bool _done;
    private GameObject? _audioSource;

    public PlaySoundAction(AudioClip? sound, Vector3 position, float duration = 0) : base(duration)
    {
        _sound = sound;
        _position = position;
    }

    public override bool Update(float dt)
    {
        if (base.Update(dt))
        {
            if (_done)
            {
                return true;
            }

            if (Duration != 0)
            {
                StopLoop();
            }
            else if (_sound is not null)
            {
                AudioSource.PlayClipAtPoint(_sound, _position);
            }

            _done = true;
            return true;
        }
        if (_audioSource is null && _sound is not null)
        {
            _audioSource = new GameObject(_sound.Name);
            _audioSource.Transform.Position = _position;
            var source = _audioSource.AddComponent<AudioSource>();
            source.Clip = _sound;
            source.Loop = true;
            source.Play();
        }
        return false;
    }

    public override void Finish()
    {
        _done = true;
        StopLoop();
        Elapsed = Duration;
    }

    public override void Rewind()
    {
        Elapsed = 0;
        _done = false;
    }

    private void StopLoop()
    {
        if (_audioSource is null)
        {
            return;
        }

        EngineObject.Destroy(_audioSource);
        _audioSource = null;
    }
}
