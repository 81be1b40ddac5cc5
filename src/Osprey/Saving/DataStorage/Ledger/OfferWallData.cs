/*
 * Holds the per-device entries of the ledger's two offer-wall tables, as two classes of the same
 * shape. The ledger writes both fields together when a wall reports a higher total, and its merge
 * keeps the larger value of each, so neither falls there.
 */
namespace Osprey.Saving;

public partial class MergedTransactionDataBase
{
    /// <summary>Tapjoy counting on one device: the highest running total seen and what its rises credited.</summary>
    public class TapjoyData : ReflectionSerializable, IEquatable<TapjoyData>
    {
        /// <summary>
        /// Baseline for the next report: only the part of a new total above it is credited.
        /// </summary>
        [Optional]
        public int ZeroValue;

        [Optional]
        public int Earned;

        public bool Equals(TapjoyData? other) => other is not null && ZeroValue == other.ZeroValue && Earned == other.Earned;

        public override bool Equals(object? obj) => obj is TapjoyData other && Equals(other);

        /// <summary>
        /// Computed from mutable fields, so do not change an entry while it serves as a key in a
        /// hash table.
        /// </summary>
        public override int GetHashCode() => ZeroValue.GetHashCode() ^ Earned.GetHashCode();

        public override string ToString() => string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "[TapjoyData: ZeroValue={0}, Earned={1}]", ZeroValue, Earned);
    }

    /// <summary>IronSource counting on one device.</summary>
    public class IronSourceData : ReflectionSerializable, IEquatable<IronSourceData>
    {
        [Optional]
        public int ZeroValue;

        /// <summary>
        /// Summed over the devices by GetIronSourceMergedCurrency.
        /// </summary>
        [Optional]
        public int Earned;

        public bool Equals(IronSourceData? other) => other is not null && ZeroValue == other.ZeroValue && Earned == other.Earned;

        public override bool Equals(object? obj) => obj is IronSourceData other && Equals(other);

        public override int GetHashCode() => ZeroValue.GetHashCode() ^ Earned.GetHashCode();

        public override string ToString() => string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "[IronSourceData: ZeroValue={0}, Earned={1}]", ZeroValue, Earned);
    }
}
