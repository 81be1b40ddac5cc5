/*
 * Loads the sample hall and checks the progress it reports and the panels it ends with. The
 * subscription is handed to the SampleHall constructor because the load has finished by the time
 * that returns. The assertions then compare the gathered shares with the expected section ends.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Cogwell.Tools.Tests;

public sealed class SampleSceneTests
{
    [Fact]
    public void TheStartFillsTheFourteenSectionsInOrderWithInMemorySaves()
    {
        var progress = new List<float>();
        CanvasContentView? view = null;
        using var hall = new SampleHall(actions => actions.Subscribe<AsyncLoadProgressAction>(a =>
        {
            // Other loadables can report through the same action, and their shares would upset the
            // order check below.
            if (a.loadable is CanvasContentView content)
            {
                view = content;
                progress.Add(a.progress);
            }
        }, 500));

        Assert.IsType<DummySerializer>(hall.resolver.Resolve<ISerializer>());
        Assert.Same(hall.content, view);
        // Each section k ends at (k + 1) / 14; the entity phase ends at 0.5 and the view phase maps onto 0.5 to 1.
        var sectionEnds = Enumerable.Range(1, 14).Select(k => 0.5f + k / 14f * 0.5f).ToArray();
        foreach (var end in sectionEnds)
        {
            Assert.Contains(progress, p => MathF.Abs(p - end) < 1e-4f);
        }

        // Repeated values pass; a step backwards fails.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Equal(1f, progress[^1]);
        Assert.Equal("Stage ID: s1", hall.content._stagePanel!.entityViews[0]._stageId!.Text);
        Assert.Equal(["tokens: 8", "tickets: 0", "gems: 0", "coins: 130"],
            hall.content._currencyPanel!.entityViews.Select(v => v._currencyText!.Text));
    }
}
