using Osprey.Startup;
using Osprey.Util;

namespace Fizzo.Startup;

/// <summary>
/// The boot object's first step: loads the local bundles, then starts the boot driver beside it, so the boot runs on
/// them as it would after a loader scene of its own, without that scene.
/// </summary>
public sealed class BootAfterLocalAssets : LoadMainAssets
{
    public override void FinishedLoading(bool alreadyLoaded) => GetComponent<InitializationScript>()?.Initialize();
}
