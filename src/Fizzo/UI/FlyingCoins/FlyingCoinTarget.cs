using Engine;

namespace Fizzo;

/// <summary>Where one currency's coins fly and whom each landed coin pays.</summary>
public class FlyingCoinTarget
{
    public FlyingCoinTarget(Transform? targetPos, Action<double> endAction)
    {
        TargetPos = targetPos;
        EndAction = endAction;
    }

    public Transform? TargetPos { get; }

    /// <summary>Called with the value of each coin that lands.</summary>
    public Action<double> EndAction { get; }
}
