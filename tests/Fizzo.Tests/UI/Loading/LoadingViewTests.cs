using Cogwell.Implementation;
using Engine;

namespace Fizzo.Tests.UI.Loading;

/// <summary>The loading screen as the main scene builds it, fed progress reports as a start-up sequence sends them.</summary>
public sealed class LoadingViewTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static string? Report(LoadingView view, float progress)
    {
        view.OnAsyncLoadProgress(new AsyncLoadProgressAction { progress = progress });
        return view.LoadingPhraseText!.StringKey;
    }

    [Fact]
    public void ANewPhraseIsTakenFromTheEndOnlyWhenAHigherThresholdIsPassedEvenInALaterSequence()
    {
        var view = LoadingView.Create("Loading View", 100, Color.Black);
        Assert.Equal([0.25f, 0.5f, 0.75f], view.LoadingMessagePercents);
        view.LoadingMessages = ["a", "b", "c", "d", "e"];

        // (progress, phrase shown): the first report always takes one; each threshold strictly passed takes the next.
        (float Progress, string Phrase)[] reports =
        [
            (0f, "e"), (0.25f, "e"), (0.3f, "d"), (0.45f, "d"), (0.6f, "c"), (0.8f, "b"), (0.9f, "b"), (1f, "b"),
            // A second sequence starts again from zero and keeps the phrase it was left with: every threshold was used.
            (0f, "b"), (0.6f, "b"), (0.99f, "b"),
        ];
        foreach (var (progress, phrase) in reports)
        {
            Assert.Equal((progress, phrase), (progress, Report(view, progress)));
        }

        Assert.Equal(["a"], view.LoadingMessages);
        Assert.Equal("99%", view.ProgressText!.Text);
    }
}
