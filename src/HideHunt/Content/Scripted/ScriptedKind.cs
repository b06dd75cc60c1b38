namespace HideHunt.Content.Scripted;

/// <summary>The kinds of scripted character a level may place outside its cast.</summary>
public enum ScriptedKind
{
    /// <summary>Hides in a hole, peeks out, and jumps out to strike whoever comes close.</summary>
    Ambusher,

    /// <summary>Pops out of a hole now and then to taunt; pays gold and scatters pick-ups when killed out of it.</summary>
    Teaser,

    /// <summary>A zone the player dies in and that keeps anyone who entered it from turning into a zombie.</summary>
    ZombieDisabler,
}
