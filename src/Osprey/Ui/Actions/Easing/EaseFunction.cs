namespace Osprey.Ui;

/// <summary>Maps an action's progress (0 to 1) to the eased progress of the action it drives.</summary>
public delegate float EaseFunction(float t);
