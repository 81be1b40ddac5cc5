using BenchmarkDotNet.Attributes;

namespace Fizzo.Bench;

/// <summary>
/// Painting one drawn sprite, as the start paints dozens on worker threads: what it allocates beyond its pixels
/// turns into collections the start waits for.
/// </summary>
[MemoryDiagnoser]
public class DrawnArtBenchmarks
{
    private readonly SpriteDescription _coin = new() { shape = "coin", size = DrawnArt.DefaultSize, fill = "#f2c14e", accent = "#8a5a12", mark = "star" };

    [Benchmark]
    public object PaintCoin() => DrawnArt.Paint(_coin, "coin");
}
