namespace HideHunt.Core;

/// <summary>
/// Animation parameters of a character's animation controller; each value's name is the
/// parameter's name, so the names must never be changed.
/// </summary>
public enum CharacterAction
{
    Attack = 0,
    Tremble = 1,
    Victory = 2,
    Run = 3,
    Idle = 4,
    Die = 5,
    Action = 6,
    Skill = 7,
    Taunt = 8,
    TauntOption = 9,
    Jumping = 10,
    Jump = 11,
    IsTauntAfterAttack = 12,
    RandomValue = 13,
    Cry = 14,
}
