/*
 * Logs each enter and exit under its own name to a list the test can share between states, which
 * shows their order, while updates are only counted, separately for each instance.
 */
using HideHunt.Engine.Animation;

namespace HideHunt.Engine.Tests.Animation;

internal sealed class RecordingBehaviour(string name, List<string> log) : StateBehaviour
{
    public int Updates { get; private set; }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer) => log.Add("enter " + name);

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo state, int layer) => Updates++;

    public override void OnStateExit(Animator animator, AnimatorStateInfo state, int layer) => log.Add("exit " + name);
}
