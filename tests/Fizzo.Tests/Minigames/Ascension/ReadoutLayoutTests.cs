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
