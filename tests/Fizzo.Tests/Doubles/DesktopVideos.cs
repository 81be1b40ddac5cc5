using Cogwell.IoC;
using Fizzo.DesktopAnswers;
using Osprey.Ads;

namespace Fizzo.Tests;

/// <summary>The desktop's ad mediation as a tester drives it: fill switched on, and the video card watched or closed.</summary>
internal static class DesktopVideos
{
    public static DesktopAdMediation Mediation => (DesktopAdMediation)AdLibraries.Current.Mediation;

    /// <summary>The card of the video on screen.</summary>
    public static DesktopVideoCard Card => Mediation.Card ?? throw new InvalidOperationException("no video is showing");

    /// <summary>Switches fill on and runs frames until the game's loader has a video ready.</summary>
    public static void Serve(IResolver container, Func<Func<bool>, bool> runUntil)
    {
        Mediation.Fill = true;
        var loader = container.Resolve<IVideoLoader>()!;
        runUntil(() => loader.Ready);
    }

    /// <summary>Plays the card's video to its end, so that closing it completes the video.</summary>
    public static void WatchToTheEnd() => Card.Play(DesktopVideoCard.VideoSeconds);
}
