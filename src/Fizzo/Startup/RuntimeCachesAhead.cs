using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Osprey.Util;

namespace Fizzo.Startup;

/// <summary>
/// Caches of the runtime that the main scene's first calls would otherwise fill on the game thread (the device's
/// time zone, the date parser's tables, the date helpers' zone and culture, the serializer's description of a list
/// of numbers), filled on a worker while the window opens. Each is process-wide and made the same on any thread,
/// so nothing the game reads differs.
/// </summary>
public static class RuntimeCachesAhead
{
    public static Task Start() => Task.Run(() =>
    {
        try
        {
            _ = TimeZoneInfo.Local;
            _ = DateTime.Parse("2000-01-01T00:00:00.0000000Z", CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal | DateTimeStyles.AdjustToUniversal);
            RuntimeHelpers.RunClassConstructor(typeof(TimeUtil).TypeHandle);
            _ = JsonSerializerOptions.Default.GetTypeInfo(typeof(List<long>));
        }
        catch (Exception)
        {
            // A cache not filled here is filled by its first real use, which then reports any fault itself.
        }
    });
}
