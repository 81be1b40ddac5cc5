namespace Osprey.Ui;

/// <summary>A callback run by a timed action.</summary>
public delegate void DoAction();
