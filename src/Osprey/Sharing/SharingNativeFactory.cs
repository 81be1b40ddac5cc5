using Engine;

namespace Osprey.Sharing;

/// <summary>Makes the platform's share sheet once per run.</summary>
public static class SharingNativeFactory
{
    private sealed class Holder
    {
        public ISharingUIInvoker? Invoker;
    }

    public static ISharingUIInvoker CreateSharingUIInvoker() => new SharingUIInvokerDesktop();

    /// <summary>The run's invoker, made on first use unless one was set.</summary>
    public static ISharingUIInvoker GetSharingUIInvoker() => EngineRuntime.RunState<Holder>().Invoker ??= CreateSharingUIInvoker();

    /// <summary>Puts another share sheet in place for this run (a platform layer, or a test).</summary>
    public static void SetSharingUIInvoker(ISharingUIInvoker? invoker) => EngineRuntime.RunState<Holder>().Invoker = invoker;
}
