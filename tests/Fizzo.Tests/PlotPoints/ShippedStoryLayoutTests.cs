/*
 * Plays the shipped story files through the real player and inspects the layout of their frames.
 * ForEveryShippedFrame reads and registers each file, plays its sequences and hands each settled
 * frame to the test's callback, while Run moves the clocks and the game together. The tests
 * collect what they find over the whole pass and assert at the end, so one failure can list all
 * the offending frames.
 */
using System.Numerics;
using Cogwell.Framework;
using Cogwell.Implementation;
using Fizzo.Tests.Content;

namespace Fizzo.Tests.PlotPoints;

/// <summary>The shipped stories' frames as they stand once each frame's steps have run.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Floor")]
public sealed class ShippedStoryLayoutTests : IDisposable
{
    private readonly StoryGame _story = new();

    public void Dispose()
    {
        // The screen size is static and outlives the test, so it is set back for whatever runs
        // next.
        Engine.Screen.SetSize(1080, 1920);
        _story.Dispose();
    }

    /// <summary>
    /// Advances both clocks by a sixtieth of a second before each step, so 150 frames stand for 2.5
    /// seconds. Timed steps would stall if one of the clocks were left behind.
    /// </summary>
    private void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _story.Now += 1 / 60f;
            _story.AudioNow += 1 / 60.0;
            _story.Step();
        }
    }

    // Plays every shipped story frame by frame and looks at each once its characters and bubbles have settled.
    private void ForEveryShippedFrame(Action<PlotPointSequenceData, int> look)
    {
        foreach (var file in Directory.GetFiles(Path.Combine(ShippedContent.DataFolder, "Content", "Stories"), "*.json"))
        {
            var database = PlotPointDatabaseFile.Read(File.ReadAllText(file), Path.GetFileNameWithoutExtension(file));
            // The whole file is registered before anything plays, since a sequence names its
            // frames by id.
            _story.Register(database.staticData.OfType<IPlotPointData>().ToArray());
            foreach (var sequence in database.staticData.OfType<PlotPointSequenceData>())
            {
                _story.Player.Play(sequence);
                Run(3);
                for (var frame = 0; frame < sequence.frameIds.Length; frame++)
                {
                    // Play already shows frame 0, so the index is set from the second frame on.
                    if (frame > 0)
                    {
                        _story.Player.SetFrameIndex(frame);
                    }

                    // Characters walk in and bubbles settle within the frame's first seconds.
                    Run(150);
                    look(sequence, frame);
                }

                // Ends the sequence and lets the player settle, so the next Play does not begin
                // while this one is still active.
                _story.Player.FinishPlotPoint();
                Run(3);
            }
        }
    }

    [Fact]
    public void EveryShippedFrameDrawsUnderTheTestersDebugCanvas()
    {
        var highest = int.MinValue;
        ForEveryShippedFrame((_, _) =>
        {
            foreach (var canvas in _story.Player.GetComponentsInChildren<Engine.UI.Canvas>())
            {
                highest = Math.Max(highest, canvas.SortingOrder);
            }
        });

        // The comparison is strict: a story canvas with the same order as the debug canvas fails
        // too.
        Assert.True(highest < Fizzo.DebugExtensions.DebugCanvas.SortingOrder, $"a story layer sorts at {highest}, over the debug canvas");
    }

    [Fact]
    public void EveryBubbleWithATailPointsAtACharacterOfItsFrame()
    {
        var stray = new List<string>();
        var pointing = 0;
        ForEveryShippedFrame((sequence, frame) =>
        {
            // Guards against the player having moved on during the wait, which would blame this
            // sequence for another one's actors.
            Assert.Equal(sequence.id, _story.Player.activeSequence?.id);
            var characters = _story.Player.currentActors.OfType<PlotPointImageActor>().Select(a => ((Engine.UI.RectTransform)a.Transform).WorldRect).ToList();
            foreach (var bubble in _story.Player.currentActors.OfType<FizzoPlotPointSpeechBubbleActor>())
            {
                // A bubble without a tail, or in a frame without image characters, has nothing to
                // point at and is not counted.
                if (bubble._data is not { tailLength: > 0 } || bubble._tail is null || characters.Count == 0)
                {
                    continue;
                }

                pointing++;
                // The tail's local origin in world space is taken as its tip. Only X is compared:
                // a tip at 300 matches a character spanning 250 to 400 at whatever height, and one
                // at 420 is stray.
                var tip = Vector2.Transform(Vector2.Zero, bubble._tail.RectTransform.LocalToWorldMatrix());
                if (!characters.Any(c => tip.X >= c.XMin && tip.X <= c.XMax))
                {
                    stray.Add($"{sequence.frameIds[frame]}: tail at {tip.X:0} over none of {string.Join(", ", characters.Select(c => $"{c.XMin:0}..{c.XMax:0}"))}");
                }
            }
        });

        // An empty stray list proves nothing if no tail was examined, so at least one is required.
        Assert.True(pointing > 0, "no bubble with a tail was looked at");
        Assert.Empty(stray);
    }

    // A phone's screen, and the shorter column a 1280 × 720 window gives: the whole stage shows, titles and hints too.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(540, 720)]
    public void EveryTextOfEveryShippedFrameIsWhollyOnTheScreen(int width, int height)
    {
        // Set before the first story plays, so the frames are laid out for this size.
        Engine.Screen.SetSize(width, height);
        var screen = new Engine.Rect(0, 0, width, height);
        var off = new List<string>();
        var texts = 0;
        ForEveryShippedFrame((sequence, frame) =>
        {
            foreach (var label in _story.Player.currentActors.OfType<Engine.Component>().SelectMany(a => a.GameObject.GetComponentsInChildren<Engine.UI.Label>())
                .Where(l => l.IsActiveAndEnabled && l.DisplayedText.Trim().Length > 0))
            {
                texts++;
                var r = label.RectTransform.WorldRect;
                // Half a unit of overhang is allowed for rounding: on a width of 540, a right edge
                // at 540.4 passes and one at 540.6 is reported.
                if (r.XMin < -0.5f || r.YMin < -0.5f || r.XMax > screen.XMax + 0.5f || r.YMax > screen.YMax + 0.5f)
                {
                    off.Add($"{sequence.frameIds[frame]}: \"{label.DisplayedText}\" at {r}");
                }
            }
        });

        Assert.True(texts > 10, $"only {texts} texts looked at");
        Assert.Empty(off);
    }
}
