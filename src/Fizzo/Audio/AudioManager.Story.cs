/*
 * Reacts to each frame of a story scene with music and short sounds. Subscribing hooks
 * OnPlotPointFrameSet to the plot-point controller and starts loading default clips for empty
 * sound slots. For a frame index within range, the handler then runs three steps in turn: it picks
 * the music, pops for new speech bubbles and plays the narrator's entrance or exit. The bubble
 * texts of the last frame are kept between calls to tell new bubbles from old ones, and the music
 * step shares the fade fields and main music with the rest of the class.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;

namespace Fizzo.Audio;

// Story sounds: the cut-scene music of each frame, a pop for new speech bubbles and the narrator's entrance.
public partial class AudioManager
{
    public const string CutSceneMusicKey = "snd_music_cutscene";
    public const string SpeechBubbleSoundKey = "snd_story_bubble";
    public const string NarratorSoundKey = "snd_story_narrator";

    private readonly Random _speechBubbleRandom = new();
    private HashSet<string>? _currentSpeechBubbleTexts;
    /// <summary>
    /// Index of the last pop played; -1 matches no index, so the first pick is free.
    /// </summary>
    private int _lastSpeechBubbleSoundIndex = -1;

    private void SubscribeStorySounds()
    {
        if (_plotPointController != null)
        {
            _plotPointController.onFrameSet += OnPlotPointFrameSet;
        }

        LoadStorySounds();
    }

    private void UnsubscribeStorySounds()
    {
        if (_plotPointController != null)
        {
            _plotPointController.onFrameSet -= OnPlotPointFrameSet;
        }

        _currentSpeechBubbleTexts = null;
    }

    // The shipped tones stand in where the scene gives no clips of its own.
    private void LoadStorySounds()
    {
        // The empty check runs now but the assignment only when the load completes, so a frame set
        // before then finds no cut-scene clip and falls back to the main music.
        if (CutSceneMusic.Length == 0)
        {
            Load(CutSceneMusicKey, clip => CutSceneMusic = [new AudioClipVolume(clip, 0.8f)]);
        }

        if (SpeechBubbleSounds.Length == 0)
        {
            Load(SpeechBubbleSoundKey, clip => SpeechBubbleSounds = [new AudioClipVolume(clip, 0.7f)]);
        }

        if (NarratorEnterSound == null)
        {
            // Unlike the two arrays above, ??= keeps a clip that was assigned while this load was
            // running.
            Load(NarratorSoundKey, clip => NarratorEnterSound ??= new AudioClipVolume(clip));
        }
    }

    /// <summary>
    /// Hands the clip to keep only once it has loaded; an unknown key or a null result leaves the
    /// slot as it was, without an error.
    /// </summary>
    private static void Load(string key, Action<AudioClip> keep)
    {
        if (ContentStore.GetLocations(key).Count == 0)
        {
            return;
        }

        ContentStore.LoadAssetAsync<AudioClip>(key).Completed += handle =>
        {
            if (handle.Result is { } clip)
            {
                keep(clip);
            }
        };
    }

    private void OnPlotPointFrameSet(int index)
    {
        if (_plotPointController is not BasePlotPointController player || index < 0 || index >= player.frames.Length)
        {
            return;
        }

        PlayCutSceneMusic(player.frames[index]);
        PlaySpeechBubbleSound(player, index);
        PlayNarratorSound(player, index);
    }

    private void PlayCutSceneMusic(IPlotPointFrameData frame)
    {
        // The exact type test also turns away subclasses of FizzoPlotPointFrameData. A skipped
        // frame leaves the playing music alone.
        if (frame.GetType() != typeof(FizzoPlotPointFrameData) || frame is not FizzoPlotPointFrameData game
            || (game.HideLetterbox && game.AdjustActorsWhenLetterboxHidden))
        {
            return;
        }

        var source = MusicPlayer;
        // Notes the position only while the player still holds the main clip, so later frames of
        // the scene do not overwrite it with a cut-scene position.
        if (source != null && _currentMainMusic?.AudioClip is { } main && source.Clip == main)
        {
            _pausedMainMusicTime = source.Time;
        }

        // An index outside the array means the main music: with one clip loaded, 0 picks it, while
        // -1 or 1 keeps the main music.
        var music = game.CutSceneMusicIndex >= 0 && game.CutSceneMusicIndex < CutSceneMusic.Length
            ? CutSceneMusic[game.CutSceneMusicIndex]
            : _currentMainMusic;
        // The wanted clip is already playing at its volume, so it runs on instead of restarting. A
        // fade under way is stopped, or it would still change the music, and its fields are
        // cleared here because the stopped coroutine no longer can.
        if (source != null && music?.AudioClip != null && source.Clip == music.AudioClip && Math.Abs(source.Volume - music.Volume) < 0.001f)
        {
            if (_fadingMusic != null)
            {
                StopCoroutine(_fadingMusic);
                _fadingMusic = null;
                _fading = false;
            }

            return;
        }

        FadeMusic(music, 0f);
    }

    private void PlaySpeechBubbleSound(BasePlotPointController player, int index)
    {
        // The first frame forgets the previous scene, so a bubble repeating an old text still
        // pops.
        if (index == 0)
        {
            _currentSpeechBubbleTexts = null;
        }

        var bubbles = player.currentActors.OfType<PlotPointSpeechBubbleActor>().Select(b => b.data).OfType<PlotPointSpeechBubbleActorData>().ToList();
        var known = _currentSpeechBubbleTexts;
        // A bubble counts when it is not narration, lies between -2000 and 2000 inclusive and its
        // text was absent from the last frame. Several new bubbles still give one pop.
        var anyNew = bubbles.Any(b => b.style != SpeechBubbleStyle.Narration && b.position.X is >= -2000 and <= 2000
                                      && (known == null || !known.Contains(b.text)));
        if (anyNew && SpeechBubbleSounds.Length > 0)
        {
            var pick = _speechBubbleRandom.Next(SpeechBubbleSounds.Length);
            // Draws again until the pick differs from the last one; with a single clip that could
            // never happen, so the length test prevents an endless loop.
            while (SpeechBubbleSounds.Length > 1 && pick == _lastSpeechBubbleSoundIndex)
            {
                pick = _speechBubbleRandom.Next(SpeechBubbleSounds.Length);
            }

            _lastSpeechBubbleSoundIndex = pick;
            PlayUIClip(SpeechBubbleSounds[pick], AudioClipType.Action);
        }

        // Replaced on each frame, with narration and far-off bubbles included: a text that is gone
        // for one frame and then returns pops again.
        _currentSpeechBubbleTexts = new HashSet<string>(bubbles.Select(b => b.text), StringComparer.Ordinal);
    }

    // A narrator dropping in (moved down) is greeted once the move ends; one leaving upwards is seen off at once.
    private void PlayNarratorSound(BasePlotPointController player, int index)
    {
        if (!player.currentActors.OfType<PlotPointNarratorActor>().Any() || index >= player.actions.Length)
        {
            return;
        }

        // Only the first strictly vertical move of actor 0 counts; any sideways part rules a move
        // out, and a move with zero Y distance plays nothing.
        var move = player.actions[index].Select(a => a.data).OfType<MoveActorPlotPointActionData>()
            .FirstOrDefault(m => m.actorIndex == 0 && m.distance.X == 0);
        if (move == null)
        {
            return;
        }

        if (move.distance.Y < 0)
        {
            PlayUIClip(NarratorEnterSound, AudioClipType.ActionBig, move.seconds);
        }
        else if (move.distance.Y > 0)
        {
            PlayUIClip(NarratorLeaveSound, AudioClipType.ActionBig);
        }
    }
}
