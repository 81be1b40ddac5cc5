namespace Osprey.Analytics;

/// <summary>What the ad mediation reports of one ad impression.</summary>
public sealed record AdImpressionData(string? AdNetwork, string? InstanceName, string? AdUnit, double? Revenue, string? InstanceId);
