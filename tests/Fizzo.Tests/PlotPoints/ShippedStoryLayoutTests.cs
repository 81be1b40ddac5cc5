using System.Numerics;
using Cogwell.Framework;
using Cogwell.Implementation;
using Fizzo.Tests.Content;

namespace Fizzo.Tests.PlotPoints;

/// <summary>The shipped stories' frames as they stand once each frame's steps have run.</summary>
[Trait("Category", "Booted")]
public sealed class ShippedStoryLayoutTests : IDisposable
{
    private readonly StoryGame _story = new();

    public void Dispose() => _story.Dispose();

    private void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _story.Now += 1 / 60f;
            _story.AudioNow += 1 / 60.0;
            _story.Step();
        }
    }

    [Fact]
    public void EveryBubbleWithATailPointsAtACharacterOfItsFrame()
    {
        var stray = new List<string>();
        var pointing = 0;
        foreach (var file in Directory.GetFiles(Path.Combine(ShippedContent.DataFolder, "Content", "Stories"), "*.json"))
        {
            var database = PlotPointDatabaseFile.Read(File.ReadAllText(file), Path.GetFileNameWithoutExtension(file));
            _story.Register(database.staticData.OfType<IPlotPointData>().ToArray());
            foreach (var sequence in database.staticData.OfType<PlotPointSequenceData>())
            {
                _story.Player.Play(sequence);
                Run(3);
                Assert.Equal(sequence.id, _story.Player.activeSequence?.id);
                for (var frame = 0; frame < sequence.frameIds.Length; frame++)
                {
                    if (frame > 0)
                    {
                        _story.Player.SetFrameIndex(frame);
                    }

                    // Characters walk in and bubbles settle within the frame's first seconds.
                    Run(150);
                    var characters = _story.Player.currentActors.OfType<PlotPointImageActor>().Select(a => ((Engine.UI.RectTransform)a.Transform).WorldRect).ToList();
                    foreach (var bubble in _story.Player.currentActors.OfType<FizzoPlotPointSpeechBubbleActor>())
                    {
                        if (bubble._data is not { tailLength: > 0 } || bubble._tail is null || characters.Count == 0)
                        {
                            continue;
                        }

                        pointing++;
                        var tip = Vector2.Transform(Vector2.Zero, bubble._tail.RectTransform.LocalToWorldMatrix());
                        if (!characters.Any(c => tip.X >= c.XMin && tip.X <= c.XMax))
                        {
                            stray.Add($"{sequence.frameIds[frame]}: tail at {tip.X:0} over none of {string.Join(", ", characters.Select(c => $"{c.XMin:0}..{c.XMax:0}"))}");
                        }
                    }
                }

                _story.Player.FinishPlotPoint();
                Run(3);
            }
        }

        Assert.True(pointing > 0, "no bubble with a tail was looked at");
        Assert.Empty(stray);
    }
}
