namespace HideHunt.Core;

/// <summary>Memo of the animation-parameter hash of each <see cref="CharacterAction"/>.</summary>
public static class CharacterAnimatorHashedKey
{
    // Indexed by the enumerator's value; entry 0 means "not computed yet" (the hash of a real name
    // can be 0 only by a 1-in-4-billion chance, which then costs a recomputation, nothing more).
    private static readonly int[] actionHashedKeys = new int[Enum.GetValues<CharacterAction>().Length];

    /// <summary>
    /// The hash of the action's enumerator name (e.g. <see cref="CharacterAction.Run"/> → hash of "Run"),
    /// computed on first request. Allocation-free after the first request for each action.
    /// </summary>
    public static int ToAnimatorHashedKey(CharacterAction action)
    {
        int index = (int)action;
        if ((uint)index >= (uint)actionHashedKeys.Length)
        {
            return AnimatorHash.Of(action.ToString());
        }

        int hash = actionHashedKeys[index];
        if (hash == 0)
        {
            hash = AnimatorHash.Of(action.ToString());
            actionHashedKeys[index] = hash;
        }

        return hash;
    }
}
