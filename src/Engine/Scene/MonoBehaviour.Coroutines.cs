using System.Collections;

namespace Engine;

public abstract partial class MonoBehaviour
{
    internal List<Coroutine>? Routines;

    /// <summary>
    /// Starts a frame-stepped routine; its first step runs before this returns. The routine stops when it ends,
    /// when stopped by handle, and when this behaviour is disabled or destroyed or its object deactivated.
    /// A disabled behaviour on an active object may start routines (from its creation callback, say); on an
    /// inactive or destroyed object nothing runs: an error is logged and a finished handle returned.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return World.Routines.Start(this, routine);
    }

    /// <summary>Stops a routine started by this behaviour; a finished or foreign handle is ignored.</summary>
    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null && ReferenceEquals(routine.Owner, this))
        {
            World.Routines.Stop(routine);
        }
    }

    /// <summary>Stops every routine of this behaviour.</summary>
    public void StopAllCoroutines() => World.Routines.StopAll(this);
}
