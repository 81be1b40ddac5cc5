using Engine;

namespace Fizzo;

/// <summary>
/// The audio system's sample clock in seconds: story steps that must keep in step with the music time themselves on
/// it, so a slow frame or scaled game time does not pull them apart. Tests set their own clock.
/// </summary>
public static class PlotPointAudioClock
{
    public static Func<double> Source { get; set; } = () => AudioSettings.DspTime;

    public static double Now => Source();
}
