using BenchmarkDotNet.Attributes;
using Osprey.Saving;

namespace Fizzo.Bench;

/// <summary>
/// A record of twenty items, a map and a date written and read by reflection. Member maps and type behaviours are
/// cached after the first call, so steady state costs only the walk.
/// </summary>
[MemoryDiagnoser]
public class ReflectionSerializationBenchmarks
{
    private BenchRecord _record = null!;
    private string _json = "";

    [GlobalSetup]
    public void Setup()
    {
        _record = new BenchRecord
        {
            Name = "hall",
            Started = new DateTime(2024, 3, 5, 14, 7, 9, DateTimeKind.Utc),
            Items = Enumerable.Range(0, 20).Select(i => new BenchItem { Id = "machine_" + i, Count = i }).ToList(),
            Counts = Enumerable.Range(0, 10).ToDictionary(i => "c" + i, i => (long)i),
        };
        _json = ReflectionSerializer.SerializeToJSON(_record);
    }

    [Benchmark]
    public string Write() => ReflectionSerializer.SerializeToJSON(_record);

    [Benchmark]
    public BenchRecord? Read() => ReflectionDeserializer.DeserializeFromJSON<BenchRecord>(_json);

    [Benchmark]
    public bool Compare() => _record.DiffersFrom(_record);

    public class BenchItem : ReflectionSerializable
    {
        public string Id = "";
        public int Count;
    }

    public class BenchRecord : ReflectionSerializable
    {
        public string Name = "";
        public DateTime Started;
        public List<BenchItem> Items = [];
        public Dictionary<string, long> Counts = [];
    }
}
