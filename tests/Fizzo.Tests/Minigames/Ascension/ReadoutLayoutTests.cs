using Engine;
using Engine.UI;

namespace Fizzo.Tests.Minigames.Ascension;

/// <summary>The ascension games' readout along the top (score, bonus, prize bar and their captions) on tall and short screens.</summary>
public sealed class ReadoutLayoutTests : IDisposable
{
    private static readonly string[] Readout = ["Score", "Multiplier", "Multiplier Caption", "Reward Bar", "Level", "Level Caption"];

    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        Screen.SetSize(1080, 1920);
        _host.Dispose();
    }

    // 540 × 960, and the 540 × 720 column a 1280 × 720 window gives: the readout keeps its distances from the top.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(540, 720)]
    [InlineData(608, 1080)]
    public void TheReadoutsPartsStandApartAtTheSameDistanceFromTheTopWhateverTheScreensHeight(int width, int height)
    {
        Screen.SetSize(width, height);
        var host = AscensionMinigames.Build().Hosts.First();
        host._display!.SetActive(true);
        _host.RunFrames(2);
        var canvas = host._display.GetComponentInChildren<Canvas>()!;
        var parts = Readout.Select(n => (RectTransform)canvas.Transform.Find(n)!).ToArray();
        var scale = canvas.ScaleFactor;
        foreach (var (part, i) in parts.Select((p, i) => (p, i)))
        {
            // From the screen's top, in canvas units: as on a 1080 × 1920 screen.
            var fromTop = (height - part.WorldRect.YMax) / scale;
            Assert.InRange(fromTop, 0, 320);
            for (var j = i + 1; j < parts.Length; j++)
            {
                var (a, b) = (Text(part), Text(parts[j]));
                Assert.False(a.Overlaps(b), $"{part.GameObject.Name} at {a} overlaps {parts[j].GameObject.Name} at {b}");
            }
        }
    }

    // However many prizes the score has reached, the count keeps off the bar and stands over its own caption.
    [Theory]
    [InlineData(1080, 1920, "1")]
    [InlineData(1080, 1920, "10")]
    [InlineData(540, 960, "12")]
    [InlineData(540, 720, "10")]
    public void ThePrizeCountStandsClearOfTheBarOverItsCaption(int width, int height, string count)
    {
        Screen.SetSize(width, height);
        var host = AscensionMinigames.Build().Hosts.First();
        host._display!.SetActive(true);
        var canvas = host._display.GetComponentInChildren<Canvas>()!;
        var level = (RectTransform)canvas.Transform.Find("Level")!;
        level.GetComponent<Label>()!.Text = count;
        _host.RunFrames(2);
        var bar = ((RectTransform)canvas.Transform.Find("Reward Bar")!).WorldRect;
        var digits = Text(level);
        var gap = (bar.XMin - digits.XMax) / canvas.ScaleFactor;
        Assert.True(gap >= 12, $"{count} ends {gap} canvas units before the bar");
        Assert.True(digits.XMin >= 0, $"{count} starts off the screen at {digits.XMin}");
        var caption = ((RectTransform)canvas.Transform.Find("Level Caption")!).WorldRect;
        Assert.InRange((caption.Center.X - digits.Center.X) / canvas.ScaleFactor, -4, 4);
    }

    private static readonly string[] PlayersPieces = ["Planet", "Catcher", "Craft"];

    // Before the first tap: the prompt and its hint on their plate, over the player's piece and under the readout.
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(540, 720)]
    public void TheStartPromptsPlateLeavesThePlayersPieceAndTheReadoutInSight(int width, int height)
    {
        Screen.SetSize(width, height);
        var selector = AscensionMinigames.Build();
        foreach (var host in selector.Hosts)
        {
            host._display!.SetActive(true);
            _host.RunFrames(2);
            var canvas = host._display.GetComponentInChildren<Canvas>()!;
            var plate = ((RectTransform)canvas.Transform.Find("Start Hint")!).WorldRect;
            var camera = host._display.GetComponentInChildren<Camera>()!;
            // The pieces the player starts with in the middle of the view (the invaders' cannon sits at its foot):
            // each one's top edge on the screen.
            var pieces = host._display.GetComponentsInChildren<global::Fizzo.SkiBall.SkiBallBallRenderer>()
                .Where(b => PlayersPieces.Contains(b.GameObject.Name))
                .Select(b => (b.GameObject.Name, Top: camera.WorldToScreenPoint(b.Transform.Position + new System.Numerics.Vector3(0, b.Radius, 0)).Y))
                .Concat(host._display.GetComponentsInChildren<BoxCollider2D>()
                    .Where(c => PlayersPieces.Contains(c.GameObject.Name))
                    .Select(c => (c.GameObject.Name, Top: camera.WorldToScreenPoint(c.Transform.Position + new System.Numerics.Vector3(c.Offset.X, c.Offset.Y + c.Size.Y / 2, 0)).Y)))
                .ToArray();
            Assert.Equal(host._display.Name == "Invaders Minigame", pieces.Length == 0);
            Assert.All(pieces, p => Assert.True(p.Top < plate.YMin, $"{host._display.Name}: the plate's foot at {plate.YMin} covers {p.Name} up to {p.Top}"));

            var readout = new[] { "Score", "Level", "Level Caption", "Multiplier", "Multiplier Caption" }
                .Select(n => Text((RectTransform)canvas.Transform.Find(n)!)).ToArray();
            Assert.All(readout, r => Assert.False(r.Overlaps(plate), $"the plate at {plate} covers the readout at {r}"));
            var prompt = Text((RectTransform)canvas.Transform.Find("Countdown")!);
            var hint = ((RectTransform)canvas.Transform.Find("Start Hint")!).GetComponentInChildren<Label>()!;
            hint.Text = "Tap to start the ascension game: the higher you score, the more prizes your ascension pays";
            _host.RunFrames(1);
            var lines = hint.Layout.Lines.Length * hint.FontSize * hint.RectTransform.LossyScale.Y * 1.1f;
            var hintTop = hint.RectTransform.WorldRect.Center.Y + lines / 2;
            Assert.True(prompt.YMin >= hintTop && prompt.YMax <= plate.YMax && hint.RectTransform.WorldRect.YMin >= plate.YMin - 0.5f,
                $"the prompt at {prompt} and the hint's {hint.Layout.Lines.Length} lines up to {hintTop} do not stand apart on the plate at {plate}");
            host._display.SetActive(false);
        }
    }

    // A label's glyphs, not its box: the boxes are roomier than what they show.
    private static Rect Text(RectTransform part)
    {
        if (part.GetComponent<Label>() is not { } label)
        {
            return part.WorldRect;
        }

        var r = part.WorldRect;
        var h = label.FontSize * part.LossyScale.Y;
        var w = Math.Min(r.Width, label.PreferredWidth * part.LossyScale.X);
        return new Rect(r.Center.X - w / 2, r.Center.Y - h / 2, w, h);
    }
}
