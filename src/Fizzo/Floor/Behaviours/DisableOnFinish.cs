using Engine;

namespace Fizzo;

/// <summary>Put on an animator state: leaving the state hides the animated object (a one-shot that is done).</summary>
public class DisableOnFinish : StateMachineBehaviour
{
    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => animator.GameObject.SetActive(false);
}
