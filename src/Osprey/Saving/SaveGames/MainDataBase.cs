using System.Text;

namespace Osprey.Saving;

/// <summary>
/// The persistent form of a save game: four sections, each held as an object, as UTF-8 JSON bytes, or both. The
/// missing form is made from the other on first use and kept; a kept form is never refreshed from the other.
/// </summary>
public class MainDataBase<TGameData, TMergedTransactionData> : IMainData
    where TGameData : GameDataBase
    where TMergedTransactionData : MergedTransactionDataBase
{
    private Metadata? _metadata;
    private byte[]? _metaBytes;
    private IdentityData? _identityData;
    private byte[]? _identityBytes;
    private TGameData? _gameData;
    private byte[]? _gameBytes;
    private TMergedTransactionData? _transactionData;
    private byte[]? _transactionBytes;

    public MainDataBase(IdentityData identity, Metadata meta, TGameData game, TMergedTransactionData transactions)
    {
        _identityData = identity;
        _metadata = meta;
        _gameData = game;
        _transactionData = transactions;
    }

    // Identity first, then metadata: the order callers of the byte form have always used.
    public MainDataBase(byte[] identity, byte[] metadata, byte[] game, byte[] transaction)
    {
        _identityBytes = identity;
        _metaBytes = metadata;
        _gameBytes = game;
        _transactionBytes = transaction;
    }

    /// <summary>The binary reading constructor.</summary>
    public MainDataBase(MainDataMembers members)
    {
        ArgumentNullException.ThrowIfNull(members);
        _metaBytes = members.MetaBytes;
        _identityBytes = members.IdentityBytes;
        _gameBytes = members.GameBytes;
        _transactionBytes = members.TransactionBytes;
    }

    public Metadata Metadata => _metadata ??= FromBytes<Metadata>(_metaBytes, false);

    public byte[] MetaBytes => _metaBytes ??= ToBytes(_metadata);

    public IdentityData IdentityData => _identityData ??= FromBytes<IdentityData>(_identityBytes, false);

    public byte[] IdentityBytes => _identityBytes ??= ToBytes(_identityData);

    public TGameData GameData => _gameData ??= FromBytes<TGameData>(_gameBytes, false);

    public byte[] GameBytes => _gameBytes ??= ToBytes(_gameData);

    public TMergedTransactionData TransactionData => _transactionData ??= FromBytes<TMergedTransactionData>(_transactionBytes, false);

    public byte[] TransactionBytes => _transactionBytes ??= ToBytes(_transactionData);

    public virtual MainDataMembers GetObjectData() =>
        new(GetType().FullName!, MetaBytes, IdentityBytes, GameBytes, TransactionBytes);

    public virtual void DeserializeAll(bool allowInconsistentData)
    {
        _metadata ??= FromBytes<Metadata>(_metaBytes, allowInconsistentData);
        _identityData ??= FromBytes<IdentityData>(_identityBytes, allowInconsistentData);
        _transactionData ??= FromBytes<TMergedTransactionData>(_transactionBytes, allowInconsistentData);
        _gameData ??= FromBytes<TGameData>(_gameBytes, allowInconsistentData);
    }

    /// <summary>Drops the identity and transaction bytes so that they are made again from the (merged) objects.</summary>
    public virtual void ClearBytesForMerge()
    {
        if (_identityData is null || _transactionData is null)
        {
            throw new InvalidOperationException(
                "Clearing bytes will result in an invalid object without data or bytes for one of identity or transactions");
        }

        _identityBytes = null;
        _transactionBytes = null;
    }

    /// <summary>Drops the identity, game and transaction objects so that the next read makes independent copies.</summary>
    public virtual void ClearDataForDiff()
    {
        if (_identityBytes is null || _gameBytes is null || _transactionBytes is null)
        {
            throw new InvalidOperationException(
                "Clearing data will result in an invalid object without data or bytes for one of identity, game or transactions");
        }

        _identityData = null;
        _gameData = null;
        _transactionData = null;
    }

    public virtual bool DataIdenticalExceptMetadata(MainDataBase<TGameData, TMergedTransactionData>? other) =>
        other is not null
        && IdentityBytes.AsSpan().SequenceEqual(other.IdentityBytes)
        && GameBytes.AsSpan().SequenceEqual(other.GameBytes)
        && TransactionBytes.AsSpan().SequenceEqual(other.TransactionBytes);

    private static byte[] ToBytes(object? section)
    {
        ArgumentNullException.ThrowIfNull(section);
        return Encoding.UTF8.GetBytes(ReflectionSerializer.SerializeToJSON(section));
    }

    private static T FromBytes<T>(byte[]? bytes, bool allowInconsistentData)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return ReflectionDeserializer.DeserializeFromJSON<T>(Encoding.UTF8.GetString(bytes), allowInconsistentData)
            ?? throw new ArgumentException("The section holds no " + typeof(T).Name + ".", nameof(bytes));
    }
}
