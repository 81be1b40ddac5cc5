namespace Cogwell.Implementation;

/// <summary>The sorting band of a story actor; each band is ten sorting orders wide.</summary>
public enum PlotPointLayer
{
    Background = 0,
    Midground = 1,
    Foreground = 2,
    Overlay = 3,
}
