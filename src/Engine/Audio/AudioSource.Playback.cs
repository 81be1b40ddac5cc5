/*
 * Moves a source's sounds along in real time and passes their current volume and pitch to their
 * voices. Advance steps the main voice through AdvanceMain, unless paused, and then the one-shots,
 * which ignore pause and delay. StopMain clears voice, delay and pause together, so the next play
 * begins from a clean state.
 */
namespace Engine;

public sealed partial class AudioSource
{
    private bool CanPlay()
    {
        if (IsActiveAndEnabled)
        {
            return true;
        }

        EngineLog.LogWarning($"Cannot play the disabled audio source '{Name}'.", this);
        return false;
    }

    private float EffectiveVolume(AudioVoice voice)
    {
        if (Mute)
        {
            return 0f;
        }

        var group = OutputAudioMixerGroup?.EffectiveVolume ?? 1f;
        return _volume * voice.VolumeScale * group * World.Audio.ListenerVolume;
    }

    private void RestartMain()
    {
        // A paused or waiting voice is not started here; UnPause or AdvanceMain does it later.
        if (_main is null || _paused || _delaySeconds > 0)
        {
            return;
        }

        _main.Start(_loop, EffectiveVolume(_main), _pitch);
    }

    private void StopMain()
    {
        if (_main is { } main)
        {
            main.Stop();
            _spareMain = main;
        }

        _main = null;
        _delaySeconds = 0;
        _paused = false;
    }

    /// <summary>One frame of real time: waits, positions, ends and device volumes.</summary>
    internal void Advance(float unscaledDeltaSeconds)
    {
        double dt = Math.Max(0f, unscaledDeltaSeconds);
        if (_main is not null && !_paused)
        {
            AdvanceMain(dt);
        }

        // Runs backwards so that RemoveAt does not shift voices still to be visited.
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            var voice = _oneShots[i];
            voice.TimeSeconds += dt * _pitch;
            if (voice.TimeSeconds >= voice.Clip.Length)
            {
                voice.Stop();
                _oneShots.RemoveAt(i);
            }
            else
            {
                voice.Push(EffectiveVolume(voice), _pitch);
            }
        }
    }

    private void AdvanceMain(double dt)
    {
        var main = _main!;
        if (_delaySeconds > 0)
        {
            // With 0.01 s left and a 0.016 s frame this gives -0.006, so the clip advances 0.006
            // s.
            _delaySeconds -= dt;
            if (_delaySeconds > 0)
            {
                return;
            }
            // The part of the frame after the wait already counts as playing.
            dt = -_delaySeconds;
            _delaySeconds = 0;
            main.Start(_loop, EffectiveVolume(main), _pitch);
        }
        main.TimeSeconds += dt * _pitch;
        var length = main.Clip.Length;
        if (main.TimeSeconds >= length)
        {
            // A zero-length clip stops even when looping, as the remainder by 0 below would be
            // NaN.
            if (!_loop || length <= 0f)
            {
                Stop();
                return;
            }
            // Keeps the overshoot: 2.3 s in a 2 s clip becomes 0.3 s.
            main.TimeSeconds %= length;
        }
        main.Push(EffectiveVolume(main), _pitch);
    }
}
