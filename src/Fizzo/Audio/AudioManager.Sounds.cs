/*
 * Plays the game's short sounds and fades its music. Short sounds go through PlayUIClip, which
 * picks an audio source by the sound's type, so a new sound cuts off the last one of that type, or
 * plays a free-standing sound where overlap is allowed. The action handlers and the other play
 * methods just choose a clip; the content's clips may be missing or still loading, so a lookup can
 * fall back to a generic sound or stay silent. Music has one source, driven by one fade coroutine
 * at a time, and FadeMusic stops a running fade before it starts the next.
 */
using System.Collections;
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Osprey.Util;

namespace Fizzo.Audio;

public partial class AudioManager
{
    public const string PurchasedBoostSource = "Purchased Boost";
    public const string PurchasedCardSource = "Purchased Card";
    public const string PurchasedSource = "Purchased";

    public void PlayUIClip(AudioClipVolume? clip, AudioClipType clipType, float delay = 0f)
    {
        // Returning here also leaves whatever plays in the slot untouched; an empty clip does not
        // stop it.
        if (clip?.AudioClip == null || clip.Volume <= 0f)
        {
            return;
        }

        if (clipType == AudioClipType.OverlapAllowed)
        {
            if (delay > 0f)
            {
                Log.W("Delayed overlapping clips is not implemented");
            }

            if (!SfxMuted)
            {
                // This sound does not use a slot source, so the mute check and the effects volume
                // are applied here: a clip at 0.5 with effects at 0.8 plays at 0.4.
                AudioSource.PlayClipAtPoint(clip.AudioClip, Transform.Position, clip.Volume * SfxVolume);
            }

            return;
        }
        // The enum value is the index into UISoundPlayers, so renumbering AudioClipType moves
        // sounds to other sources.
        var source = SoundPlayer((int)clipType);
        if (source == null)
        {
            return;
        }

        source.Clip = clip.AudioClip;
        source.Volume = clip.Volume;
        source.PlayDelayed(delay);
    }

    public void PlayCurrencySound(string? currencyTag, string? rarityTag)
    {
        // The currency's own sound wins over the rarity's; with neither, the null clip makes
        // PlayUIClip do nothing.
        PlayUIClip(Find(_currencyEarnedSounds, currencyTag) ?? Find(_currencyEarnedSounds, rarityTag), AudioClipType.CurrencyEarned);
    }

    /// <summary>
    /// The tag must not be null here, as ContainsKey throws on a null key, whereas Find accepts
    /// one.
    /// </summary>
    public bool HasMultiCoinCollectSound(string currencyTag) => _multipleCoinLandSounds.ContainsKey(currencyTag);

    public void PlayCoinCollectSound(string currencyTag, bool multiple)
    {
        // The single and multiple sounds do not stand in for each other. Both share the slot of
        // the earned sound, so a landing coin replaces an earned sound that is still playing.
        if (Find(multiple ? _multipleCoinLandSounds : _coinLandSounds, currencyTag) is { } clip)
        {
            PlayUIClip(clip, AudioClipType.CurrencyEarned);
        }
    }

    public void PlayRewardSound(string? source)
    {
        var clip = source switch
        {
            PurchasedBoostSource => PurchaseBoostSound,
            PurchasedCardSource => PurchaseCardSound,
            PurchasedSource => PurchaseItemSound,
            _ => GenericRewardSound,
        };
        PlayUIClip(clip, AudioClipType.ActionBig);
    }

    public void PlayCustomerBonusShootSound() => PlayUIClip(CustomerBonusShootSound, AudioClipType.OverlapAllowed);

    public void PlayCustomerBonusExplodeSound() => PlayUIClip(CustomerBonusExplodeSound, AudioClipType.OverlapAllowed);

    /// <summary>Makes <paramref name="music"/> the main music and fades to it from its start, unless a story plays.</summary>
    public void SetMainMusic(AudioClipVolume? music)
    {
        // Recorded even during a story, so that the fade at the story's end finds the new music.
        _currentMainMusic = music;
        _pausedMainMusicTime = 0f;
        if (!StoryPlaying)
        {
            FadeMusic(music, 0f);
        }
    }

