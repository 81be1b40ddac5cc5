using Engine;
using Fizzo;
using Osprey.DesignConsole;
using Osprey.Util;

// A child process for the kill tests. "write FOLDER FIRST" saves rounds of records (through the game's serializer, so
// all of a round is one write of the save file), preferences and a debug-settings slot, numbered from FIRST, until it is killed, printing each round's number once all of it is on the disk. "check FOLDER" starts the same
// way (which clears what a killed write left), reads everything back and prints what it found, one item a line.
// "game TEST_ASSEMBLY TYPE ARGS" runs TYPE.Run(ARGS) of a test assembly: a kill test's game, booted as its tests boot it.
if (args is ["game", var testAssembly, var typeName, ..])
{
    return GameChild.Run(testAssembly, typeName, args[3..]);
}

if (args is not ["check", _] && (args is not ["write", _, var first] || !long.TryParse(first, out _)))
{
    Console.Error.WriteLine("Usage: Fizzo.SaveWriter write FOLDER FIRST | check FOLDER | game TEST_ASSEMBLY TYPE [ARGS...]");
    return 2;
}

var folder = args[1];
Application.PersistentDataPath = folder;
EngineLog.WriteToConsole = false;
SaveUtil.SetCachedPersistentDataPath();
var serializer = new FizzoCloudSaveJsonSerializer(Path.Combine(folder, "_gamesave"));
var settings = new GameplayConfigurationConstantsManager();
const int records = 3;
const int slot = 1;

if (args[0] == "check")
{
    for (var k = 0; k < records; k++)
    {
        SaveRound? read = null;
        var round = serializer.Deserialize(SaveRound.Id(k), ref read) && read!.IsWhole(k) ? read.round : -1;
        Console.WriteLine($"record{k} {round}");
    }
    var prefsRound = PlayerPrefs.GetInt("round", -1);
    Console.WriteLine($"prefs {(PlayerPrefs.GetString("payload") == SaveRound.Payload(prefsRound, 9) ? prefsRound : -1)}");
    var loaded = settings.LoadFile(slot);
    Console.WriteLine($"slot {(loaded is null ? -1 : (long)loaded.LocalTimeSecondsOffset)}");
    return 0;
}

for (var round = long.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture); ; round++)
{
    for (var k = 0; k < records; k++)
    {
        serializer.MarkDirty(SaveRound.Id(k), new SaveRound(round, k));
    }

    serializer.SerializeDirty();
    PlayerPrefs.SetInt("round", (int)round);
    PlayerPrefs.SetString("payload", SaveRound.Payload(round, 9));
    PlayerPrefs.Save();
    settings.Constants!.LocalTimeSecondsOffset = round;
    if (!settings.SaveFile(slot))
    {
        return 1;
    }

    Console.WriteLine(round);
}

/// <summary>One saved record: its round and a payload large enough that a kill often lands inside its write.</summary>
internal sealed class SaveRound
{
    private long _round;
    private string _payload = "";

    public SaveRound(long round, int record)
    {
        _round = round;
        _payload = Payload(round, record);
    }

    private SaveRound()
    {
    }

    public long round => _round;

    public static string Id(int record) => "record" + record;

    public bool IsWhole(int record) => _payload == Payload(_round, record);

    public static string Payload(long round, int record)
    {
        var unit = $"{round}:{record};";
        return string.Concat(Enumerable.Repeat(unit, 64 * 1024 / unit.Length));
    }
}
