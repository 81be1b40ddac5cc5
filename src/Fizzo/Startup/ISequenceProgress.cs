using System.Collections;
using Cogwell.Framework;
using Engine;

namespace Fizzo.Startup;

/// <summary>
/// Where the start-up's running sequence is, for the views that show it or wait for it; its object stays active while
/// they hide, so it also steps their waits.
/// </summary>
public interface ISequenceProgress
{
    /// <summary>True while a sequence runs.</summary>
    bool isLoading { get; }

    /// <summary>The phase running now; none between sequences.</summary>
    ILoadPhase? CurrentLoadPhase { get; }

    /// <summary>Runs <paramref name="routine"/> on the start-up's object.</summary>
    Coroutine StartCoroutine(IEnumerator routine);
}
