/*
 * Loads four kinds of saved record from hand-written JSON and checks what damaged positions turn
 * into. A test writes a file named after the record's key into the framework's folder, creates the
 * record under that key and calls Inject; the file has to exist before that call, because the
 * fields are compared straight after it. Warnings are gathered through the engine's log event,
 * which the constructor hooks and Dispose unhooks, and the serializer's dirtyData shows whether a
 * rewrite is queued.
 */
using Cogwell.Framework;
using Engine;

namespace Cogwell.Implementation.Tests;

/// <summary>
/// Positions and counts read back from a damaged file: a negative one is dropped with a warning, reads as 0, and
/// the repaired record is queued to be written back; the record's other fields load as stored.
/// </summary>
public sealed class StoredIndexTests : IDisposable
{
    private readonly Framework _framework = new();
    private readonly List<string> _warnings = [];

    public StoredIndexTests() => EngineLog.MessageReceivedThreaded += OnLog;

    public void Dispose()
    {
        EngineLog.MessageReceivedThreaded -= OnLog;
        _framework.Dispose();
    }

    private void OnLog(string message, string stackTrace, LogType type)
    {
        if (type == LogType.Warning)
        {
            // The threaded log event can be raised off the test's own thread, so the list is
            // guarded while it grows.
            lock (_warnings)
            {
                _warnings.Add(message);
            }
        }
    }

    /// <summary>
    /// Each row holds the kind, which is also the file name, the stored JSON and the field the
    /// warning must name. A list element is named with its position, as in _activeGoalIndices[1]
    /// for the -5.
    /// </summary>
    public static TheoryData<string, string, string> Records => new()
    {
        { "track", """{"_isActive":true,"_currentActivatableIndex":-3}""", "_currentActivatableIndex" },
        { "generator", """{"_generatorUnit":-2,"_generatorUnitTargetHit":-1}""", "_generatorUnit" },
        { "card", """{"_upgradeLevel":-1}""", "_upgradeLevel" },
        { "stage", """{"_hasStarted":true,"_activeGoalIndices":[2,-5]}""", "_activeGoalIndices[1]" },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void ANegativeStoredIndexIsDroppedAndTheRecordRewritten(string kind, string stored, string field)
    {
        File.WriteAllText(Path.Combine(_framework.folder, kind + ".json"), stored);
        ISavedData record = kind switch
        {
            "track" => new TrackSavedData(kind),
            "generator" => new GeneratorEntitySavedData(kind),
            "card" => new UpgradeableCurrencySavedData(kind),
            _ => new StageSavedData(kind, 2),
        };
        record.Inject(_framework.container);

        // The flag is folded into 1 or 0 so that all four records compare as plain integer lists.
        var indices = record switch
        {
            TrackSavedData track => [track.isActive ? 1 : 0, track.currentActivatableIndex],
            GeneratorEntitySavedData generator => [generator.generatorUnit, generator.generatorUnitTargetHit],
            UpgradeableCurrencySavedData card => [card.upgradeLevel],
            _ => ((StageSavedData)record).activeGoalIndices,
        };
        // For the stage, [2,-5] must become [2, 0]: the bad entry is zeroed in place, so the list
        // keeps its length.
        int[] expected = kind switch { "track" => [1, 0], "generator" => [0, 0], "card" => [0], _ => [2, 0] };
        Assert.Equal(expected, indices);
        // The prefix stops at the minus sign, so the warning must go on with the negative value,
        // such as -3 for the track.
        Assert.Contains(_warnings, w => w.StartsWith($"Saved data {kind}: {field} -"));
        Assert.Contains(record, _framework.serializer.dirtyData);
    }

    [Fact]
    public void ARecordWithoutDamageIsNotRewritten()
    {
        File.WriteAllText(Path.Combine(_framework.folder, "track.json"), """{"_isActive":true,"_currentActivatableIndex":4}""");
        var track = new TrackSavedData("track");
        track.Inject(_framework.container);
        Assert.Equal(4, track.currentActivatableIndex);
        Assert.Empty(_framework.serializer.dirtyData);
        Assert.Empty(_warnings);
    }
}
