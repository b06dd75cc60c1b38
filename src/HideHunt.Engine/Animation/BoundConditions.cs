namespace HideHunt.Engine.Animation;

/// <summary>
/// A transition's conditions with the slot of each one's parameter in one controller, so that testing them every
/// step reads two arrays instead of looking each name up. Made once, when the first animator binds to the
/// controller; never changed afterwards, so hosts on several threads may share it.
/// </summary>
internal sealed class BoundConditions
{
    public BoundConditions(AnimatorController controller, AnimatorTransition transition, IReadOnlyList<AnimatorCondition> conditions)
    {
        Controller = controller;
        Transition = transition;
        ParameterCount = controller.Parameters.Count;
        Conditions = new AnimatorCondition[conditions.Count];
        Slots = new int[conditions.Count];
        for (int k = 0; k < Conditions.Length; k++)
        {
            Conditions[k] = conditions[k];
            Slots[k] = controller.FindParameter(conditions[k].ParameterHash)?.Index ?? -1;
        }
    }

    public AnimatorController Controller { get; }

    public AnimatorTransition Transition { get; }

    // The controller's parameter count when the slots were found: a parameter added later makes them stale.
    public int ParameterCount { get; }

    public AnimatorCondition[] Conditions { get; }

    // −1 for a condition on a parameter the controller does not have.
    public int[] Slots { get; }

    /// <summary>Whether these slots still hold for <paramref name="conditionCount"/> conditions read in <paramref name="controller"/>.</summary>
    public bool Fits(AnimatorController controller, int conditionCount) =>
        ReferenceEquals(Controller, controller) && ParameterCount == controller.Parameters.Count && Conditions.Length == conditionCount;
}
