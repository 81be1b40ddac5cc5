using Cogwell.Framework;

namespace Cogwell.Implementation;

public class CollectFromGeneratorStateAction : CollectFromBaseCollectorStateAction
{
    public IGeneratorEntity? generatorEntity => _baseCollectorEntity as IGeneratorEntity;

    /// <summary>
    /// Now; for a generator collecting automatically, the start of the automatic cycle running now, so the time
    /// already spent in it is not lost.
    /// </summary>
    public override long CalculateGeneratorProductionTimestamp()
    {
        var now = base.CalculateGeneratorProductionTimestamp();
        if (generatorEntity is not { } generator || !generator.IsAutomated() ||
            generator.generatorState is not AutoCollectState autoCollect)
        {
            return now;
        }

        var started = generator.generatorEntitySavedData?.timeStarted ?? now;
        var period = autoCollect.collectDuration;
        return period == 0 ? started : now - (now - started) % period;
    }
}
