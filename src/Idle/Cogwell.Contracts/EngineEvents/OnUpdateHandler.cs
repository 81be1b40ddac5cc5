namespace Cogwell.Framework;

/// <summary>Once per frame. Times are the engine's frame times in seconds, scaled and unscaled.</summary>
public delegate void OnUpdateHandler(float deltaTime, float unscaledDeltaTime);
