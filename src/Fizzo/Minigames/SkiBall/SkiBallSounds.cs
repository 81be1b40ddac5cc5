using Engine;

namespace Fizzo.SkiBall;

/// <summary>The machine's sounds: the shipped ones where the content has them, else silent clips of their length.</summary>
public static class SkiBallSounds
{
    public static void Assign(SkiBallAudioController audio)
    {
        audio.Startup = Clip("snd_skiball_startup", 1.2f);
        audio.StartupSfx = Clip("snd_skiball_startup_sfx", 0.8f);
        audio.DispenseBalls = Clip("snd_skiball_dispense", 0.6f);
        audio.Throw = Clip("snd_skiball_throw", 0.4f);
        audio.HitJump = Clip("snd_skiball_jump", 0.2f);
        audio.HitBackBoard = Clip("snd_skiball_backboard", 0.25f);
        audio.RollOnBackBoard = Clip("snd_skiball_roll", 0.5f);
        audio.EnterCup = Clip("snd_skiball_cup", 0.3f);
        audio.ScoreCount = Clip("snd_skiball_tick", 0.15f);
        audio.ZeroPoints = Clip("snd_skiball_zero", 0.5f);
    }

    /// <summary>A shipped sound of the content's sound folder, else a silent clip of the given length.</summary>
    public static AudioClip Clip(string name, float seconds)
    {
        var file = Path.Combine("Content", "Sounds", name + ".wav");
        if (Application.StreamingAssetsPath is { } data && File.Exists(Path.Combine(data, file)))
        {
            return AudioClip.Load(file);
        }

        return new AudioClip(name, seconds);
    }
}
