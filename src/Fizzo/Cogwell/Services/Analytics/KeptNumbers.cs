using System.Runtime.CompilerServices;

namespace Analytics;

/// <summary>
/// Boxed numbers made once and written over for each event that carries them: a back-end that reads an event only
/// during the call never sees one change, and the event's numbers cost no box each.
/// </summary>
internal sealed class KeptNumbers
{
    private readonly object[] _boxes;

    public KeptNumbers(int slots)
    {
        _boxes = new object[slots];
        for (var i = 0; i < slots; i++)
        {
            _boxes[i] = 0.0;
        }
    }

    /// <summary>The slot's box, now holding <paramref name="value"/>.</summary>
    public object Box(int slot, double value)
    {
        var box = _boxes[slot];
        Unsafe.Unbox<double>(box) = value;
        return box;
    }
}
