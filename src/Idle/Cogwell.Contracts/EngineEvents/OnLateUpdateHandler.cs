namespace Cogwell.Framework;

/// <summary>Once per frame after all updates. Times are the engine's frame times in seconds, scaled and unscaled.</summary>
public delegate void OnLateUpdateHandler(float deltaTime, float unscaledDeltaTime);
