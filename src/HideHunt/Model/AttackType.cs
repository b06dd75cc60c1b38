namespace HideHunt.Model;

/// <summary>A weapon's answer to whether an AI should attack now.</summary>
public enum AttackType
{
    SHOULD_NOT_ATTACK = 0,
    ATTACK_CHARACTER = 1,
    BREAK_OBJECT = 2,
}
