using System.Runtime.CompilerServices;
using Fizzo.Tests.UI.Hud;

namespace Fizzo.Tests.Startup;

[Trait("Category", "Booted")]
[Trait("Shard", "Main")]
public sealed class FinishedGameMemoryTests
{
    // Process-wide state may keep the latest game until the next one replaces it, never the ones before: a test
    // process boots hundreds of games.
    [Fact]
    public void AGameIsCollectedOnceTheNextOneHasBootedAndFinished()
    {
        var first = BootAndFinish();
        BootAndFinish();

        // A worker may still be finishing the first game's last read for a moment; a process-wide root never lets go.
        for (var i = 0; i < 40 && (first.Ui.IsAlive || first.Container.IsAlive); i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            if (first.Ui.IsAlive || first.Container.IsAlive)
            {
                Thread.Sleep(50);
            }
        }

        Assert.False(first.Container.IsAlive, "the first game's idle container is still held");
        Assert.False(first.Ui.IsAlive, "the first game's UI is still held");
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (WeakReference Container, WeakReference Ui) BootAndFinish()
    {
        using var game = new HudGame();
        return (new WeakReference(game.Container), new WeakReference(game.UI));
    }
}
