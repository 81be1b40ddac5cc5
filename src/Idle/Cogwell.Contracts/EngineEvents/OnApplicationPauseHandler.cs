namespace Cogwell.Framework;

/// <param name="pauseStatus">True when the app goes to the background, false when it returns.</param>
public delegate void OnApplicationPauseHandler(bool pauseStatus);
