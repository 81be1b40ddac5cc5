namespace Cogwell.Implementation;

/// <summary>
/// What a serializer offers beyond storing records: a trial load without one stored record, writes held while a
/// start runs, writes stopped for good, and the folder its files live in.
/// </summary>
public interface IRecordStore
{
    /// <summary>The folder the save's files are kept in.</summary>
    string path { get; }

    /// <summary>True while a record is set aside for a trial load without it.</summary>
    bool repairing { get; }

    /// <summary>
    /// Until <see cref="Restore"/> or <see cref="MoveAside"/>, the stored record reads as absent and its pending
    /// write is dropped; the stored record itself is left alone. False when nothing is stored.
    /// </summary>
    bool Hide(string savedId);

    /// <summary>Ends <see cref="Hide"/>: the stored record reads again, and what was marked for it meanwhile is dropped.</summary>
    void Restore(string savedId);

    /// <summary>Keeps the stored record aside because using it failed with <paramref name="error"/>; false when nothing was stored.</summary>
    bool MoveAside(string savedId, Exception error);

    /// <summary>Keeps batched writes pending until <see cref="ReleaseWrites"/>.</summary>
    void HoldWrites();

    /// <summary>Ends a hold; what was marked meanwhile is written with the next batch.</summary>
    void ReleaseWrites();

    /// <summary>Stops all writing for the life of this serializer; pending records stay pending.</summary>
    void StopWriting();
}
