using System.Runtime.CompilerServices;

namespace Fizzo.Tests;

/// <summary>
/// What every booted game of a test process would make alike is made once: the drawn art is painted on first use
/// and each later boot takes a copy of the pixels. The game's name is set as its start sets it, for the rules'
/// tests that never boot.
/// </summary>
internal static class SharedBootInputs
{
#pragma warning disable CA2255 // the initializer is the point: it must run before any test boots a game.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Share()
    {
        DrawnArt.KeepPaintings = true;
        global::Fizzo.Startup.GameScenes.NameTheHost();
    }
}
