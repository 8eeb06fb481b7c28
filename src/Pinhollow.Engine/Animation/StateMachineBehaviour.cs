namespace Pinhollow.Engine.Animation;

/// <summary>Behaviour attached to a state; each animator has its own instances.</summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo) { }
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo) { }
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo) { }
}