    /// <summary>
    /// Fades the playing music out over 0.25 s when it is another clip, switches to <paramref name="fadeIn"/> at
    /// <paramref name="clipStartTime"/> seconds and fades in; a source without a clip starts at once.
    /// </summary>
    public void FadeMusic(AudioClipVolume? fadeIn, float clipStartTime)
    {
        if (_fadingMusic != null)
        {
            // The stopped fade leaves the volume where it was, and the new one starts from there
            // without a jump.
            StopCoroutine(_fadingMusic);
        }

        _fading = true;
        _fadingMusic = StartCoroutine(Fade(fadeIn, clipStartTime));
        // StartCoroutine runs Fade up to its first yield before it returns. A fade that finishes
        // in that time has already called EndFade, and the assignment above then stores a finished
        // coroutine, which is dropped here.
        if (!_fading)
        {
            _fadingMusic = null;
        }
    }

    /// <summary>True while a music fade runs.</summary>
    public bool IsFadingMusic => _fading;

    /// <summary>
    /// Each way out of this method calls EndFade first; a new exit must do the same, or
    /// IsFadingMusic stays true.
    /// </summary>
    private IEnumerator Fade(AudioClipVolume? fadeIn, float clipStartTime)
    {
        var source = MusicPlayer;
        var target = fadeIn?.AudioClip;
        if (source == null)
        {
            EndFade();
            yield break;
        }
        if (source.Clip == null)
        {
            if (target != null)
            {
                source.Clip = target;
                source.Volume = fadeIn!.Volume;
                source.Time = clipStartTime;
                source.Play();
            }
            EndFade();
            yield break;
        }
        var startVolume = source.Volume;
        // If the wanted clip is already playing, the fade-out and the switch are skipped: playback
        // goes on from its present position, clipStartTime is ignored, and just the volume is
        // adjusted.
        if (source.Clip != target)
        {
            // Unscaled time keeps the fade going while the game's time scale is 0.
            for (var elapsed = 0f; elapsed < FadeMusicDuration; elapsed += Time.UnscaledDeltaTime)
            {
                source.Volume = Lerp(startVolume, 0f, elapsed / FadeMusicDuration);
                yield return null;
            }
            // The loop ends before it writes its end value, so silence is set exactly here before
            // the clip changes.
            source.Volume = 0f;
            if (target != null)
            {
                source.Clip = target;
                source.Play();
                source.Time = clipStartTime;
            }
            else
            {
                source.Clip = null;
                source.Stop();
            }
            startVolume = 0f;
        }
        // Nothing to fade in. This also keeps a zero volume out of the division below.
        if (fadeIn == null || fadeIn.Volume <= 0f)
        {
            EndFade();
            yield break;
        }
        var targetVolume = fadeIn.Volume;
        if (Math.Abs(startVolume - targetVolume) < 0.001f)
        {
            source.Volume = targetVolume;
            EndFade();
            yield break;
        }
        // As written: the fade-in lasts in proportion to the volume it starts from, so from silence it is immediate.
        var duration = Math.Clamp(startVolume / targetVolume, 0f, 1f) * FadeMusicDuration;
        // From 0.1125 to a target of 0.225 the ratio is 0.5, which gives 0.125 s; a start above
        // the target is clamped to the full 0.25 s. With a duration of 0 the loop body does not
        // run, so nothing is divided by zero, and the line after the loop sets the volume.
        for (var elapsed = 0f; elapsed < duration; elapsed += Time.UnscaledDeltaTime)
        {
            source.Volume = Lerp(startVolume, targetVolume, elapsed / duration);
            yield return null;
        }
        source.Volume = targetVolume;
        EndFade();
    }

    private void EndFade()
    {
        _fading = false;
        _fadingMusic = null;
    }

    /// <summary>
    /// Clamping t keeps a long frame from carrying the volume past its target.
    /// </summary>
    private static float Lerp(float from, float to, float t) => from + (to - from) * Math.Clamp(t, 0f, 1f);

