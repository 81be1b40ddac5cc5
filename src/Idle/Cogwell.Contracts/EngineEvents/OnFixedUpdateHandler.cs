namespace Cogwell.Framework;

/// <summary>Once per fixed time step; the step is in seconds.</summary>
public delegate void OnFixedUpdateHandler(float fixedDeltaTime);
