namespace Osprey.Vireo;

/// <summary>One app action on its way to its handlers; a handler that performs it sets <see cref="Handled"/>.</summary>
public sealed class AdvertisingEventArgs(object? sourceObject, string actionType, string actionInfo) : EventArgs
{
    /// <summary>Who activated the action (a news item, a deep link, ...); handlers may trust some sources less.</summary>
    public object? SourceObject { get; } = sourceObject;

    public string ActionType { get; } = actionType;

    public string ActionInfo { get; } = actionInfo;

    public bool Handled { get; set; }
}
