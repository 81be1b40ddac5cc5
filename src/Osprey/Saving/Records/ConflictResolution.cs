namespace Osprey.Saving;

/// <summary>The answer to a synchronisation conflict: keep a side, cancel, or use a new record text.</summary>
public readonly record struct ConflictResolution(ConflictResolutionType Type, string? NewData = null)
{
    public static ConflictResolution CancelResolution => new(ConflictResolutionType.Cancel);

    public static ConflictResolution LocalResolution => new(ConflictResolutionType.Local);

    public static ConflictResolution RemoteResolution => new(ConflictResolutionType.Remote);

    public static ConflictResolution ResolutionWithValue(string? value) => new(ConflictResolutionType.NewData, value);
}

/// <summary>Called by a synchronising backing when both copies of the record changed.</summary>
public delegate ConflictResolution ConflictHandler(string? localRecord, string? remoteRecord, string? versionKey);
