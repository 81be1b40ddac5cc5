namespace Osprey.Saving;

/// <summary>The binary form of a main data object: its class name and the four section byte arrays.</summary>
public sealed record MainDataMembers(string TypeName, byte[]? MetaBytes, byte[]? IdentityBytes, byte[]? GameBytes, byte[]? TransactionBytes);
