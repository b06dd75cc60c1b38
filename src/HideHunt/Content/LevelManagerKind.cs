namespace HideHunt.Content;

/// <summary>Which level manager runs a level scene.</summary>
public enum LevelManagerKind
{
    /// <summary>The plain level manager.</summary>
    None,

    /// <summary>A fixed role, the first spawn point, first-person start, no count-down, and the play hints.</summary>
    Tutorial,

    /// <summary>The player attacks all the time and every death scatters gold around the body.</summary>
    CounterStrike,
}