    private static AudioClipVolume? Find(Dictionary<string, AudioClipVolume> sounds, string? key) =>
        key != null && sounds.TryGetValue(key, out var clip) ? clip : null;

    /// <summary>The source of the slot; missing slots are copies of the first source, without clip and at volume 0.</summary>
    private AudioSource? SoundPlayer(int slot)
    {
        // The first source is the template for the others, so without it no slot can be served.
        if (UISoundPlayers.Length == 0 || UISoundPlayers[0] == null)
        {
            Log.W("No sound source for short sounds");
            return null;
        }
        if (slot >= UISoundPlayers.Length)
        {
            var first = UISoundPlayers[0];
            // Grows to exactly the slot asked for and fills the gap: with one source, a request
            // for slot 2 creates slots 1 and 2. Existing sources keep their index and go on
            // playing.
            var grown = new AudioSource[slot + 1];
            Array.Copy(UISoundPlayers, grown, UISoundPlayers.Length);
            for (var i = UISoundPlayers.Length; i < grown.Length; i++)
            {
                var copy = Instantiate(first.GameObject, first.Transform.Parent).GetComponent<AudioSource>()!;
                copy.Stop();
                copy.Clip = null;
                copy.Volume = 0f;
                grown[i] = copy;
            }
            UISoundPlayers = grown;
        }
        return UISoundPlayers[slot];
    }

    private void OnSoundButtonClick(SoundButtonClickAction action)
    {
        // Built at the first click and kept, so later changes to ButtonClickSounds are not seen.
        // Grouping lets the first entry win for a type listed twice, where ToDictionary alone
        // would throw.
        _buttonClickSoundDict ??= ButtonClickSounds.GroupBy(s => s.Type).ToDictionary(g => g.Key, g => g.First().Info);
        if (_buttonClickSoundDict.TryGetValue(action.soundButtonType, out var clip))
        {
            PlayUIClip(clip, AudioClipType.ButtonClick);
        }
        else
        {
            Log.W("Unknown sound button type " + action.soundButtonType);
        }
    }

    private void OnUpgradeCurrency(UpgradeCurrencyStateAction action)
    {
        // A currency that carries no tags gives null here and stays silent.
        var tags = (action.upgradeableCurrency as ITaggedEntity)?.tagDatas;
        if (_tagService == null || tags == null)
        {
            return;
        }

        // The first entry whose tag matches wins, so the order of UpgradeCurrencyClips matters for
        // a currency with several tags.
        var match = UpgradeCurrencyClips.FirstOrDefault(c => _tagService.ContainsTag(tags, c.CurrencyTag));
        PlayUIClip(match?.Info, AudioClipType.Action);
    }

    private void OnGeneratorUnitTargetHit(GeneratorUnitTargetHitStateAction action) => PlayUIClip(UnitTargetReachedSound, AudioClipType.Action);

    private void OnBuyGenerator(BuyGeneratorStateAction action) => PlayBuildSting(action.generatorEntity?.staticDataId);

    private void OnBuyCollector(BuyCollectorStateAction action) => PlayBuildSting(action.collectorEntity?.staticDataId);

    /// <summary>
    /// Generators and collectors share one dictionary by data id. The generic sound covers a sting
    /// that does not exist or has not finished loading.
    /// </summary>
    private void PlayBuildSting(string? dataId) =>
        PlayUIClip(Find(_generatorBuildStings, dataId) ?? BuyGeneratorGenericSound, AudioClipType.ActionBig);

    // The content's entity sounds go with it; its music stays cached.
    private void OnClearContent(ClearContentAction action)
    {
        // The release and the clears below belong together: an entry left behind would hand out a
        // clip whose handle has been released.
        ReleaseEntitySounds();
        _currencyEarnedSounds.Clear();
        _generatorBuildStings.Clear();
        _coinLandSounds.Clear();
        _multipleCoinLandSounds.Clear();
    }
}
