using Engine;

namespace Fizzo;

/// <summary>Runs its callback on every update of the animator state it sits on (a tab's timer while it shows).</summary>
public class UpdateCallbackStateMachineBehaviour : StateMachineBehaviour
{
    public Action? Callback { get; set; }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Callback?.Invoke();
}
