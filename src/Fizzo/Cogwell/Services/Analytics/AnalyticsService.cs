using System.Globalization;
using Engine;

namespace Fizzo;

/// <summary>The game's product-analytics events. No analytics back-end runs here; each event is logged as it would be sent.</summary>
public class AnalyticsService
{
    public const string MusicVolumeChangedEvent = "Music Volume Changed";
    public const string SfxVolumeChangedEvent = "Sfx Volume Changed";

    public virtual void MusicVolumeChanged(float oldValue, float newValue) => SendVolume(MusicVolumeChangedEvent, oldValue, newValue);

    public virtual void SfxVolumeChanged(float oldValue, float newValue) => SendVolume(SfxVolumeChangedEvent, oldValue, newValue);

    private static void SendVolume(string name, float oldValue, float newValue) =>
        EngineLog.Log("Analytics: " + name + " (oldValue " + oldValue.ToString("0.###", CultureInfo.InvariantCulture)
            + ", newValue " + newValue.ToString("0.###", CultureInfo.InvariantCulture) + ")");
}
