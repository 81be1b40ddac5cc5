namespace Cogwell.Framework;

/// <summary>When the app quits.</summary>
public delegate void OnApplicationTerminateHandler();
