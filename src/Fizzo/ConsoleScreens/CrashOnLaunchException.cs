namespace Fizzo;

/// <summary>
/// The failure a developer asked for with a crash-on-launch setting. The one raised while the content is being
/// initialised must stay unhandled, as a real crash there would, so the start-up does not turn it into its dialog.
/// </summary>
public sealed class CrashOnLaunchException : InvalidOperationException
{
    public CrashOnLaunchException(string message) : base(message)
    {
    }
}
