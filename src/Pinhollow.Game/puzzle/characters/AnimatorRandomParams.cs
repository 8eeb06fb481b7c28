using Pinhollow.Engine.Animation;
using Pinhollow.Engine.Platform;

namespace Pinhollow.Puzzle.Characters;

/// <summary>
/// Every <see cref="waitTime"/> seconds in its state, sets an integer parameter to a random variant, so idle
/// characters fidget. The timer keeps its remainder across visits of the state.
/// </summary>
public class AnimatorRandomParams : StateMachineBehaviour
{
    public string paramName = "";
    public List<int> paramVariants = new();
    public int paramNameHash = -1;
    public int paramVariantsCount = -1;
    public float waitTime = 2f;
    public float timer;

    /// <summary>Replaceable so tests can draw known variants.</summary>
    public Func<int, int> nextIndex = count => SharedRandom.Range(0, count);

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo)
    {
        paramNameHash = Animator.StringToHash(paramName);
        paramVariantsCount = paramVariants.Count;
        animator.SetInteger(paramNameHash, 0);
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo)
    {
        timer += animator.DeltaTime;
        if (timer < waitTime) return;
        timer -= waitTime;
        if (paramNameHash > 0 && paramVariantsCount > 0)
            animator.SetInteger(paramNameHash, paramVariants[nextIndex(paramVariantsCount)]);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo) => animator.SetInteger(paramNameHash, 0);
}
