/*
 * Plays hand-built stories through a booted StoryGame and checks what the audio manager and the
 * ascension service do in response. xUnit makes a new instance of the class for each test, so each
 * test boots its own game and Dispose shuts it down. Play, Step and FinishPlotPoint move a story
 * on, and the assertions between them depend on that order.
 */
using System.Numerics;
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Fizzo.Audio;
using static Fizzo.Tests.PlotPoints.StoryGame;

namespace Fizzo.Tests.PlotPoints;

/// <summary>What the game's other services do while stories play: the audio manager's story sounds, the ascension's blocks.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Floor")]
public sealed class StorySoundAndAscensionTests : IDisposable
{
    private readonly StoryGame _game = new();

    public void Dispose() => _game.Dispose();

    private AudioManager Audio => (AudioManager)_game.Container.Resolve<IAudioManager>()!;

    [Fact]
    public void AFrameWithCutSceneMusicAndANewBubblePlaysBoth()
    {
        // The test reads element 0 of both arrays below, so it first runs the game until each
        // holds a sound.
        Assert.True(_game.Hall.RunUntil(() => Audio.CutSceneMusic.Length > 0 && Audio.SpeechBubbleSounds.Length > 0), "no story sounds loaded");
        var frame = Frame("t_sound_0");
        frame.SetFlags(cutSceneMusicIndex: 0);
        var bubble = new PlotPointSpeechBubbleActorData();
        bubble.SetText("Hello!", new Vector2(400, 200));
        frame.AddActor(bubble);

        _game.Player.Play(_game.Story("t_sound", frame));
        _game.Step();

        Assert.Same(Audio.SpeechBubbleSounds[0].AudioClip, Audio.UISoundPlayers[(int)AudioClipType.Action].Clip);
        // The bubble sound is expected after one step, but the music clip may take more frames, so
        // this waits for it.
        Assert.True(_game.Hall.RunUntil(() => Audio.MusicPlayer!.Clip == Audio.CutSceneMusic[0].AudioClip), "no cut-scene music");
    }

    [Fact]
    public void AStoryHoldsTheAscensionFromQueueingToCompletion()
    {
        var ascension = _game.Container.Resolve<AscensionService>()!;
        var story = _game.Story("t_block", Frame("t_block_0"));

        _game.Player.Play(story);
        // Play only queues the story: the shared queued source blocks until the step starts it,
        // then the story's own id takes over.
        Assert.Contains(AscensionService.PlotpointQueuedSource, ascension.BlockSources);
        _game.Step();
        Assert.DoesNotContain(AscensionService.PlotpointQueuedSource, ascension.BlockSources);
        Assert.Contains("t_block", ascension.BlockSources);

        _game.Player.FinishPlotPoint();
        Assert.DoesNotContain("t_block", ascension.BlockSources);

        var actions = _game.Container.Resolve<IActionService>()!;
        var hold = actions.Get<SetPlotPointPlaybackAvailabilityAction>();
        // With no story playing, the playback switch alone must add the block and take it away
        // again.
        hold.canPlay = false;
        actions.Dispatch(hold);
        Assert.Contains(AscensionService.PlotpointUnavailableSource, ascension.BlockSources);
        var release = actions.Get<SetPlotPointPlaybackAvailabilityAction>();
        release.canPlay = true;
        actions.Dispatch(release);
        Assert.DoesNotContain(AscensionService.PlotpointUnavailableSource, ascension.BlockSources);
    }
}
